using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// A stage's background on its own, moving against a stand-in for the Guy that wanders over the
/// screen (or follows a held finger). Registered with the background templates. "backgroundTestScene" shows the stage in
/// <see cref="sStageIndex"/>; "backgroundTestScene1" to "backgroundTestScene6" show one stage each
/// and "backgroundTestSceneIntro" the stage intro's background. A tap goes on to the next one.
/// </summary>
public static class BackgroundTestScene
{
    public const string NAME = "backgroundTestScene";
    public const string INTRO_NAME = NAME + "Intro";

    /// <summary>Stage index (from 0) that "backgroundTestScene" shows.</summary>
    public static int sStageIndex;

    public static void Register()
    {
        Scenes.Register(NAME, scene => Build(scene, sStageIndex));
        for (int i = 0; i < Spawner.STAGES.Count; i++)
        {
            int stageIndex = i;
            Scenes.Register(StageSceneName(stageIndex), scene => Build(scene, stageIndex));
        }
        Scenes.Register(INTRO_NAME, scene => Build(scene, -1));
    }

    public static string StageSceneName(int stageIndex) => NAME + (stageIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The scene: a camera, the controller object with the layers of the stage (-1: the intro's) and the stand-in.</summary>
    private static void Build(Scene scene, int stageIndex)
    {
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.BackgroundColor = new Vector4(0f, 0f, 0f, 1f));

        SceneObject controller = scene.Add("GameController");
        controller.AddComponent<BackgroundController>();
        controller.AddComponent<TestBackgroundSet>(t =>
        {
            if (stageIndex < 0)
            {
                t.mBackgroundLayerSpecs.Add(new Spawner.LayerSpec(BackgroundArt.INTRO_PATH, 0f, 0f));
            }
            else if (stageIndex < Spawner.STAGES.Count)
            {
                t.mBackgroundLayerSpecs.AddRange(Spawner.STAGES[stageIndex].mBackgroundLayerSpecs);
            }
        });

        // A few enemy shapes and a bullet where they would fight, to judge how well they read over the layers.
        (int sides, Vector2 at, Vector4 color)[] shapes =
        {
            (6, new Vector2(-6f, 2.5f), new Vector4(0.25f, 0.9f, 1f, 1f)),
            (3, new Vector2(5.5f, -2f), new Vector4(1f, 0.32f, 0.35f, 1f)),
            (4, new Vector2(-3f, -3.5f), new Vector4(1f, 0.55f, 0.2f, 1f)),
            (5, new Vector2(7f, 3.2f), new Vector4(0.35f, 1f, 0.55f, 1f)),
        };
        foreach ((int sides, Vector2 at, Vector4 color) in shapes)
        {
            SceneObject shape = scene.Add("sample-" + sides);
            shape.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
            shape.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = SpritePainter.NeonPolygon("bg-test-shape-" + sides, sides, 0.5f, color);
                r.SortingOrder = 10;
            });
        }
        SceneObject bullet = scene.Add("sample-bullet");
        bullet.Transform.LocalPosition = new Vector3(1.5f, 0.8f, 0f);
        bullet.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpritePainter.Disc("bg-test-bullet", 0.12f, new Vector4(1f, 0.95f, 0.7f, 1f));
            r.SortingOrder = 10;
        });

        SceneObject guy = scene.Add("Guy stand-in");
        guy.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpritePainter.NeonPolygon("bg-test-guy", 24, 0.35f, new Vector4(1f, 0.85f, 0.3f, 1f));
            r.SortingOrder = 10;
        });
        guy.AddComponent<BackgroundTestWalker>(w =>
        {
            w.background = controller.GetComponent<BackgroundController>();
            w.nextScene = stageIndex < 0 ? StageSceneName(0)
                : stageIndex + 1 < Spawner.STAGES.Count ? StageSceneName(stageIndex + 1) : INTRO_NAME;
        });
    }
}

/// <summary>
/// Walks a slow loop over the screen, or follows a held pointer, and reports where it is to the
/// background every frame, as the touch input does for the Guy. A tap loads the next scene.
/// </summary>
public sealed class BackgroundTestWalker : Component
{
    public BackgroundController? background;
    public string nextScene = "";

    /// <summary>Seconds per round of the loop.</summary>
    public float period = 12f;

    /// <summary>A press released sooner than this is a tap.</summary>
    public float tapSeconds = 0.3f;

    private float mTime;
    private float mPressedAt = float.NegativeInfinity;

    protected override void OnUpdate()
    {
        Rect2 area = Camera.VisibleArea().Inset(0.5f, 0.5f);
        Vector2 at;
        if (Input.PointerHeld)
        {
            Vector3 p = Camera.Main.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
            at = area.Clamp(new Vector2(p.X, p.Y));
        }
        else
        {
            // Starts in the middle and sweeps out to every edge.
            mTime += Time.DeltaTime;
            float t = mTime * MathF.Tau / period;
            at = new Vector2(area.Center.X + MathF.Sin(t) * area.Width * 0.5f, area.Center.Y + MathF.Sin(2f * t) * area.Height * 0.5f);
        }
        Transform.Position = new Vector3(at.X, at.Y, 0f);
        if (background.IsAlive())
        {
            background!.UpdatePlayerPosition(at.X, at.Y);
        }
        if (Input.PointerPressed)
        {
            mPressedAt = Time.RealTime;
        }
        bool tapped = Input.PointerReleased && Time.RealTime - mPressedAt < tapSeconds;
        if (tapped && nextScene.Length > 0 && Scenes.IsRegistered(nextScene))
        {
            Scenes.Load(nextScene);
        }
    }
}
