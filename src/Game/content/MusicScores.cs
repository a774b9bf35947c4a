namespace PolygonSiege.Game.Content;

/// <summary>
/// The scores of the game's music, in the synthesizer's song text: instruments, then patterns
/// of sixteenth (or, in the shuffle, triplet) steps, then their order. Each loops: the last bar
/// leads back into the first and the tails of its notes ring on into the start.
/// </summary>
public static class MusicScores
{
    /// <summary>Stage 1, "a-night-of-dizzy-spells": bright and driving.</summary>
    public const string STAGE_1 = """
        # Stage 1: bright and driving, D major
        tempo 150
        steps 4
        volume 0.458
        loop true
        rate 22050
        instrument lead square duty=0.25 a=0.005 d=0.08 s=0.6 r=0.06 vol=0.2 vib=5.5:0.12 hp=40
        instrument arp square duty=0.125 a=0.002 d=0.05 s=0.25 r=0.03 vol=0.085 hp=40
        instrument bass saw a=0.003 d=0.1 s=0.55 r=0.04 lp=1400>500 vol=0.3
        instrument kick sine f=160>42 dur=0.12 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.75
        instrument snare noise f=12000 dur=0.08 a=0.001 d=0.07 s=0.15 r=0.07 hp=500 vol=0.45
        instrument snap triangle f=230>150 dur=0.04 a=0.001 d=0.04 s=0 r=0.03 vol=0.4
        instrument hat noise f=30000 dur=0.012 a=0.001 d=0.012 s=0 r=0.02 hp=7000 vol=0.22
        instrument ohat noise f=30000 dur=0.06 a=0.001 d=0.06 s=0.2 r=0.06 hp=6000 vol=0.16
        pattern a    # D | A
        lead: D5 . F#5 . A5 - - - F#5 . A5 . B5 - A5 - E5 - - - C#5 . E5 . A5 - - - E5 - C#5 -
        bass: D2 . D2 . D3 . D2 . D2 . D2 . D3 . D2 . A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 .
        arp: D4 F#4 A4 D5 F#5 D5 A4 F#4 D4 F#4 A4 D5 F#5 D5 A4 F#4 A3 C#4 E4 A4 C#5 A4 E4 C#4 A3 C#4 E4 A4 C#5 A4 E4 C#4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x x x . x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern b    # Bm | G
        lead: D5 - - - B4 . D5 . F#5 - - - E5 - D5 - B4 - D5 - G5 - - - F#5 - E5 - D5 - E5 -
        bass: B2 . B2 . B3 . B2 . B2 . B2 . B3 . B2 . G2 . G2 . G3 . G2 . G2 . G2 . G3 . G2 .
        arp: B3 D4 F#4 B4 D5 B4 F#4 D4 B3 D4 F#4 B4 D5 B4 F#4 D4 G4 B4 D5 G5 B5 G5 D5 B4 G4 B4 D5 G5 B5 G5 D5 B4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x x x . x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern c    # D | A
        lead: F#5 . F#5 . A5 - - - D6 - - - A5 - F#5 - E5 . E5 . A5 - - - C#6 - - - B5 - A5 -
        bass: D2 . D2 . D3 . D2 . D2 . D2 . D3 . D2 . A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 .
        arp: D4 F#4 A4 D5 F#5 D5 A4 F#4 D4 F#4 A4 D5 F#5 D5 A4 F#4 A3 C#4 E4 A4 C#5 A4 E4 C#4 A3 C#4 E4 A4 C#5 A4 E4 C#4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x x x . x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern d    # G | A
        lead: B5 - - - A5 - G5 - F#5 - G5 - A5 - B5 - A5 - - - - - - - E5 - F#5 - G5 - E5 -
        bass: G2 . G2 . G3 . G2 . G2 . G2 . G3 . G2 . A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 .
        arp: G4 B4 D5 G5 B5 G5 D5 B4 G4 B4 D5 G5 B5 G5 D5 B4 A3 C#4 E4 A4 C#5 A4 E4 C#4 A3 C#4 E4 A4 C#5 A4 E4 C#4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . x . x x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . x . x . x .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x . . . .
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        pattern e    # G | A
        lead: D6 - - - B5 - G5 - D6 - - - B5 - D6 - C#6 - - - A5 - E5 - C#6 - - - A5 - E5 -
        bass: G2 . G2 . G3 . G2 . G2 . G2 . G3 . G2 . A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 .
        arp: G4 B4 D5 G5 B5 G5 D5 B4 G4 B4 D5 G5 B5 G5 D5 B4 A3 C#4 E4 A4 C#5 A4 E4 C#4 A3 C#4 E4 A4 C#5 A4 E4 C#4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x x x . x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern f    # F#m | Bm
        lead: C#6 - - - A5 - F#5 - A5 - C#6 - E6 - C#6 - D6 - - - - - B5 - F#5 - - - B5 - - -
        bass: F#2 . F#2 . F#3 . F#2 . F#2 . F#2 . F#3 . F#2 . B2 . B2 . B3 . B2 . B2 . B2 . B3 . B2 .
        arp: F#4 A4 C#5 F#5 A5 F#5 C#5 A4 F#4 A4 C#5 F#5 A5 F#5 C#5 A4 B3 D4 F#4 B4 D5 B4 F#4 D4 B3 D4 F#4 B4 D5 B4 F#4 D4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x x x . x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern g    # Em | G
        lead: G5 - - - E5 - G5 - B5 - - - A5 - G5 - F#5 - - - G5 - - - A5 - - - B5 - - -
        bass: E2 . E2 . E3 . E2 . E2 . E2 . E3 . E2 . G2 . G2 . G3 . G2 . G2 . G2 . G3 . G2 .
        arp: E4 G4 B4 E5 G5 E5 B4 G4 E4 G4 B4 E5 G5 E5 B4 G4 G4 B4 D5 G5 B5 G5 D5 B4 G4 B4 D5 G5 B5 G5 D5 B4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x x x . x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern h    # A | A7
        lead: A5 - - - - - - - . . . . E5 . F#5 . G5 . F#5 . E5 . C#5 . A4 - - - . . . .
        bass: A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 . A2 . A2 . A3 . A2 .
        arp: A3 C#4 E4 A4 C#5 A4 E4 C#4 A3 C#4 E4 A4 C#5 A4 E4 C#4 A3 C#4 E4 G4 A4 G4 E4 C#4 A3 C#4 E4 G4 A4 G4 E4 C#4
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . x . x x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . x . x . x .
        hat: x x . x x x . x x x . x x x . x x x . x x x . x x x . x . . . .
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        order a b c d e f g h
        """;

    /// <summary>Stage 2, "jumpshot": playful, in a shuffle.</summary>
    public const string STAGE_2 = """
        # Stage 2: a playful shuffle, F major
        tempo 126
        steps 3
        volume 0.575
        loop true
        rate 22050
        instrument lead square duty=0.5 a=0.004 d=0.06 s=0.45 r=0.05 vol=0.2 vib=6:0.1
        instrument stab square duty=0.25 a=0.002 d=0.05 s=0.15 r=0.04 vol=0.06 hp=40
        instrument bass triangle a=0.003 d=0.1 s=0.6 r=0.05 vol=0.38
        instrument kick sine f=140>50 dur=0.1 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.6
        instrument snare noise f=10000 dur=0.06 a=0.001 d=0.06 s=0.1 r=0.06 hp=700 vol=0.4
        instrument snap triangle f=260>170 dur=0.035 a=0.001 d=0.035 s=0 r=0.03 vol=0.35
        instrument hat noise f=30000 dur=0.012 a=0.001 d=0.012 s=0 r=0.02 hp=6500 vol=0.2
        instrument block sine f=1250>950 dur=0.02 a=0.001 d=0.02 s=0 r=0.03 vol=0.16
        pattern a    # F | D7
        lead: F5 . C5 D5 . F5 A5 - - G5 . F5 F#5 . . A5 . F#5 D5 - - C5 - .
        bass: F2 - . . . C3 F3 - . C3 . A2 D2 - . . . A2 D3 - . A2 . Gb2
        stab: . . . A3 . . . . . A3 . A3 . . . C4 . . . . . C4 . C4
        stab: . . . C4 . . . . . C4 . C4 . . . D4 . . . . . D4 . D4
        stab: . . . F4 . . . . . F4 . F4 . . . Gb4 . . . . . Gb4 . Gb4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . .
        snap: . . . x . . . . . x . . . . . x . . . . . x . .
        hat: x . x x . x x . x x . x x . x x . x x . x x . x
        block: . . . . . . . . . . . . . . . . . x . . . . . x
        pattern b    # Gm | C7
        lead: Bb4 . D5 G5 . Bb5 A5 . G5 F5 . D5 E5 - - G5 - - Bb5 - A5 G5 - E5
        bass: G2 - . . . D3 G3 - . D3 . Bb2 C2 - . . . G2 C3 - . G2 . E2
        stab: . . . Bb3 . . . . . Bb3 . Bb3 . . . Bb3 . . . . . Bb3 . Bb3
        stab: . . . D4 . . . . . D4 . D4 . . . C4 . . . . . C4 . C4
        stab: . . . G4 . . . . . G4 . G4 . . . E4 . . . . . E4 . E4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . .
        snap: . . . x . . . . . x . . . . . x . . . . . x . .
        hat: x . x x . x x . x x . x x . x x . x x . x x . x
        block: . . . . . . . . . . . . . . . . . x . . . . . x
        pattern c    # F | D7
        lead: F5 . C5 D5 . F5 A5 - - C6 - - C6 . A5 F#5 . A5 D6 - - C6 . A5
        bass: F2 - . . . C3 F3 - . C3 . A2 D2 - . . . A2 D3 - . A2 . Gb2
        stab: . . . A3 . . . . . A3 . A3 . . . C4 . . . . . C4 . C4
        stab: . . . C4 . . . . . C4 . C4 . . . D4 . . . . . D4 . D4
        stab: . . . F4 . . . . . F4 . F4 . . . Gb4 . . . . . Gb4 . Gb4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . .
        snap: . . . x . . . . . x . . . . . x . . . . . x . .
        hat: x . x x . x x . x x . x x . x x . x x . x x . x
        block: . . . . . . . . . . . . . . . . . x . . . . . x
        pattern d    # Gm C7 | F
        lead: Bb5 - A5 G5 - D5 E5 - G5 Bb5 - G5 F5 - - - - - . . C5 D5 - E5
        bass: G2 - . . . D3 C3 - . G2 . E2 F2 - . . . C3 F3 - . C3 . A2
        stab: . . . Bb3 . . . . . Bb3 . Bb3 . . . A3 . . . . . A3 . A3
        stab: . . . D4 . . . . . C4 . C4 . . . C4 . . . . . C4 . C4
        stab: . . . G4 . . . . . E4 . E4 . . . F4 . . . . . F4 . F4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . x
        snap: . . . x . . . . . x . . . . . x . . . . . x x x
        hat: x . x x . x x . x x . x x . x x . x x . x . . .
        pattern e    # Bb | Bbm
        lead: F5 - - D5 - F5 Bb5 - - A5 - G5 F5 - - Db5 - F5 Bb5 - - Ab5 - F5
        bass: Bb2 - . . . F3 Bb3 - . F3 . D3 Bb2 - . . . F3 Bb3 - . F3 . Db3
        stab: . . . Bb3 . . . . . Bb3 . Bb3 . . . Bb3 . . . . . Bb3 . Bb3
        stab: . . . D4 . . . . . D4 . D4 . . . Db4 . . . . . Db4 . Db4
        stab: . . . F4 . . . . . F4 . F4 . . . F4 . . . . . F4 . F4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . .
        snap: . . . x . . . . . x . . . . . x . . . . . x . .
        hat: x . x x . x x . x x . x x . x x . x x . x x . x
        block: . . . . . . . . . . . . . . . . . x . . . . . x
        pattern f    # F | D7
        lead: A5 - - G5 - F5 C5 - - A4 - C5 D5 - - F#5 - A5 C6 - - A5 - F#5
        bass: F2 - . . . C3 F3 - . C3 . A2 D2 - . . . A2 D3 - . A2 . Gb2
        stab: . . . A3 . . . . . A3 . A3 . . . C4 . . . . . C4 . C4
        stab: . . . C4 . . . . . C4 . C4 . . . D4 . . . . . D4 . D4
        stab: . . . F4 . . . . . F4 . F4 . . . Gb4 . . . . . Gb4 . Gb4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . .
        snap: . . . x . . . . . x . . . . . x . . . . . x . .
        hat: x . x x . x x . x x . x x . x x . x x . x x . x
        block: . . . . . . . . . . . . . . . . . x . . . . . x
        pattern g    # Gm | C7
        lead: G5 - - Bb5 - D6 Bb5 - - G5 - D5 E5 - - G5 - Bb5 C6 - - Bb5 - G5
        bass: G2 - . . . D3 G3 - . D3 . Bb2 C2 - . . . G2 C3 - . G2 . E2
        stab: . . . Bb3 . . . . . Bb3 . Bb3 . . . Bb3 . . . . . Bb3 . Bb3
        stab: . . . D4 . . . . . D4 . D4 . . . C4 . . . . . C4 . C4
        stab: . . . G4 . . . . . G4 . G4 . . . E4 . . . . . E4 . E4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . .
        snap: . . . x . . . . . x . . . . . x . . . . . x . .
        hat: x . x x . x x . x x . x x . x x . x x . x x . x
        block: . . . . . . . . . . . . . . . . . x . . . . . x
        pattern h    # F | C7
        lead: A5 - F5 C5 - F5 A5 - - G5 - F5 G5 - - E5 - G5 C6 - - Bb5 . G5
        bass: F2 - . . . C3 F3 - . C3 . A2 C2 - . . . G2 C3 - . G2 . E2
        stab: . . . A3 . . . . . A3 . A3 . . . Bb3 . . . . . Bb3 . Bb3
        stab: . . . C4 . . . . . C4 . C4 . . . C4 . . . . . C4 . C4
        stab: . . . F4 . . . . . F4 . F4 . . . E4 . . . . . E4 . E4
        kick: x . . . . . x . x . . . x . . . . . x . x . . .
        snare: . . . x . . . . . x . . . . . x . . . . . x . x
        snap: . . . x . . . . . x . . . . . x . . . . . x x x
        hat: x . x x . x x . x x . x x . x x . x x . x . . .
        order a b c d e f g h
        """;

    /// <summary>Stage 3, "hhavok": tense and mechanical.</summary>
    public const string STAGE_3 = """
        # Stage 3: tense and mechanical, A minor with its flat second
        tempo 136
        steps 4
        volume 0.563
        loop true
        rate 22050
        instrument lead saw a=0.01 d=0.2 s=0.55 r=0.1 lp=2600 vol=0.26 vib=4:0.12
        instrument stab square duty=0.5 a=0.002 d=0.06 s=0 r=0.03 vol=0.07
        instrument bass saw a=0.002 d=0.07 s=0.4 r=0.03 lp=800 vol=0.34
        instrument kick sine f=170>45 dur=0.1 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.7
        instrument clap noise f=14000 dur=0.04 a=0.001 d=0.04 s=0.3 r=0.08 hp=900 vol=0.4
        instrument tick square f=3100 dur=0.004 a=0.001 d=0.004 s=0 r=0.01 vol=0.07
        instrument hat noise f=30000 dur=0.02 a=0.001 d=0.02 s=0 r=0.03 hp=7000 vol=0.18
        instrument zap square f=1600>180 dur=0.07 a=0.001 d=0.07 s=0 r=0.02 vol=0.08
        pattern a    # Am | Am
        lead: E5 - - - - - - - . . . . F5 - E5 - D5 - - - - - E5 - - - - - . . . .
        bass: A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 . A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 .
        stab: . . C4 . . C4 . . . . C4 . . C4 . . . . C4 . . C4 . . . . C4 . . C4 . .
        stab: . . A4 . . A4 . . . . A4 . . A4 . . . . A4 . . A4 . . . . A4 . . A4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        zap: . . . . . . . . . . . . . . . . . . . . . . . x . . . . . . . .
        pattern b    # Bb | Am
        lead: F5 - - - - - - - E5 - - - D5 - - - E5 - - - - - - - - - - - . . . .
        bass: A#1 A#1 . A#1 A#1 . A#1 A#1 . A#1 A#1 . A#2 . A#1 . A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 .
        stab: . . A#3 . . A#3 . . . . A#3 . . A#3 . . . . C4 . . C4 . . . . C4 . . C4 . .
        stab: . . D4 . . D4 . . . . D4 . . D4 . . . . A4 . . A4 . . . . A4 . . A4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern c    # Am | Am
        lead: A5 - - - - - - - G5 - - - E5 - - - F5 - - - E5 - - - C5 - - - D5 - - -
        bass: A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 . A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 .
        stab: . . C4 . . C4 . . . . C4 . . C4 . . . . C4 . . C4 . . . . C4 . . C4 . .
        stab: . . A4 . . A4 . . . . A4 . . A4 . . . . A4 . . A4 . . . . A4 . . A4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        zap: . . . . . . . . . . . . . . . . . . . . . . . x . . . . . . . .
        pattern d    # F | E
        lead: C5 - - - - - - - A4 - - - C5 - - - B4 - - - - - - - G#4 - - - - - - -
        bass: F2 F2 . F2 F2 . F2 F2 . F2 F2 . F3 . F2 . E2 E2 . E2 E2 . E2 E2 . E2 E2 . E3 . E2 .
        stab: . . F4 . . F4 . . . . F4 . . F4 . . . . E4 . . E4 . . . . E4 . . E4 . .
        stab: . . A4 . . A4 . . . . A4 . . A4 . . . . G#4 . . G#4 . . . . G#4 . . G#4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . x . x x x x
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . x x
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        zap: . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . x
        pattern e    # Dm | Dm
        lead: D5 . D5 . F5 . A5 - - - G5 - F5 - E5 - F5 - - - E5 - - - D5 - - - A4 - - -
        bass: D2 D2 . D2 D2 . D2 D2 . D2 D2 . D3 . D2 . D2 D2 . D2 D2 . D2 D2 . D2 D2 . D3 . D2 .
        stab: . . D4 . . D4 . . . . D4 . . D4 . . . . D4 . . D4 . . . . D4 . . D4 . .
        stab: . . F4 . . F4 . . . . F4 . . F4 . . . . F4 . . F4 . . . . F4 . . F4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        zap: . . . . . . . . . . . . . . . . . . . . . . . x . . . . . . . .
        pattern f    # Bb | Bb
        lead: Bb4 . Bb4 . D5 . F5 - - - E5 - D5 - C5 - D5 - - - - - - - . . . . . . . .
        bass: A#1 A#1 . A#1 A#1 . A#1 A#1 . A#1 A#1 . A#2 . A#1 . A#1 A#1 . A#1 A#1 . A#1 A#1 . A#1 A#1 . A#2 . A#1 .
        stab: . . A#3 . . A#3 . . . . A#3 . . A#3 . . . . A#3 . . A#3 . . . . A#3 . . A#3 . .
        stab: . . D4 . . D4 . . . . D4 . . D4 . . . . D4 . . D4 . . . . D4 . . D4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern g    # Am | Am
        lead: E5 . E5 . A5 - - - G#5 - - - A5 - B5 - C6 - - - B5 - - - A5 - - - G#5 - - -
        bass: A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 . A1 A1 . A1 A1 . A1 A1 . A1 A1 . A2 . A1 .
        stab: . . C4 . . C4 . . . . C4 . . C4 . . . . C4 . . C4 . . . . C4 . . C4 . .
        stab: . . A4 . . A4 . . . . A4 . . A4 . . . . A4 . . A4 . . . . A4 . . A4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . . . x . . .
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        zap: . . . . . . . . . . . . . . . . . . . . . . . x . . . . . . . .
        pattern h    # Bb | E
        lead: Bb5 - - - A5 - - - F5 - - - D5 - - - E5 - - - - - - - G#5 - - - B5 - - -
        bass: A#1 A#1 . A#1 A#1 . A#1 A#1 . A#1 A#1 . A#2 . A#1 . E2 E2 . E2 E2 . E2 E2 . E2 E2 . E3 . E2 .
        stab: . . A#3 . . A#3 . . . . A#3 . . A#3 . . . . E4 . . E4 . . . . E4 . . E4 . .
        stab: . . D4 . . D4 . . . . D4 . . D4 . . . . G#4 . . G#4 . . . . G#4 . . G#4 . .
        kick: x . . . x . . . x . . . x . . . x . . . x . . . x . x . x x x x
        clap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . x x
        tick: x x x x x x x x x x x x x x x x x x x x x x x x x x x x . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        zap: . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . x
        order a b c d e f g h
        """;

    /// <summary>Stage 4, "we-are-the-resistors": spacey.</summary>
    public const string STAGE_4 = """
        # Stage 4: spacey, drifting major sevenths
        tempo 96
        steps 4
        volume 0.447
        loop true
        rate 22050
        instrument lead sine a=0.06 d=0.2 s=0.8 r=0.4 vol=0.26 vib=5:0.25
        instrument pad triangle a=0.5 d=0.6 s=0.75 r=0.5 vol=0.1
        instrument bell sine a=0.002 d=0.35 s=0 r=0.22 vol=0.14
        instrument echo triangle a=0.002 d=0.35 s=0 r=0.22 vol=0.08
        instrument bass triangle a=0.03 d=0.3 s=0.8 r=0.25 vol=0.3
        instrument kick sine f=120>42 dur=0.16 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.7
        instrument swish noise f=9000 dur=0.1 a=0.003 d=0.25 s=0 r=0.25 lp=3500 hp=300 vol=0.25
        instrument hat noise f=30000 dur=0.01 a=0.001 d=0.01 s=0 r=0.04 hp=8000 vol=0.3
        instrument blip sine f=1800>3600 dur=0.05 a=0.002 d=0.05 s=0 r=0.08 vol=0.1
        pattern a    # Fmaj7 | Em7
        lead: A5 - - - - - - - - - - - G5 - E5 - G5 - - - - - - - D5 - - - E5 - - -
        bass: F2 - - - - - - - - - F2 - C3 - - - E2 - - - - - - - - - E2 - B2 - - -
        pad: A3 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: E4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        pad: F4 - - - - - - - - - - - - - - - E4 - - - - - - - - - - - - - - -
        bell: F4 . C5 . F5 . A5 . E5 . C5 . F5 . A4 . E4 . B4 . E5 . G5 . D5 . B4 . E5 . G4 .
        echo: . C5 . F4 . C5 . F5 . A5 . E5 . C5 . F5 . A4 . E4 . B4 . E5 . G5 . D5 . B4 . E5
        kick: x . . . . . . . . . x . . . . . x . . . . . . . . . x . . . . .
        swish: . . . . . . . . x . . . . . . . . . . . . . . . x . . . . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern b    # Dm7 | Cmaj7
        lead: F5 - - - - - - - A5 - - - C6 - - - B5 - - - - - - - - - - - . . . .
        bass: D2 - - - - - - - - - D2 - A2 - - - C2 - - - - - - - - - C2 - G2 - - -
        pad: C4 - - - - - - - - - - - - - - - B3 - - - - - - - - - - - - - - -
        pad: D4 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        pad: F4 - - - - - - - - - - - - - - - E4 - - - - - - - - - - - - - - -
        bell: D4 . A4 . D5 . F5 . C5 . A4 . D5 . F4 . C5 . G5 . C6 . E6 . B5 . G5 . C6 . E5 .
        echo: . G4 . D4 . A4 . D5 . F5 . C5 . A4 . D5 . F4 . C5 . G5 . C6 . E6 . B5 . G5 . C6
        kick: x . . . . . . . . . x . . . . . x . . . . . . . . . x . . . . .
        swish: . . . . . . . . x . . . . . . . . . . . . . . . x . . . . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        blip: . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . x .
        pattern c    # Fmaj7 | Em7
        lead: C6 - - - - - - - A5 - - - E5 - - - G5 - - - - - - - B5 - - - D6 - - -
        bass: F2 - - - - - - - - - F2 - C3 - - - E2 - - - - - - - - - E2 - B2 - - -
        pad: A3 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: E4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        pad: F4 - - - - - - - - - - - - - - - E4 - - - - - - - - - - - - - - -
        bell: F4 . C5 . F5 . A5 . E5 . C5 . F5 . A4 . E4 . B4 . E5 . G5 . D5 . B4 . E5 . G4 .
        echo: . E5 . F4 . C5 . F5 . A5 . E5 . C5 . F5 . A4 . E4 . B4 . E5 . G5 . D5 . B4 . E5
        kick: x . . . . . . . . . x . . . . . x . . . . . . . . . x . . . . .
        swish: . . . . . . . . x . . . . . . . . . . . . . . . x . . . . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern d    # Am7 | G
        lead: C6 - - - - - - - B5 - - - A5 - - - B5 - - - - - - - D5 - - - G5 - - -
        bass: A2 - - - - - - - - - A2 - E3 - - - G2 - - - - - - - - - G2 - D3 - - -
        pad: G3 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: A3 - - - - - - - - - - - - - - - B3 - - - - - - - - - - - - - - -
        pad: C4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        bell: A4 . E5 . A5 . C6 . G5 . E5 . A5 . C5 . G4 . D5 . B5 . D6 . G5 . D5 . B5 . B4 .
        echo: . G4 . A4 . E5 . A5 . C6 . G5 . E5 . A5 . C5 . G4 . D5 . B5 . D6 . G5 . D5 . B5
        kick: x . . . . . . . . . x . . . . . x . . . . . . . . . x . . . . .
        swish: . . . . . . . . x . . . . . . . . . . . . . . . x . . . . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        blip: . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . x .
        pattern e    # Bbmaj7 | Am7
        lead: A5 - - - - - - - F5 - - - D5 - - - E5 - - - - - - - - - - - C5 - D5 -
        bass: Bb2 - - - - - - - - - Bb2 - F3 - - - A2 - - - - - - - - - A2 - E3 - - -
        pad: A3 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: Bb3 - - - - - - - - - - - - - - - A3 - - - - - - - - - - - - - - -
        pad: D4 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        bell: Bb4 . F5 . Bb5 . D6 . A5 . F5 . Bb5 . D5 . A4 . E5 . A5 . C6 . G5 . E5 . A5 . C5 .
        echo: . B4 . Bb4 . F5 . Bb5 . D6 . A5 . F5 . Bb5 . D5 . A4 . E5 . A5 . C6 . G5 . E5 . A5
        kick: x . . . . . . . . . x . . . . . x . . . . . . . . . x . . . . .
        swish: . . . . . . . . x . . . . . . . . . . . . . . . x . . . . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern f    # Dm7 | Gsus4
        lead: E5 - - - F5 - - - A5 - - - - - - - G5 - - - - - - - - - - - . . . .
        bass: D2 - - - - - - - - - D2 - A2 - - - G2 - - - - - - - - - G2 - D3 - - -
        pad: C4 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: D4 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        pad: F4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        bell: D4 . A4 . D5 . F5 . C5 . A4 . D5 . F4 . G4 . D5 . C6 . D6 . G5 . D5 . C6 . C5 .
        echo: . C5 . D4 . A4 . D5 . F5 . C5 . A4 . D5 . F4 . G4 . D5 . C6 . D6 . G5 . D5 . C6
        kick: x . . . . . . . . . x . . . . . x . . . . . . . . . x . . . . .
        swish: . . . . . . . . x . . . . . . . . . . . . . . . x . . . . . . .
        hat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        blip: . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . x .
        order a b c d e f
        """;

    /// <summary>Stage 5, "arpanauts": fast and crystalline.</summary>
    public const string STAGE_5 = """
        # Stage 5: fast and crystalline, E major
        tempo 168
        steps 4
        volume 0.507
        loop true
        rate 22050
        instrument lead square duty=0.125 a=0.002 d=0.1 s=0.5 r=0.05 vol=0.15 vib=7:0.1 hp=40
        instrument glass triangle a=0.001 d=0.1 s=0.12 r=0.07 vol=0.12
        instrument bass square duty=0.5 a=0.002 d=0.06 s=0.6 r=0.03 lp=700 vol=0.26
        instrument kick sine f=180>48 dur=0.09 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.7
        instrument snare noise f=14000 dur=0.05 a=0.001 d=0.05 s=0.2 r=0.06 hp=1200 vol=0.4
        instrument snap triangle f=330>200 dur=0.03 a=0.001 d=0.03 s=0 r=0.02 vol=0.3
        instrument hat noise f=30000 dur=0.008 a=0.001 d=0.008 s=0 r=0.015 hp=9000 vol=0.2
        instrument chime sine a=0.001 d=0.5 s=0 r=0.4 vol=0.1
        pattern a    # E | C#m
        lead: B5 - - - G#5 - - - E5 - - - G#5 - B5 - C#6 - - - - - - - B5 - - - G#5 - - -
        bass: E2 . E3 . E2 . E3 . E2 . E3 . E2 . E3 . C#2 . C#3 . C#2 . C#3 . C#2 . C#3 . C#2 . C#3 .
        glass: E5 B5 G#6 B6 E7 B6 G#6 B5 E5 B5 G#6 B6 E7 B6 G#6 B5 C#5 G#5 E6 G#6 C#7 G#6 E6 G#5 C#5 G#5 E6 G#6 C#7 G#6 E6 G#5
        chime: G#6 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . x . . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern b    # A | B
        lead: A5 - - - E5 - - - C#5 - - - E5 - A5 - B5 - - - - - - - F#5 - - - D#6 - - -
        bass: A2 . A3 . A2 . A3 . A2 . A3 . A2 . A3 . B1 . B2 . B1 . B2 . B1 . B2 . B1 . B2 .
        glass: A4 E5 C#6 E6 A6 E6 C#6 E5 A4 E5 C#6 E6 A6 E6 C#6 E5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . x . . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern c    # E | G#m
        lead: E6 - - - B5 - - - G#5 - - - B5 - E6 - D#6 - - - - - - - B5 - - - G#5 - - -
        bass: E2 . E3 . E2 . E3 . E2 . E3 . E2 . E3 . G#2 . G#3 . G#2 . G#3 . G#2 . G#3 . G#2 . G#3 .
        glass: E5 B5 G#6 B6 E7 B6 G#6 B5 E5 B5 G#6 B6 E7 B6 G#6 B5 G#4 D#5 B5 D#6 G#6 D#6 B5 D#5 G#4 D#5 B5 D#6 G#6 D#6 B5 D#5
        chime: G#6 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . x . . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern d    # A | B
        lead: C#6 - - - B5 - - - A5 - - - C#6 - E6 - F#6 - - - - - - - D#6 - - - B5 - - -
        bass: A2 . A3 . A2 . A3 . A2 . A3 . A2 . A3 . B1 . B2 . B1 . B2 . B1 . B2 . B1 . B2 .
        glass: A4 E5 C#6 E6 A6 E6 C#6 E5 A4 E5 C#6 E6 A6 E6 C#6 E5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . x . x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . x . x . x
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x . . . . .
        pattern e    # C#m | A
        lead: E6 - D#6 - C#6 - - - G#5 - - - C#6 - - - B5 - A5 - E5 - - - C#5 - - - E5 - - -
        bass: C#2 . C#3 . C#2 . C#3 . C#2 . C#3 . C#2 . C#3 . A2 . A3 . A2 . A3 . A2 . A3 . A2 . A3 .
        glass: C#5 G#5 E6 G#6 C#7 G#6 E6 G#5 C#5 G#5 E6 G#6 C#7 G#6 E6 G#5 A4 E5 C#6 E6 A6 E6 C#6 E5 A4 E5 C#6 E6 A6 E6 C#6 E5
        chime: E6 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . x . . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern f    # E | B
        lead: G#5 - A5 - B5 - - - E6 - - - B5 - G#5 - F#5 - - - - - - - D#5 - F#5 - B5 - - -
        bass: E2 . E3 . E2 . E3 . E2 . E3 . E2 . E3 . B1 . B2 . B1 . B2 . B1 . B2 . B1 . B2 .
        glass: E5 B5 G#6 B6 E7 B6 G#6 B5 E5 B5 G#6 B6 E7 B6 G#6 B5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . x . . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern g    # C#m | A
        lead: E6 - D#6 - C#6 - - - B5 - - - C#6 - E6 - E6 - - - - - - - C#6 - - - A5 - - -
        bass: C#2 . C#3 . C#2 . C#3 . C#2 . C#3 . C#2 . C#3 . A2 . A3 . A2 . A3 . A2 . A3 . A2 . A3 .
        glass: C#5 G#5 E6 G#6 C#7 G#6 E6 G#5 C#5 G#5 E6 G#6 C#7 G#6 E6 G#5 A4 E5 C#6 E6 A6 E6 C#6 E5 A4 E5 C#6 E6 A6 E6 C#6 E5
        chime: E6 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . x . . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern h    # F#m | B
        lead: F#5 - A5 - C#6 - - - F#6 - - - E6 - C#6 - D#6 - - - - - - - F#6 - - - D#6 - B5 -
        bass: F#2 . F#3 . F#2 . F#3 . F#2 . F#3 . F#2 . F#3 . B1 . B2 . B1 . B2 . B1 . B2 . B1 . B2 .
        glass: F#5 C#6 A6 C#7 F#7 C#7 A6 C#6 F#5 C#6 A6 C#7 F#7 C#7 A6 C#6 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5 B4 F#5 D#6 F#6 B6 F#6 D#6 F#5
        kick: x . . . . . x . . . x . . . . . x . . . . . x . . . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . x . x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . x . x . x
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x . . . . .
        order a b c d e f g h
        """;

    /// <summary>Stage 6, "searching": dark and epic.</summary>
    public const string STAGE_6 = """
        # Stage 6: dark and epic, C harmonic minor
        tempo 92
        steps 4
        volume 0.422
        loop true
        rate 22050
        instrument lead square duty=0.5 a=0.02 d=0.2 s=0.7 r=0.2 lp=1800 vol=0.2 vib=5:0.2
        instrument pad saw a=0.35 d=0.5 s=0.7 r=0.5 lp=900 vol=0.08
        instrument bass saw a=0.005 d=0.15 s=0.7 r=0.08 lp=450 vol=0.45
        instrument kick sine f=110>38 dur=0.18 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.9
        instrument snare noise f=10000 dur=0.08 a=0.001 d=0.12 s=0.2 r=0.25 hp=400 vol=0.42
        instrument tom sine f=120>60 dur=0.15 a=0.001 d=0.15 s=0 r=0.12 vol=0.55
        instrument hat noise f=30000 dur=0.01 a=0.001 d=0.01 s=0 r=0.03 hp=7000 vol=0.25
        instrument toll sine a=0.002 d=1.2 s=0 r=0.8 vol=0.14
        pattern a    # Cm | Ab
        lead: C5 - - - - - - - G4 - - - C5 - D5 - Eb5 - - - - - - - D5 - - - C5 - - -
        bass: C2 . C2 . C2 . C2 . C2 . C2 . C3 . C2 . Ab1 . Ab1 . Ab1 . Ab1 . Ab1 . Ab1 . Ab2 . Ab1 .
        pad: G3 - - - - - - - - - - - - - - - Ab3 - - - - - - - - - - - - - - -
        pad: C4 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        pad: Eb4 - - - - - - - - - - - - - - - Eb4 - - - - - - - - - - - - - - -
        toll: C5 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . . . x . x . . . . . x . . . . . . . x . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tom: . . . . . . x . . . . . . . x x . . . . . . x . . . . . . . x x
        hat: x . x . x . x . x . x . x . x . x . x . x . x . x . x . x . x .
        pattern b    # Fm | G
        lead: Ab5 - - - - - - - G5 - - - F5 - - - G5 - - - - - - - - - - - B4 - D5 -
        bass: F2 . F2 . F2 . F2 . F2 . F2 . F3 . F2 . G1 . G1 . G1 . G1 . G1 . G1 . G2 . G1 .
        pad: F3 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: Ab3 - - - - - - - - - - - - - - - B3 - - - - - - - - - - - - - - -
        pad: C4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . x . . . . . x . . . . . . . x . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . . . . .
        tom: . . . . . . x . . . . . . . x x x . . x . . x . x . x . x x x x
        hat: x . x . x . x . x . x . x . x . x . x . x . x . . . . . . . . .
        pattern c    # Cm | Ab
        lead: G5 - - - - - - - Eb5 - - - C5 - Eb5 - C6 - - - - - - - Bb5 - Ab5 - G5 - - -
        bass: C2 . C2 . C2 . C2 . C2 . C2 . C3 . C2 . Ab1 . Ab1 . Ab1 . Ab1 . Ab1 . Ab1 . Ab2 . Ab1 .
        pad: G3 - - - - - - - - - - - - - - - Ab3 - - - - - - - - - - - - - - -
        pad: C4 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        pad: Eb4 - - - - - - - - - - - - - - - Eb4 - - - - - - - - - - - - - - -
        toll: C5 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . . . x . x . . . . . x . . . . . . . x . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tom: . . . . . . x . . . . . . . x x . . . . . . x . . . . . . . x x
        hat: x . x . x . x . x . x . x . x . x . x . x . x . x . x . x . x .
        pattern d    # Eb | Bb
        lead: Bb5 - - - G5 - - - Eb5 - - - G5 - - - F5 - - - - - - - D5 - - - Bb4 - - -
        bass: Eb2 . Eb2 . Eb2 . Eb2 . Eb2 . Eb2 . Eb3 . Eb2 . Bb1 . Bb1 . Bb1 . Bb1 . Bb1 . Bb1 . Bb2 . Bb1 .
        pad: G3 - - - - - - - - - - - - - - - F3 - - - - - - - - - - - - - - -
        pad: Bb3 - - - - - - - - - - - - - - - Bb3 - - - - - - - - - - - - - - -
        pad: Eb4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . x . . . . . x . . . . . . . x . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . . . . .
        tom: . . . . . . x . . . . . . . x x x . . x . . x . x . x . x x x x
        hat: x . x . x . x . x . x . x . x . x . x . x . x . . . . . . . . .
        pattern e    # Ab | Fm
        lead: C5 - - - Eb5 - - - Ab5 - - - C6 - - - C6 - - - - - - - Ab5 - - - F5 - - -
        bass: Ab1 . Ab1 . Ab1 . Ab1 . Ab1 . Ab1 . Ab2 . Ab1 . F2 . F2 . F2 . F2 . F2 . F2 . F3 . F2 .
        pad: Ab3 - - - - - - - - - - - - - - - F3 - - - - - - - - - - - - - - -
        pad: C4 - - - - - - - - - - - - - - - Ab3 - - - - - - - - - - - - - - -
        pad: Eb4 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        toll: Ab4 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        kick: x . . . . . . . x . x . . . . . x . . . . . . . x . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        tom: . . . . . . x . . . . . . . x x . . . . . . x . . . . . . . x x
        hat: x . x . x . x . x . x . x . x . x . x . x . x . x . x . x . x .
        pattern f    # Db | G
        lead: F5 - - - Ab5 - - - Db6 - - - C6 - - - B5 - - - - - - - G5 - - - D5 - B4 -
        bass: Db2 . Db2 . Db2 . Db2 . Db2 . Db2 . Db3 . Db2 . G1 . G1 . G1 . G1 . G1 . G1 . G2 . G1 .
        pad: F3 - - - - - - - - - - - - - - - G3 - - - - - - - - - - - - - - -
        pad: Ab3 - - - - - - - - - - - - - - - B3 - - - - - - - - - - - - - - -
        pad: Db4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . x . . . . . x . . . . . . . x . x . . . . .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . . . . .
        tom: . . . . . . x . . . . . . . x x x . . x . . x . x . x . x x x x
        hat: x . x . x . x . x . x . x . x . x . x . x . x . . . . . . . . .
        order a b c d e f
        """;

    /// <summary>Every boss fight: urgent, faster than any stage, the kick pushing on every beat and between.</summary>
    public const string BOSS = """
        # The boss: urgent, G minor
        tempo 176
        steps 4
        volume 0.394
        loop true
        rate 22050
        instrument lead saw a=0.005 d=0.1 s=0.6 r=0.06 lp=3000 vol=0.26 vib=6:0.15
        instrument stab square duty=0.25 a=0.002 d=0.05 s=0.1 r=0.03 vol=0.065 hp=40
        instrument bass saw a=0.002 d=0.06 s=0.45 r=0.02 lp=1100>400 vol=0.3
        instrument kick sine f=170>45 dur=0.09 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.8
        instrument snare noise f=13000 dur=0.05 a=0.001 d=0.06 s=0.2 r=0.07 hp=600 vol=0.38
        instrument snap triangle f=240>160 dur=0.035 a=0.001 d=0.035 s=0 r=0.02 vol=0.26
        instrument hat noise f=30000 dur=0.008 a=0.001 d=0.008 s=0 r=0.015 hp=8000 vol=0.2
        instrument crash noise f=30000 dur=0.2 a=0.001 d=0.4 s=0 r=0.5 hp=4000 vol=0.14
        instrument ohat noise f=30000 dur=0.05 a=0.001 d=0.05 s=0.2 r=0.05 hp=6500 vol=0.13
        instrument tom sine f=190>80 dur=0.09 a=0.001 d=0.09 s=0.2 r=0.05 vol=0.45
        pattern a    # Gm | Gm
        lead: G5 - - - D5 - G5 - A5 - Bb5 - A5 - G5 - D6 - - - - - - - C6 - Bb5 - A5 - - -
        bass: G2 G2 G3 G2 G2 G2 G3 G2 G2 G2 G3 G2 G2 G3 G2 G3 G2 G2 G3 G2 G2 G2 G3 G2 G2 G2 G3 G2 G2 G3 G2 G3
        stab: . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . . . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . .
        stab: . . D4 . . . D4 . . . D4 . . D4 . . . . D4 . . . D4 . . . D4 . . D4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . G4 . . . G4 . . . G4 . . G4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . x x . . . x . x x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: . x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        crash: x . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        pattern b    # Eb | F
        lead: G5 - - - Eb5 - G5 - Bb5 - - - A5 - G5 - F5 - - - - - - - A5 - - - C6 - - -
        bass: Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb3 Eb2 Eb3 F2 F2 F3 F2 F2 F2 F3 F2 F2 F2 F3 F2 F2 F3 F2 F3
        stab: . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . . . . A3 . . . A3 . . . A3 . . A3 . .
        stab: . . Eb4 . . . Eb4 . . . Eb4 . . Eb4 . . . . C4 . . . C4 . . . C4 . . C4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . F4 . . . F4 . . . F4 . . F4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . . x . . . x . x .
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        tom: . . . . . . . . . . . . . . . . . . . . . . . . x . x x . x x x
        snare: . . . . x . . . . . . . x . . . . . . . x . . . x . x x x x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . x . x . x . x .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x . . . . . . . .
        pattern c    # Gm | Gm
        lead: G5 - - - D5 - G5 - A5 - Bb5 - C6 - D6 - Eb6 - - - D6 - - - Bb5 - - - G5 - - -
        bass: G2 G2 G3 G2 G2 G2 G3 G2 G2 G2 G3 G2 G2 G3 G2 G3 G2 G2 G3 G2 G2 G2 G3 G2 G2 G2 G3 G2 G2 G3 G2 G3
        stab: . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . . . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . .
        stab: . . D4 . . . D4 . . . D4 . . D4 . . . . D4 . . . D4 . . . D4 . . D4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . G4 . . . G4 . . . G4 . . G4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . x x . . . x . x x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern d    # Eb | D
        lead: C6 - - - Bb5 - - - G5 - - - Eb5 - - - F#5 - - - - - - - A5 - - - D6 - - -
        bass: Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb3 Eb2 Eb3 D2 D2 D3 D2 D2 D2 D3 D2 D2 D2 D3 D2 D2 D3 D2 D3
        stab: . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . . . . A3 . . . A3 . . . A3 . . A3 . .
        stab: . . Eb4 . . . Eb4 . . . Eb4 . . Eb4 . . . . D4 . . . D4 . . . D4 . . D4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . Gb4 . . . Gb4 . . . Gb4 . . Gb4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . . x . . . x . x .
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        tom: . . . . . . . . . . . . . . . . . . . . . . . . x . x x . x x x
        snare: . . . . x . . . . . . . x . . . . . . . x . . . x . x x x x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . x . x . x . x .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x . . . . . . . .
        pattern e    # Cm | Eb
        lead: Eb6 - D6 - C6 - - - G5 - - - C6 - - - D6 - C6 - Bb5 - - - G5 - - - Bb5 - - -
        bass: C2 C2 C3 C2 C2 C2 C3 C2 C2 C2 C3 C2 C2 C3 C2 C3 Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb3 Eb2 Eb3
        stab: . . C4 . . . C4 . . . C4 . . C4 . . . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . .
        stab: . . Eb4 . . . Eb4 . . . Eb4 . . Eb4 . . . . Eb4 . . . Eb4 . . . Eb4 . . Eb4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . G4 . . . G4 . . . G4 . . G4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . x x . . . x . x x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: . x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        crash: x . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .
        pattern f    # Gm | D
        lead: D6 - - - G5 - - - D6 - - - Bb5 - - - A5 - - - F#5 - - - A5 - - - D6 - - -
        bass: G2 G2 G3 G2 G2 G2 G3 G2 G2 G2 G3 G2 G2 G3 G2 G3 D2 D2 D3 D2 D2 D2 D3 D2 D2 D2 D3 D2 D2 D3 D2 D3
        stab: . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . . . . A3 . . . A3 . . . A3 . . A3 . .
        stab: . . D4 . . . D4 . . . D4 . . D4 . . . . D4 . . . D4 . . . D4 . . D4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . Gb4 . . . Gb4 . . . Gb4 . . Gb4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . . x . . . x . x .
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        tom: . . . . . . . . . . . . . . . . . . . . . . . . x . x x . x x x
        snare: . . . . x . . . . . . . x . . . . . . . x . . . x . x x x x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . x . x . x . x .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x . . . . . . . .
        pattern g    # Cm | Eb
        lead: G5 . G5 . Eb6 - - - D6 - - - C6 - - - Bb5 . Bb5 . G5 - - - Bb5 - - - Eb6 - - -
        bass: C2 C2 C3 C2 C2 C2 C3 C2 C2 C2 C3 C2 C2 C3 C2 C3 Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb2 Eb3 Eb2 Eb2 Eb3 Eb2 Eb3
        stab: . . C4 . . . C4 . . . C4 . . C4 . . . . Bb3 . . . Bb3 . . . Bb3 . . Bb3 . .
        stab: . . Eb4 . . . Eb4 . . . Eb4 . . Eb4 . . . . Eb4 . . . Eb4 . . . Eb4 . . Eb4 . .
        stab: . . G4 . . . G4 . . . G4 . . G4 . . . . G4 . . . G4 . . . G4 . . G4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . x x . . . x . x x
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        snare: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        snap: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x x
        pattern h    # F | D
        lead: F5 . F5 . A5 - - - C6 - - - A5 - - - F#5 - - - A5 - - - F#5 - - - D5 - - -
        bass: F2 F2 F3 F2 F2 F2 F3 F2 F2 F2 F3 F2 F2 F3 F2 F3 D2 D2 D3 D2 D2 D2 D3 D2 D2 D2 D3 D2 D2 D3 D2 D3
        stab: . . A3 . . . A3 . . . A3 . . A3 . . . . A3 . . . A3 . . . A3 . . A3 . .
        stab: . . C4 . . . C4 . . . C4 . . C4 . . . . D4 . . . D4 . . . D4 . . D4 . .
        stab: . . F4 . . . F4 . . . F4 . . F4 . . . . Gb4 . . . Gb4 . . . Gb4 . . Gb4 . .
        kick: x . . . x . . x x . . . x . . x x . . . x . . . x . . . x . x .
        ohat: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . . .
        tom: . . . . . . . . . . . . . . . . . . . . . . . . x . x x . x x x
        snare: . . . . x . . . . . . . x . . . . . . . x . . . x . x x x x x x
        snap: . . . . x . . . . . . . x . . . . . . . x . . . x . x . x . x .
        hat: x x x x x x x x x x x x x x x x x x x x x x x x . . . . . . . .
        order a b c d e f g h
        """;

    /// <summary>The menu screens: calm but catchy.</summary>
    public const string MENU = """
        # The menus: calm but catchy, G major
        tempo 100
        steps 4
        volume 0.550
        loop true
        rate 22050
        instrument lead square duty=0.5 a=0.01 d=0.15 s=0.55 r=0.12 lp=2200 vol=0.2 vib=5:0.12
        instrument keys triangle a=0.003 d=0.35 s=0.25 r=0.25 vol=0.13
        instrument pad sine a=0.3 d=0.4 s=0.8 r=0.5 vol=0.07
        instrument bass triangle a=0.005 d=0.2 s=0.7 r=0.1 vol=0.32
        instrument kick sine f=110>50 dur=0.1 a=0.001 d=0.1 s=0.25 r=0.05 vol=0.5
        instrument rim sine f=1700>1300 dur=0.012 a=0.001 d=0.012 s=0 r=0.03 vol=0.16
        instrument shaker noise f=20000 dur=0.02 a=0.008 d=0.02 s=0 r=0.04 hp=5000 lp=9000 vol=0.18
        pattern a    # G | Em
        lead: B4 - D5 - G5 - - - F#5 - G5 - A5 - - - B5 - - - G5 - - - E5 - - - - - . .
        bass: G2 - - - - - G2 . D3 - - - G3 - D3 - E2 - - - - - E2 . B2 - - - E3 - B2 -
        keys: G3 . D4 . B4 . D4 . B3 . G4 . D5 . G4 . E4 . B4 . G5 . B4 . G4 . E5 . B5 . E5 .
        pad: B3 - - - - - - - - - - - - - - - B3 - - - - - - - - - - - - - - -
        pad: D4 - - - - - - - - - - - - - - - E4 - - - - - - - - - - - - - - -
        pad: G4 - - - - - - - - - - - - - - - G4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . . . . . . . x . . . . . . . x . . . . . . .
        rim: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        shaker: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern b    # C | D
        lead: E5 - G5 - C6 - - - B5 - A5 - G5 - - - F#5 - - - A5 - - - D5 - - - - - . .
        bass: C2 - - - - - C2 . G2 - - - C3 - G2 - D2 - - - - - D2 . A2 - - - D3 - A2 -
        keys: C4 . G4 . E5 . G4 . E4 . C5 . G5 . C5 . D4 . A4 . F#5 . A4 . F#4 . D5 . A5 . D5 .
        pad: C4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        pad: E4 - - - - - - - - - - - - - - - F#4 - - - - - - - - - - - - - - -
        pad: G4 - - - - - - - - - - - - - - - A4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . . . . . . . x . . . . . . . x . . x . . . .
        rim: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . x
        shaker: . . x . . . x . . . x . . . x . . . x . . . x . . . x . x . x .
        pattern c    # G | Bm
        lead: B4 - D5 - G5 - - - F#5 - G5 - A5 - - - B5 - - - D6 - - - F#5 - - - - - . .
        bass: G2 - - - - - G2 . D3 - - - G3 - D3 - B1 - - - - - B1 . F#2 - - - B2 - F#2 -
        keys: G3 . D4 . B4 . D4 . B3 . G4 . D5 . G4 . B3 . F#4 . D5 . F#4 . D4 . B4 . F#5 . B4 .
        pad: B3 - - - - - - - - - - - - - - - B3 - - - - - - - - - - - - - - -
        pad: D4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        pad: G4 - - - - - - - - - - - - - - - F#4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . . . . . . . x . . . . . . . x . . . . . . .
        rim: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        shaker: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern d    # C | D
        lead: E5 - G5 - C6 - - - B5 - A5 - G5 - E5 - F#5 - - - - - - - A5 - - - G5 - F#5 -
        bass: C2 - - - - - C2 . G2 - - - C3 - G2 - D2 - - - - - D2 . A2 - - - D3 - A2 -
        keys: C4 . G4 . E5 . G4 . E4 . C5 . G5 . C5 . D4 . A4 . F#5 . A4 . F#4 . D5 . A5 . D5 .
        pad: C4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        pad: E4 - - - - - - - - - - - - - - - F#4 - - - - - - - - - - - - - - -
        pad: G4 - - - - - - - - - - - - - - - A4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . . . . . . . x . . . . . . . x . . x . . . .
        rim: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . x
        shaker: . . x . . . x . . . x . . . x . . . x . . . x . . . x . x . x .
        pattern e    # Em | C
        lead: G5 - - - B5 - - - E6 - - - D6 - B5 - C6 - - - B5 - - - G5 - - - E5 - - -
        bass: E2 - - - - - E2 . B2 - - - E3 - B2 - C2 - - - - - C2 . G2 - - - C3 - G2 -
        keys: E4 . B4 . G5 . B4 . G4 . E5 . B5 . E5 . C4 . G4 . E5 . G4 . E4 . C5 . G5 . C5 .
        pad: B3 - - - - - - - - - - - - - - - C4 - - - - - - - - - - - - - - -
        pad: E4 - - - - - - - - - - - - - - - E4 - - - - - - - - - - - - - - -
        pad: G4 - - - - - - - - - - - - - - - G4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . . . . . . . x . . . . . . . x . . . . . . .
        rim: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . .
        shaker: . . x . . . x . . . x . . . x . . . x . . . x . . . x . . . x .
        pattern f    # Am7 | D
        lead: A5 - - - G5 - - - E5 - - - C5 - E5 - F#5 - - - - - - - E5 - - - D5 - - -
        bass: A2 - - - - - A2 . E3 - - - A3 - E3 - D2 - - - - - D2 . A2 - - - D3 - A2 -
        keys: A3 . E4 . A4 . E4 . C4 . G4 . C5 . G4 . D4 . A4 . F#5 . A4 . F#4 . D5 . A5 . D5 .
        pad: C4 - - - - - - - - - - - - - - - D4 - - - - - - - - - - - - - - -
        pad: G4 - - - - - - - - - - - - - - - F#4 - - - - - - - - - - - - - - -
        pad: A4 - - - - - - - - - - - - - - - A4 - - - - - - - - - - - - - - -
        kick: x . . . . . . . x . . . . . . . x . . . . . . . x . . x . . . .
        rim: . . . . x . . . . . . . x . . . . . . . x . . . . . . . x . . x
        shaker: . . x . . . x . . . x . . . x . . . x . . . x . . . x . x . x .
        order a b c d e f
        """;
}
