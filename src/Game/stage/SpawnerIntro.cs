using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// What a stage brings along when it begins: its intro, its background layers and its music.
/// The intro and the parallax background come with their own pieces; until then a stage starts
/// without an intro (there is no transition background to show) on a still backdrop.
/// </summary>
public partial class Spawner
{
    public const string INTRO_BACKGROUND_PATH = "Prefabs/bg-transition-layer1";

    /// <summary>Seconds and target volume of a stage track's fade-in.</summary>
    public const float MUSIC_FADE_IN_SECONDS = 0.5f;
    public const float MUSIC_FADE_IN_VOLUME = 0.5f;

    /// <summary>The parallax background on the controller object; a scene without one has a still backdrop.</summary>
    private BackgroundController? mBackgroundController;

    private void FindBackgroundController() => mBackgroundController = GetComponent<BackgroundController>();

    /// <summary>Shows or hides the statistics panel (when the scene has one).</summary>
    private void ShowStageStats(bool show)
    {
        if (mStageStatsController.IsAlive())
        {
            mStageStatsController!.ShowStats(show);
        }
    }

    /// <summary>The stage's intro; without the transition background there is none and the load goes straight on.</summary>
    private IEnumerator<Wait> LoadStageIntro(int stageIndex)
    {
        SceneObject? background = Resources.Load<SceneObject>(INTRO_BACKGROUND_PATH);
        if (background == null)
        {
            yield break;
        }
        Log.Info("Stage intro " + (stageIndex + 1) + " is not played in this build");
    }

    /// <summary>Replaces the parallax layers by the stage's; a missing template is logged and left out.</summary>
    private void LoadBackground(Stage stage)
    {
        if (!mBackgroundController.IsAlive())
        {
            return;
        }
        var layers = new List<BackgroundController.LayerData>();
        foreach (LayerSpec spec in stage.mBackgroundLayerSpecs)
        {
            SceneObject? template = Resources.Load<SceneObject>(spec.mLayerPrefab);
            if (template == null)
            {
                Log.Error("Could not load prefab: " + spec.mLayerPrefab);
                continue;
            }
            SceneObject clone = World.Clone(template, System.Numerics.Vector3.Zero);
            layers.Add(new BackgroundController.LayerData(clone, spec.mMaxXDisplacement, spec.mMaxYDisplacement));
        }
        mBackgroundController.SetLayers(layers);
    }

    private void LoadMusic(Stage stage) => LoadMusic(stage.mMusicFilePath);

    /// <summary>Plays the clip at the path with a short fade-in; a missing clip leaves the music as it is.</summary>
    private static void LoadMusic(string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);
        if (clip == null)
        {
            Log.Error("Could not load music file: " + path);
            return;
        }
        MusicPlayer.sInstance?.Play(clip);
        MusicPlayer.sInstance?.FadeIn(MUSIC_FADE_IN_SECONDS, MUSIC_FADE_IN_VOLUME);
    }
}
