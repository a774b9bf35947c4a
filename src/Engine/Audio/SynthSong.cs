namespace PolygonSiege.Engine;

/// <summary>A named block of steps: one or more tracks, each an instrument and its steps.</summary>
public sealed class SynthPattern
{
    public string Name = "";

    /// <summary>(instrument, steps): a step is a note ("C4", "F#3", "Bb5"), "-" (hold), "." (rest) or "x" (hit).</summary>
    public List<(string Instrument, string[] Steps)> Tracks = new();

    /// <summary>Steps of the longest track when the song was only measured (its notes not kept).</summary>
    internal int mMeasuredLength;

    /// <summary>Steps in the pattern: those of its longest track.</summary>
    public int Length
    {
        get
        {
            int length = mMeasuredLength;
            foreach ((string _, string[] steps) in Tracks)
            {
                length = Math.Max(length, steps.Length);
            }
            return length;
        }
    }
}

/// <summary>
/// Music as a note sequence: a tempo, instruments (synth voices), patterns of steps per
/// instrument and the order in which the patterns play; the whole can loop seamlessly (the
/// tails of the last notes ring on into the start). Text form, one statement per line; a '#'
/// at the start of a word starts a comment (inside a note it is a sharp: "F#4"):
/// <code>
/// tempo 132
/// steps 4                      # steps per beat (4: sixteenth notes)
/// volume 0.8
/// loop true
/// instrument lead square a=0.01 d=0.1 s=0.5 r=0.06 vol=0.35 duty=0.25
/// instrument kick sine f=150>45 dur=0.1 r=0.05 vol=0.9      # "x" plays it at its own pitch
/// pattern a
/// lead: C5 - E5 - G5 - - . C6 . G5 . E5 . . .
/// kick: x . . . x . . . x . . . x . . .
/// order a a
/// </code>
/// A note is held for its own step and every "-" after it, then released. A track shorter
/// than its pattern rests for the remaining steps. Without an order line the patterns play
/// once each, as declared. Lines that cannot be read are logged and skipped.
/// </summary>
public sealed class SynthSong
{
    public float Tempo = 120f;
    public int StepsPerBeat = 4;
    public bool Loop = true;
    public float Volume = 0.8f;
    public int SampleRate = Synth.DEFAULT_SAMPLE_RATE;
    public Dictionary<string, SynthVoice> Instruments = new();
    public List<SynthPattern> Patterns = new();

    /// <summary>Pattern names in playing order; empty plays every pattern once, as declared.</summary>
    public List<string> Order = new();

    public float StepSeconds => 60f / Math.Clamp(Tempo, 10f, 1000f) / Math.Clamp(StepsPerBeat, 1, 64);

    /// <summary>Seconds of one pass through the order (the loop length).</summary>
    public float Length
    {
        get
        {
            int steps = 0;
            foreach (SynthPattern p in PlayingOrder())
            {
                steps += p.Length;
            }
            return steps * StepSeconds;
        }
    }

    public AudioClip Render(string name) => Synth.Render(name, this);

    /// <summary>A clip synthesized when first needed, or ahead on a worker thread (see <see cref="Synth.RenderLater"/>).</summary>
    public AudioClip RenderLater(string name) => Synth.RenderLater(name, this);

    private List<SynthPattern> PlayingOrder()
    {
        if (Order.Count == 0)
        {
            return Patterns;
        }
        var list = new List<SynthPattern>();
        foreach (string name in Order)
        {
            SynthPattern? p = Patterns.Find(x => x.Name == name);
            if (p != null)
            {
                list.Add(p);
            }
        }
        return list;
    }

    /// <summary>
    /// Songs are mixed one after another (a stage asks for several at once: they take turns), so
    /// that only one mix (up to a few MB) is in memory at a time; each is mixed in native memory,
    /// given back as soon as its samples are read off it.
    /// </summary>
    private static readonly object sMixLock = new();

    /// <summary>Samples of one pass of a looping song at the rate; 0 for a song that does not loop.</summary>
    internal int LoopSampleCount(int sampleRate) =>
        Loop ? (int)MathF.Round(MathF.Min(Length, Synth.MAX_SECONDS) * sampleRate) : 0;

    internal float[] RenderSamples(int sampleRate) => WithMix(sampleRate, static mix => mix.ToArray());

    /// <summary>The song's 16-bit samples, in native memory (the clip that takes them frees them).</summary>
    internal NativeBuffer<short> RenderPcm(int sampleRate) => WithMix(sampleRate, static mix => Synth.ToNativePcm(mix));

    private delegate T MixReader<T>(Span<float> mix);

    /// <summary>Mixes the song, in turn with the others, and reads the result off the mix, which then goes.</summary>
    private T WithMix<T>(int sampleRate, MixReader<T> read)
    {
        lock (sMixLock)
        {
            using var buffer = new NativeBuffer<float>(MixLength(sampleRate));
            return read(Mix(sampleRate, buffer.Span));
        }
    }

    /// <summary>Samples the mix needs: one pass and the longest tail of a note ringing on after it.</summary>
    private int MixLength(int sampleRate)
    {
        float tail = 0f;
        foreach (SynthVoice v in Instruments.Values)
        {
            tail = MathF.Max(tail, v.TotalLength);
        }
        return (int)MathF.Round(MathF.Min(Length, Synth.MAX_SECONDS) * sampleRate) + (int)MathF.Ceiling(tail * sampleRate) + 1;
    }

    /// <summary>Mixes the song into a silent buffer of <see cref="MixLength"/> samples and returns the finished part.</summary>
    private Span<float> Mix(int sampleRate, Span<float> buffer)
    {
        float step = StepSeconds;
        List<SynthPattern> order = PlayingOrder();
        float length = MathF.Min(Length, Synth.MAX_SECONDS);
        int loopSamples = (int)MathF.Round(length * sampleRate);
        int stepOffset = 0;
        int noteIndex = 0;
        foreach (SynthPattern pattern in order)
        {
            if ((stepOffset + pattern.Length) * step > Synth.MAX_SECONDS)
            {
                break;
            }
            foreach ((string instrument, string[] steps) in pattern.Tracks)
            {
                if (!Instruments.TryGetValue(instrument, out SynthVoice? voice))
                {
                    continue;
                }
                for (int i = 0; i < steps.Length; i++)
                {
                    string token = steps[i];
                    if (token == "-" || token == ".")
                    {
                        continue;
                    }
                    int held = 1;
                    while (i + held < steps.Length && steps[i + held] == "-")
                    {
                        held++;
                    }
                    float f0;
                    float gate;
                    if (token == "x" || token == "X")
                    {
                        f0 = voice.Frequency;
                        gate = voice.Duration;
                    }
                    else
                    {
                        f0 = NoteFrequency(token);
                        gate = held * step;
                        if (f0 <= 0f)
                        {
                            continue;
                        }
                    }
                    // A sweep keeps its ratio whatever the note.
                    float f1 = voice.FrequencyEnd > 0f && voice.Frequency > 0f ? f0 * voice.FrequencyEnd / voice.Frequency : 0f;
                    int start = (int)MathF.Round((stepOffset + i) * step * sampleRate);
                    Synth.RenderVoice(voice, buffer, start, sampleRate, f0, f1, gate, 1f, voice.Seed + noteIndex++);
                }
            }
            stepOffset += pattern.Length;
        }

        Span<float> result;
        if (Loop && loopSamples > 0)
        {
            // The tail rings on into the start, so that the loop has no seam.
            for (int i = loopSamples; i < buffer.Length; i++)
            {
                buffer[i % loopSamples] += buffer[i];
            }
            result = buffer[..loopSamples];
        }
        else
        {
            int end = buffer.Length;
            while (end > loopSamples && buffer[end - 1] == 0f)
            {
                end--;
            }
            result = buffer[..end];
        }
        Synth.Finish(result, Volume);
        return result;
    }

    /// <summary>Hz of a note name such as "A4" (440), "C#5", "Eb3"; 0 when it is not one.</summary>
    public static float NoteFrequency(string note)
    {
        if (string.IsNullOrEmpty(note) || note.Length < 2)
        {
            return 0f;
        }
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => int.MinValue,
        };
        if (semitone == int.MinValue)
        {
            return 0f;
        }
        int at = 1;
        if (note[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (note[at] == 'b')
        {
            semitone--;
            at++;
        }
        if (!int.TryParse(note.AsSpan(at), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)
            || octave < -1 || octave > 9)
        {
            return 0f;
        }
        int fromA4 = semitone + (octave - 4) * 12;
        return 440f * MathF.Pow(2f, fromA4 / 12f);
    }

    /// <summary>Reads the text form. Never throws: what cannot be read is logged and skipped.</summary>
    public static SynthSong Parse(string text) => Read(text, measureOnly: false);

    /// <summary>
    /// Samples of one pass of the song in the text at its own rate (<paramref name="sampleRate"/>),
    /// 0 for a song that does not loop: read without keeping its notes or its instruments' settings,
    /// a small part of the work and memory of <see cref="Parse"/>, and quietly (the full reading
    /// tells what it cannot read).
    /// </summary>
    internal static int LoopSampleCountOf(string text, out int sampleRate)
    {
        SynthSong song = Read(text, measureOnly: true);
        sampleRate = Synth.ValidRate(song.SampleRate);
        return song.LoopSampleCount(sampleRate);
    }

    private static SynthSong Read(string text, bool measureOnly)
    {
        var song = new SynthSong();
        SynthPattern? current = null;
        int next = 0;
        for (int n = 0; next <= text.Length; n++)
        {
            int end = text.IndexOf('\n', next);
            end = end < 0 ? text.Length : end;
            ReadOnlySpan<char> read = text.AsSpan(next, end - next);
            next = end + 1;
            int hash = CommentStart(read);
            if (hash >= 0)
            {
                read = read[..hash];
            }
            read = read.Trim();
            if (read.Length == 0)
            {
                continue;
            }
            if (measureOnly && !IsStatement(read))
            {
                MeasureTrack(song, current, read);
                continue;
            }
            if (measureOnly && StartsWithWord(read, "instrument"))
            {
                // Only its name counts: which tracks are kept.
                ReadOnlySpan<char> name = read["instrument".Length..].TrimStart();
                int space = name.IndexOfAny(' ', '\t');
                if (name.Length > 0)
                {
                    song.Instruments[(space < 0 ? name : name[..space]).ToString()] = sMeasuredVoice;
                }
                continue;
            }
            string line = read.ToString();
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            bool ok = true;
            switch (words[0].ToLowerInvariant())
            {
                case "tempo":
                    {
                        float tempo = 0f;
                        ok = words.Length == 2 && SynthVoice.ReadFloat(words[1], out tempo) && tempo > 0f;
                        song.Tempo = ok ? tempo : song.Tempo;
                        break;
                    }
                case "steps":
                    {
                        int steps = 0;
                        ok = words.Length == 2 && int.TryParse(words[1], out steps) && steps > 0;
                        song.StepsPerBeat = ok ? steps : song.StepsPerBeat;
                        break;
                    }
                case "volume":
                    {
                        float volume = 0f;
                        ok = words.Length == 2 && SynthVoice.ReadFloat(words[1], out volume) && volume >= 0f;
                        song.Volume = ok ? volume : song.Volume;
                        break;
                    }
                case "loop":
                    {
                        bool loop = false;
                        ok = words.Length == 2 && bool.TryParse(words[1], out loop);
                        song.Loop = ok ? loop : song.Loop;
                        break;
                    }
                case "rate":
                    {
                        int rate = 0;
                        ok = words.Length == 2 && int.TryParse(words[1], out rate) && rate >= 8000 && rate <= 192000;
                        song.SampleRate = ok ? rate : song.SampleRate;
                        break;
                    }
                case "instrument":
                    if (words.Length < 2)
                    {
                        ok = false;
                        break;
                    }
                    {
                        var voice = new SynthVoice();
                        for (int w = 2; w < words.Length && !measureOnly; w++)
                        {
                            if (!voice.Apply(words[w]))
                            {
                                Log.Warning("Synth song line " + (n + 1) + ": ignored \"" + words[w] + "\"");
                            }
                        }
                        song.Instruments[words[1]] = voice;
                    }
                    break;
                case "pattern":
                    ok = words.Length == 2;
                    if (ok)
                    {
                        current = new SynthPattern { Name = words[1] };
                        song.Patterns.Add(current);
                    }
                    break;
                case "order":
                    song.Order.AddRange(words.Skip(1));
                    break;
                default:
                    ok = ReadTrack(song, current, line, n + 1);
                    break;
            }
            if (!ok && !measureOnly)
            {
                Log.Warning("Synth song line " + (n + 1) + " not understood: " + line);
            }
        }
        return song;
    }

    /// <summary>Where a comment starts: a '#' at the start of the line or after a space, never the sharp of a note.</summary>
    private static int CommentStart(ReadOnlySpan<char> line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return i;
            }
        }
        return -1;
    }

    private static readonly string[] STATEMENTS = { "tempo", "steps", "volume", "loop", "rate", "instrument", "pattern", "order" };

    /// <summary>What a measured song's instruments are: nothing of them is read but their names.</summary>
    private static readonly SynthVoice sMeasuredVoice = new();

    /// <summary>The line starts with a statement's word (anything else is a track of steps).</summary>
    private static bool IsStatement(ReadOnlySpan<char> line)
    {
        foreach (string statement in STATEMENTS)
        {
            if (StartsWithWord(line, statement))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The line's first word is <paramref name="word"/> (in any case).</summary>
    private static bool StartsWithWord(ReadOnlySpan<char> line, string word)
    {
        int end = line.IndexOfAny(' ', '\t');
        return (end < 0 ? line : line[..end]).Equals(word, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>As <see cref="ReadTrack"/>, keeping only the number of steps.</summary>
    private static void MeasureTrack(SynthSong song, SynthPattern? pattern, ReadOnlySpan<char> line)
    {
        int colon = line.IndexOf(':');
        if (pattern == null || colon <= 0
            || !song.Instruments.GetAlternateLookup<ReadOnlySpan<char>>().ContainsKey(line[..colon].Trim()))
        {
            return;
        }
        int steps = 0;
        bool inStep = false;
        foreach (char c in line[(colon + 1)..])
        {
            bool space = char.IsWhiteSpace(c);
            if (!space && !inStep)
            {
                steps++;
            }
            inStep = !space;
        }
        pattern.mMeasuredLength = Math.Max(pattern.mMeasuredLength, steps);
    }

    private static bool ReadTrack(SynthSong song, SynthPattern? pattern, string line, int lineNumber)
    {
        int colon = line.IndexOf(':');
        if (pattern == null || colon <= 0)
        {
            return false;
        }
        string instrument = line[..colon].Trim();
        if (!song.Instruments.ContainsKey(instrument))
        {
            Log.Warning("Synth song line " + lineNumber + ": unknown instrument " + instrument);
            return true;
        }
        string[] steps = line[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < steps.Length; i++)
        {
            string s = steps[i];
            if (s is not ("-" or "." or "x" or "X") && NoteFrequency(s) <= 0f)
            {
                Log.Warning("Synth song line " + lineNumber + ": \"" + s + "\" is not a note; rest instead");
                steps[i] = ".";
            }
        }
        pattern.Tracks.Add((instrument, steps));
        return true;
    }
}
