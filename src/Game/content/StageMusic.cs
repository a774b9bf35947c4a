using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The game's music: a track for each stage, the boss fight's and the menu theme, played by the
/// engine's synthesizer from <see cref="MusicScores"/>. Each is registered at its resource path;
/// loading it gives a clip of the right length at once (only the score's length is read then),
/// synthesized on a worker thread when the sound output first plays it or when it is prepared
/// ahead (<see cref="MusicPlayer.PrepareAhead"/>): without a sound device nothing more is made.
/// </summary>
public static class StageMusic
{
    /// <summary>The menu screens' music.</summary>
    public const string MENU_MUSIC_PATH = "Music/menu-theme";

    // The stage tracks, in stage order.
    private static readonly string[] STAGE_SCORES =
    {
        MusicScores.STAGE_1, MusicScores.STAGE_2, MusicScores.STAGE_3,
        MusicScores.STAGE_4, MusicScores.STAGE_5, MusicScores.STAGE_6,
    };

    /// <summary>Every music path made here, with its score: the stages' in stage order, the boss's, the menus'.</summary>
    public static IReadOnlyList<(string Path, string Score)> Tracks
    {
        get
        {
            var tracks = new List<(string, string)>();
            for (int i = 0; i < Spawner.STAGES.Count; i++)
            {
                tracks.Add((Spawner.STAGES[i].mMusicFilePath, STAGE_SCORES[i % STAGE_SCORES.Length]));
            }
            tracks.Add((Spawner.BOSS_MUSIC_PATH, MusicScores.BOSS));
            tracks.Add((MENU_MUSIC_PATH, MusicScores.MENU));
            return tracks;
        }
    }

    /// <summary>Registers every track at its path; it is rendered when first loaded.</summary>
    public static void Register()
    {
        foreach ((string path, string score) in Tracks)
        {
            Resources.RegisterFactory(path, () => Render(path, score));
        }
    }

    /// <summary>The song behind a music path, or null when the path is not one of ours.</summary>
    public static SynthSong? SongOf(string path)
    {
        foreach ((string p, string score) in Tracks)
        {
            if (p == path)
            {
                return SynthSong.Parse(score);
            }
        }
        return null;
    }

    /// <summary>The clip is named by its path.</summary>
    private static AudioClip Render(string path, string score) => Synth.RenderLater(path, score);
}
