/*
 * Holds two songs as text constants and offers two ways to turn each into an AudioClip. Register
 * ties each song to its music path through a factory, so the text reaches the synth only when that
 * factory runs, and Register has to come before anything relies on those paths. BuildIntro and
 * BuildEnding skip the resource store: they parse the same text and render it within the call.
 * Both ways read the same constants and pass the same path as the name, so an edit to a song
 * reaches both.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The stage intro's sting and the ending's theme, written as note sequences and synthesised on
/// first use. The sting is four fast bars in A minor that land on a held E major chord as the
/// intro fades out; the theme is a warm, bright tune in D major over a soft pad, a bouncing bass
/// and a light beat, eight bars that loop. Sharps are written as flats: '#' starts a comment.
/// </summary>
public static class IntroMusic
{
    /// <summary>
    /// Each pattern is one bar of 16 columns, so the order line plays 4 x 16 = 64 steps. A dot is a
    /// rest and a dash holds the note before it: in pattern e the lead's E6 sounds from step 5 to
    /// step 16, while stab and bass fall silent after step 12. Rows that repeat an instrument stack
    /// into a chord, as E4, Ab4 and B4 do there, Ab standing for G sharp. Keep the rows of a
    /// pattern equally long so that the parts stay lined up. This is a verbatim string, so line
    /// breaks and any indentation become part of the text.
    /// </summary>
    public const string INTRO_SONG = @"
tempo 160
steps 4
volume 0.407
rate 22050
loop true
instrument lead square a=0.005 d=0.08 s=0.55 r=0.06 vol=0.3 duty=0.25 lp=5000
instrument stab saw a=0.005 d=0.12 s=0.3 r=0.1 vol=0.12 lp=2400
instrument bass triangle a=0.003 d=0.06 s=0.8 r=0.04 vol=0.45
instrument kick sine f=150>45 dur=0.1 a=0.001 d=0.09 s=0 r=0.05 vol=0.85
instrument snare noise f=9000 dur=0.08 a=0.001 d=0.07 s=0 r=0.06 vol=0.3 hp=900
instrument hat noise f=12000 dur=0.025 a=0.001 d=0.02 s=0 r=0.02 vol=0.12 hp=6000
pattern am
lead:  A4 . C5 . E5 . A5 - . G5 . E5 . C5 . D5
stab:  A4 . . . . . A4 . . . . . A4 . . .
stab:  E5 . . . . . E5 . . . . . E5 . . .
bass:  A2 . A3 . A2 . A3 . A2 . A3 . A2 . A3 .
kick:  x . . . x . . . x . . . x . . .
snare: . . . . x . . . . . . . x . . .
hat:   . . x . . . x . . . x . . . x .
pattern f
lead:  C5 . F5 . A5 . C6 - . A5 . F5 . A5 . C6
stab:  F4 . . . . . F4 . . . . . F4 . . .
stab:  C5 . . . . . C5 . . . . . C5 . . .
bass:  F2 . F3 . F2 . F3 . F2 . F3 . F2 . F3 .
kick:  x . . . x . . . x . . . x . . .
snare: . . . . x . . . . . . . x . . .
hat:   . . x . . . x . . . x . . . x .
pattern g
lead:  B4 . D5 . G5 . B5 - . D6 . B5 . G5 . A5
stab:  G4 . . . . . G4 . . . . . G4 . . .
stab:  D5 . . . . . D5 . . . . . D5 . . .
bass:  G2 . G3 . G2 . G3 . G2 . G3 . G2 . G3 .
kick:  x . . . x . . . x . . . x . x .
snare: . . . . x . . . . . . . x . x x
hat:   . . x . . . x . . . x . . . x .
pattern e
lead:  Ab5 . B5 . E6 - - - - - - - - - - -
stab:  E4 - - - - - - - - - - - . . . .
stab:  Ab4 - - - - - - - - - - - . . . .
stab:  B4 - - - - - - - - - - - . . . .
bass:  E2 . E3 . E2 - - - - - - - . . . .
kick:  x . . . x . . . . . . . . . . .
snare: x . . . x . . . . . . . . . . .
order am f g e
";

    /// <summary>
    /// Eight patterns of 16 columns make 128 steps, over the chords D, A, B minor, G, G, A, D, D.
    /// The pad holds three notes per bar, all between Db4 and B4, so the harmony moves in small
    /// steps; only d3 adds a fourth, D5, for a fuller close. The lead rests for the last four steps
    /// of d3, which leaves a breath before the loop returns to d1. The order line refers to
    /// patterns by name, so renaming one means changing it there too.
    /// </summary>
    public const string ENDING_SONG = @"
tempo 104
steps 4
volume 0.445
rate 22050
loop true
instrument lead square a=0.01 d=0.12 s=0.6 r=0.15 vol=0.26 duty=0.25 vib=5:0.12 lp=4200
instrument pad saw a=0.35 d=0.3 s=0.75 r=0.4 vol=0.09 lp=1400
instrument bass triangle a=0.005 d=0.1 s=0.8 r=0.08 vol=0.42
instrument kick sine f=130>45 dur=0.12 a=0.001 d=0.1 s=0 r=0.05 vol=0.65
instrument snare noise f=7000 dur=0.09 a=0.001 d=0.08 s=0 r=0.07 vol=0.2 hp=900
instrument hat noise f=12000 dur=0.03 a=0.001 d=0.02 s=0 r=0.02 vol=0.08 hp=6000
pattern d1
lead:  Gb5 - - . A5 - - . D6 - - - A5 - Gb5 -
pad:   D4 - - - - - - - - - - - - - - -
pad:   Gb4 - - - - - - - - - - - - - - -
pad:   A4 - - - - - - - - - - - - - - -
bass:  D2 - - . D3 - . . D2 - - . D3 - A2 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . . .
hat:   x . x . x . x . x . x . x . x .
pattern a1
lead:  E5 - - . A5 - - . Db6 - - - B5 - A5 -
pad:   Db4 - - - - - - - - - - - - - - -
pad:   E4 - - - - - - - - - - - - - - -
pad:   A4 - - - - - - - - - - - - - - -
bass:  A2 - - . A3 - . . A2 - - . A3 - E2 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . . .
hat:   x . x . x . x . x . x . x . x .
pattern b1
lead:  D5 - - . Gb5 - - . B5 - - - A5 - Gb5 -
pad:   D4 - - - - - - - - - - - - - - -
pad:   Gb4 - - - - - - - - - - - - - - -
pad:   B4 - - - - - - - - - - - - - - -
bass:  B2 - - . B3 - . . B2 - - . B3 - Gb2 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . . .
hat:   x . x . x . x . x . x . x . x .
pattern g1
lead:  G5 - - . B5 - - . D6 - - - E6 - - -
pad:   D4 - - - - - - - - - - - - - - -
pad:   G4 - - - - - - - - - - - - - - -
pad:   B4 - - - - - - - - - - - - - - -
bass:  G2 - - . G3 - . . G2 - - . G3 - D2 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . . .
hat:   x . x . x . x . x . x . x . x .
pattern g2
lead:  D6 - B5 - G5 - B5 - D6 - - - E6 - D6 -
pad:   D4 - - - - - - - - - - - - - - -
pad:   G4 - - - - - - - - - - - - - - -
pad:   B4 - - - - - - - - - - - - - - -
bass:  G2 - - . G3 - . . G2 - - . G3 - B2 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . . .
hat:   x . x . x . x . x . x . x . x .
pattern a2
lead:  Db6 - A5 - E5 - A5 - Db6 - - - E6 - - -
pad:   Db4 - - - - - - - - - - - - - - -
pad:   E4 - - - - - - - - - - - - - - -
pad:   A4 - - - - - - - - - - - - - - -
bass:  A2 - - . A3 - . . A2 - - . A3 - Db3 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . x x
hat:   x . x . x . x . x . x . x . x .
pattern d2
lead:  Gb6 - - - E6 - D6 - E6 - - - A5 - - -
pad:   D4 - - - - - - - - - - - - - - -
pad:   Gb4 - - - - - - - - - - - - - - -
pad:   A4 - - - - - - - - - - - - - - -
bass:  D2 - - . D3 - . . D2 - - . D3 - A2 -
kick:  x . . . . . . . x . x . . . . .
snare: . . . . x . . . . . . . x . . .
hat:   x . x . x . x . x . x . x . x .
pattern d3
lead:  D6 - - - - - - - - - - - . . . .
pad:   D4 - - - - - - - - - - - - - - -
pad:   Gb4 - - - - - - - - - - - - - - -
pad:   A4 - - - - - - - - - - - - - - -
pad:   D5 - - - - - - - - - - - - - - -
bass:  D2 - - . A2 - - . D3 - - . A2 - - .
kick:  x . . . . . . . x . . . x . . .
snare: . . . . x . . . . . . . x . x .
hat:   x . x . x . x . x . x . x . x .
order d1 a1 b1 g1 g2 a2 d2 d3
";

    /// <summary>Registers the intro sting and the ending theme under their music paths.</summary>
    public static void Register()
    {
        // The path serves twice, as the key of the factory and as the name given to the synth.
        // Paths and songs are all strings, so the compiler won't notice a mismatched pair.
        Resources.RegisterFactory(Spawner.INTRO_MUSIC_PATH, () => Synth.RenderLater(Spawner.INTRO_MUSIC_PATH, INTRO_SONG));
        Resources.RegisterFactory(Spawner.ENDING_MUSIC_PATH, () => Synth.RenderLater(Spawner.ENDING_MUSIC_PATH, ENDING_SONG));
    }

    /// <summary>
    /// Parses and renders anew on each call and keeps no result here, so a caller that needs the
    /// clip repeatedly should hold on to it.
    /// </summary>
    public static AudioClip BuildIntro() => SynthSong.Parse(INTRO_SONG).Render(Spawner.INTRO_MUSIC_PATH);

    public static AudioClip BuildEnding() => SynthSong.Parse(ENDING_SONG).Render(Spawner.ENDING_MUSIC_PATH);
}
