/*
 * Measures how loud the game's audio is and prints the results as tables. Run first turns each
 * music track and effect into mono floats and passes them to LoudnessMeter, then has Play record a
 * seeded demo through an OfflineMixer and cuts that recording into minutes. Along the way it
 * collects a list of WAV files with our figures for them, which CrossCheck hands to ffmpeg at the
 * end. The data folder must stay open until then, as the WAV files lie inside it unless --wav
 * names another place. Play also replaces process-wide state (the world, the game state, the audio
 * backend), so runs cannot overlap.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// How loud the game sounds. Every music track and sound effect rendered through the game's own
/// synthesizer and measured (integrated loudness in LUFS, true peak in dBTP, samples at full
/// scale); then a seeded minute (or more) of the demo, headless at fixed 1/60 s frames, mixed by
/// <see cref="OfflineMixer"/> as the sound output plays it, measured as music alone, effects
/// alone and both. A few of the same signals are written as WAV files to a temporary folder
/// and, when ffmpeg is on the PATH, measured again by its ebur128 filter beside our meter.
/// </summary>
public static class LoudnessBench
{
    private const int MINUTE_SECONDS = 60;

    /// <summary>
    /// Positional arguments are the seed, then the minutes; --wav and its folder may stand anywhere
    /// among them because they are cut out first.
    /// </summary>
    public static int Run(string[] args)
    {
        // --wav DIR keeps every track's and the first minute's WAV files in DIR.
        int keepAt = Array.IndexOf(args, "--wav");
        // A --wav with no folder after it leaves this null, as if the option had not been given.
        string? keep = keepAt >= 0 && keepAt + 1 < args.Length ? Path.GetFullPath(args[keepAt + 1]) : null;
        // Cuts the option and its value out: "--wav out 7 2" leaves "7 2". With --wav as the last
        // argument, keepAt + 2 would lie past the end of the array, so Math.Min holds the slice to
        // an empty one.
        args = keepAt >= 0 ? args[..keepAt].Concat(args[Math.Min(args.Length, keepAt + 2)..]).ToArray() : args;
        int seed = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 1;
        // At least one minute, so that the loop below has a first minute to report and
        // cross-check.
        int minutes = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? Math.Clamp(m, 1, 30) : 1;
        string data = BenchDataFolder.Open();
        string wavs = keep ?? Path.Combine(data, "wav");
        Directory.CreateDirectory(wavs);
        // Our own figures travel with each file, so CrossCheck can print both meters side by side
        // without measuring again.
        var crossChecks = new List<(string Name, string File, double Lufs, double Peak)>();
        try
        {
            Console.WriteLine("music (as rendered; the music player plays it at " + ChildProcess.F(MusicPlayer.MUSIC_DEFAULT_VOLUME, "0.0")
                              + ", " + ChildProcess.F(Db(MusicPlayer.MUSIC_DEFAULT_VOLUME), "0.0") + " dB):");
            Header("track", "LUFS", "as played");
            var trackLoudness = new List<double>();
            foreach (string path in TrackPaths())
            {
                AudioClip clip = Resources.Load<AudioClip>(path)!;
                float[] samples = Floats(clip);
                // Measured as a single channel, while the demo's mixes count as two equal ones:
                // the same signal reads about 3 dB higher there.
                double lufs = LoudnessMeter.Integrated(samples, clip.SampleRate);
                trackLoudness.Add(lufs);
                // A constant gain moves loudness by its own decibels, so the "as played" figure is
                // worked out by addition. The peak and clipped columns stay those of the clip as
                // rendered.
                Row(path, clip.Length, lufs, lufs + Db(MusicPlayer.MUSIC_DEFAULT_VOLUME), LoudnessMeter.TruePeak(samples), LoudnessMeter.Clipped(samples));
                // These two tracks get a WAV file in any case, since ffmpeg needs one to read; the
                // others are written only when --wav asks to keep them.
                if (path == Spawner.BOSS_MUSIC_PATH || path == StageMusic.Tracks[0].Path)
                {
                    crossChecks.Add((path, Wav.Write(Path.Combine(wavs, Path.GetFileName(path) + ".wav"), samples, clip.SampleRate), lufs, LoudnessMeter.TruePeak(samples)));
                }
                else if (keep != null)
                {
                    Wav.Write(Path.Combine(wavs, Path.GetFileName(path) + ".wav"), samples, clip.SampleRate);
                }
            }
            Console.WriteLine("  tracks span " + ChildProcess.F(trackLoudness.Max() - trackLoudness.Min(), "0.0") + " LU ("
                              + ChildProcess.F(trackLoudness.Min(), "0.0") + " to " + ChildProcess.F(trackLoudness.Max(), "0.0") + " LUFS)");

            Console.WriteLine();
            Console.WriteLine("sound effects (as rendered, at volume 1; a clip shorter than 0.4 s is measured as one 0.4 s block):");
            Header("effect", "LUFS", "max 0.4 s");
            foreach ((string name, AudioClip clip) in Effects())
            {
                float[] samples = Floats(clip);
                // The second column is the loudest single 0.4 s block, which tells more about a
                // short burst than the gated mean over the whole clip.
                Row(name, clip.Length, LoudnessMeter.Integrated(samples, clip.SampleRate), LoudnessMeter.MomentaryMax(samples, clip.SampleRate),
                    LoudnessMeter.TruePeak(samples), LoudnessMeter.Clipped(samples));
            }

            Console.WriteLine();
            OfflineMixer mixer = Play(seed, minutes);
            // Samples in one minute of the mix. The slices below count in these, so the recording
            // has to hold at least minutes times this many samples, or slicing throws.
            int minute = MINUTE_SECONDS * OfflineMixer.SAMPLE_RATE;
            float[] allMusic = mixer.Music;
            float[] allEffects = mixer.Effects;
            float[] allBoth = mixer.Both;
            for (int i = 0; i < minutes; i++)
            {
                Console.WriteLine((i == 0 ? "the first minute" : "minute " + (i + 1)) + " of the demo (seed " + seed + "), as the stereo sound output plays it:");
                Header("mix", "LUFS", "");
                Range range = (i * minute)..((i + 1) * minute);
                // The first minute's files are cross-checked.
                string? folder = i == 0 ? wavs : null;
                double music = MixRow("music only", allMusic[range], folder, crossChecks);
                double effects = MixRow("effects only", allEffects[range], folder, crossChecks);
                MixRow("both", allBoth[range], folder, crossChecks);
                // Positive when the music is the quieter: effects at -18 and music at -27 LUFS
                // print 9.0. The range's end is exclusive, so a track starting right on a minute's
                // border is listed once, under the later minute. Its time counts from the start of
                // the demo, not of the minute.
                Console.WriteLine("  music " + ChildProcess.F(effects - music, "0.0") + " LU below the effects; tracks started: "
                                  + string.Join(", ", mixer.MusicLog.Where(e => range.Start.Value <= e.At && e.At < range.End.Value)
                                      .Select(e => Path.GetFileName(e.Clip) + " at " + ChildProcess.F(e.At / (double)OfflineMixer.SAMPLE_RATE, "0") + " s")));
            }
            // Index of the sample with the greatest magnitude in the whole run, not just the last
            // minute; on a tie the earliest stays.
            int loudest = 0;
            for (int i = 1; i < allBoth.Length; i++)
            {
                loudest = Math.Abs(allBoth[i]) > Math.Abs(allBoth[loudest]) ? i : loudest;
            }
            // The tiny addend keeps the logarithm finite for a silent mix, which then prints
            // -240.0.
            Console.WriteLine("  the highest sample, " + ChildProcess.F(20 * Math.Log10(Math.Abs(allBoth[loudest]) + 1e-12), "0.0") + " dBFS at "
                              + ChildProcess.F(loudest / (double)OfflineMixer.SAMPLE_RATE, "0.00") + " s, under the one-shots of the 0.3 s before: "
                              + string.Join(", ", mixer.OneShotLog.Where(e => e.At <= loudest && e.At > loudest - OfflineMixer.SAMPLE_RATE * 3 / 10)
                                  .Select(e => e.Clip + " " + ChildProcess.F(e.Volume, "0.00"))));
            Console.WriteLine("  one-shots played: " + mixer.OneShotsPlayed + "; the effects' energy by clip, the largest shares:");
            // The sum covers every clip outside "Music/", not only the six printed, so the printed
            // shares may add up to less than 100 %.
            double total = mixer.EnergyByClip.Where(e => !e.Key.StartsWith("Music/", StringComparison.Ordinal)).Sum(e => e.Value);
            foreach ((string name, double energy) in mixer.EnergyByClip.Where(e => !e.Key.StartsWith("Music/", StringComparison.Ordinal))
                         .OrderByDescending(e => e.Value).Take(6))
            {
                Console.WriteLine("    " + name.PadRight(28) + ChildProcess.F(100 * energy / total, "0.0").PadLeft(5) + " %");
            }
            Console.WriteLine();
            // Has to run before the finally block closes the data folder that may hold the files.
            CrossCheck(crossChecks);
        }
        finally
        {
            BenchDataFolder.Close(data);
        }
        return 0;
    }

    /// <summary>Every track the game plays: the stages', the boss's, the menus', the intro's and the ending's.</summary>
    private static List<string> TrackPaths()
    {
        var paths = StageMusic.Tracks.Select(t => t.Path).ToList();
        paths.Add(Spawner.INTRO_MUSIC_PATH);
        paths.Add(Spawner.ENDING_MUSIC_PATH);
        return paths;
    }

    /// <summary>Every sound effect, by name.</summary>
    private static List<(string, AudioClip)> Effects()
    {
        // A list kept by hand: a new effect is measured only once it is added here.
        var clips = new List<AudioClip>
        {
            CombatSounds.FireballShot, CombatSounds.FireballPowerShot, CombatSounds.ControlledShot, CombatSounds.ControlledPowerShot,
            CombatSounds.BoomerangShot, CombatSounds.BoomerangPowerShot, CombatSounds.BoomerangWayBack, CombatSounds.ShurikenShot,
            CombatSounds.ShurikenPowerShot, CombatSounds.Hit, CombatSounds.PowerHit, CombatSounds.ShurikenHit, CombatSounds.Explosion,
            CombatSounds.SmallExplosion, EnemyShotSounds.AimedShot, EnemyShotSounds.VolleyShot, EnemyShotSounds.HeavyShot,
            ItemSounds.Health(), ItemSounds.Energy(), ItemSounds.PowerUp(), ItemSounds.SpeedUp(), ItemSounds.Weapon(), ItemSounds.FullRecovery(),
            PlayerSounds.Hurt(), PlayerSounds.DryClick(), PlayerSounds.FastModeLoop(), PlayerSounds.ChargingLoop(),
        };
        return clips.Select(c => (c.Name, c)).ToList();
    }

    /// <summary>The demo from the main menu for some minutes, every frame's sound mixed.</summary>
    private static OfflineMixer Play(int seed, int minutes)
    {
        World.Reset();
        GameState.sInstance = null;
        var mixer = new OfflineMixer();
        // The mixer and the seeds are in place before the scene loads, so that sounds and random
        // draws from the load onwards are covered.
        AudioSystem.Backend = mixer;
        AttractMode.sStartAtOnce = true;
        AttractMode.sSeed = seed;
        GameRandom.Seed(seed);
        var host = new HeadlessHost();
        host.Load(MainMenuScene.NAME);
        // One minute at 1/60 s is 3600 frames, plus one spare so that rounding does not leave the
        // last minute short when Run slices it.
        int frames = (int)Math.Ceiling(minutes * MINUTE_SECONDS / host.FrameTime) + 1;
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            // Mixes the frame just stepped; both calls take the same frame time, which keeps sound
            // and game in step.
            mixer.Advance(host.FrameTime);
        }
        // Detaches the mixer, so later sounds no longer reach the recording that Run is about to
        // read.
        AudioSystem.Backend = null;
        return mixer;
    }

    /// <summary>
    /// Measures one mix, prints its row and returns its loudness for the comparison in Run. A null
    /// folder means no file and no cross-check.
    /// </summary>
    private static double MixRow(string name, float[] mix, string? wavs, List<(string, string, double, double)> crossChecks)
    {
        // Two equal channels double the power, which adds 10 * log10(2), about 3 dB. The peak is
        // that of one channel and does not change.
        double lufs = LoudnessMeter.Integrated(mix, OfflineMixer.SAMPLE_RATE, channels: 2);
        double peak = LoudnessMeter.TruePeak(mix);
        // NaN leaves the second loudness column blank.
        Row(name, mix.Length / (float)OfflineMixer.SAMPLE_RATE, lufs, double.NaN, peak, LoudnessMeter.Clipped(mix));
        if (wavs != null)
        {
            crossChecks.Add(("play: " + name, Wav.Write(Path.Combine(wavs, name.Replace(' ', '-') + ".wav"), mix, OfflineMixer.SAMPLE_RATE, channels: 2), lufs, peak));
        }
        return lufs;
    }

    /// <summary>The same signals measured by ffmpeg's ebur128 filter, when ffmpeg is there.</summary>
    private static void CrossCheck(List<(string Name, string File, double Lufs, double Peak)> checks)
    {
        Console.WriteLine("cross-check against ffmpeg's ebur128 (the same signals as 32-bit float WAV files, the mixes in stereo):");
        Console.WriteLine("  " + "signal".PadRight(44) + "ours LUFS  ffmpeg LUFS   ours dBTP  ffmpeg dBTP");
        foreach ((string name, string file, double lufs, double peak) in checks)
        {
            (double? theirs, double? theirPeak) = Ffmpeg(file);
            Console.WriteLine("  " + name.PadRight(44) + Cell(lufs, 9) + Cell(theirs, 13) + Cell(peak, 12) + Cell(theirPeak, 13));
        }
    }

    /// <summary>
    /// Gives nulls, shown as blank cells, when ffmpeg cannot be started or prints no summary.
    /// </summary>
    private static (double?, double?) Ffmpeg(string file)
    {
        try
        {
            // The null output discards the decoded audio; the filter's report arrives on standard
            // error.
            var info = new ProcessStartInfo("ffmpeg", "-hide_banner -nostats -i \"" + file + "\" -af ebur128=peak=true -f null -")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using Process process = Process.Start(info)!;
            // Read to the end before waiting for the exit: a child blocked on a full pipe would
            // not finish.
            string output = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // The filter also logs running values in the same style while it works, so only the
            // text after the last "Summary:" is searched.
            int summary = output.LastIndexOf("Summary:", StringComparison.Ordinal);
            if (summary < 0)
            {
                return (null, null);
            }
            string tail = output[summary..];
            return (Number(tail, @"I:\s*(-?[\d.]+|-inf) LUFS"), Number(tail, @"Peak:\s*(-?[\d.]+|-inf) dBFS"));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            // No ffmpeg (or nowhere to start it from): our meter's figures stand alone.
            return (null, null);
        }
    }

    /// <summary>
    /// The first capture group as a number, or null when the pattern is not found or the text does
    /// not parse.
    /// </summary>
    private static double? Number(string text, string pattern)
    {
        Match m = Regex.Match(text, pattern);
        return m.Success && double.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : null;
    }

    /// <summary>
    /// The widths here match those in Row; change them together.
    /// </summary>
    private static void Header(string what, string loudness, string second) =>
        Console.WriteLine("  " + what.PadRight(44) + "seconds" + loudness.PadLeft(9) + second.PadLeft(11) + "dBTP".PadLeft(9) + "clipped".PadLeft(9));

    private static void Row(string name, float seconds, double lufs, double second, double peak, int clipped) =>
        Console.WriteLine("  " + name.PadRight(44) + ChildProcess.F(seconds, "0.00").PadLeft(7) + Cell(lufs, 9) + Cell(second, 11)
                          + Cell(peak, 9) + clipped.ToString(CultureInfo.InvariantCulture).PadLeft(9));

    /// <summary>
    /// Null and NaN give blanks of the full width, so the columns stay aligned; a silent signal's
    /// peak prints as -inf.
    /// </summary>
    private static string Cell(double? value, int width) =>
        (value is double v && !double.IsNaN(v) ? double.IsNegativeInfinity(v) ? "-inf" : ChildProcess.F(v, "0.0") : "").PadLeft(width);

    /// <summary>
    /// Amplitude gain to decibels: 0.5 gives about -6.0, 1 gives 0.
    /// </summary>
    private static double Db(float gain) => 20 * Math.Log10(gain);

    /// <summary>
    /// Averages the interleaved channels into one: a stereo pair of 16384 and 0 becomes 8192 /
    /// 32768 = 0.25. Dividing by 32768 puts the highest 16-bit sample at 32767 / 32768, exactly the
    /// limit from which LoudnessMeter.Clipped counts.
    /// </summary>
    private static float[] Floats(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        var floats = new float[samples.Length / clip.Channels];
        for (int i = 0; i < floats.Length; i++)
        {
            float sum = 0f;
            for (int c = 0; c < clip.Channels; c++)
            {
                sum += samples[i * clip.Channels + c];
            }
            floats[i] = sum / clip.Channels / 32768f;
        }
        return floats;
    }
}
