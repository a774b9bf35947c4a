using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// Survival tests: the real play scene started in survival mode, with the enemy templates
/// swapped for six inert test enemies (one per enemy index, told apart by name) where a test
/// needs every draw to bring an enemy and to decide when enemies die.
/// </summary>
public abstract class SurvivalTest : StageTest
{
    protected const int FRAMES_PER_SECOND = 60;

    /// <summary>Frames of the fade from black (1.5 seconds) at the test frame time.</summary>
    protected const int FADE_FRAMES = 90;

    /// <summary>The name of the inert test enemy of an enemy index.</summary>
    protected static string TestEnemyName(int enemyIndex) => "test-enemy-" + enemyIndex;

    /// <summary>Six inert enemies by enemy index (quad, triangle, hexagon, pentagon, heptagon, octagon).</summary>
    protected static List<SceneObject?> InertTemplates()
    {
        var templates = new List<SceneObject?>();
        for (int i = 0; i < 6; i++)
        {
            SceneObject enemy = InertEnemy();
            enemy.Name = TestEnemyName(i);
            templates.Add(enemy);
        }
        return templates;
    }

    /// <summary>
    /// Loads the play scene in survival mode on a stage, as the survival stage selection does;
    /// the templates, if given, replace the scene's enemy templates before the director starts.
    /// </summary>
    protected Spawner LoadSurvival(int stageIndex = 0, List<SceneObject?>? templates = null)
    {
        mHost.Load(GameScene.NAME);
        GameState.sInstance!.OnStartSurvival(stageIndex);
        Spawner spawner = Spawner;
        if (templates != null)
        {
            spawner.mEnemyArray = templates;
        }
        return spawner;
    }

    /// <summary>Runs until the fade-in is over and the generator waits for its first step.</summary>
    protected void RunUntilGeneratorStarts(Spawner spawner)
    {
        Assert.True(mHost.RunUntil(() => spawner.mSurvivalProbabilities != null, FADE_FRAMES + 10),
            "the survival run never finished its fade-in");
        Assert.False(spawner.mCanvasFade!.ActiveSelf);
        Assert.Equal(0, spawner.SurvivalStep);
    }

    /// <summary>
    /// Starts the run and makes every step after the first come one frame after the previous one
    /// (the interval the generator reaches on its own after step 500).
    /// </summary>
    protected Spawner FastSurvival(List<SceneObject?>? templates = null)
    {
        Spawner spawner = LoadSurvival(0, templates ?? InertTemplates());
        RunUntilGeneratorStarts(spawner);
        spawner.mSurvivalWaitBetweenSpawns = 0f;
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 1, 5 * FRAMES_PER_SECOND + 2));
        return spawner;
    }

    /// <summary>Runs frames (one generator step each on a fast run) until the step is reached.</summary>
    protected void RunToStep(Spawner spawner, int step)
    {
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep >= step, step * 2 + 10), "never reached step " + step);
        Assert.Equal(step, spawner.SurvivalStep);
    }

    /// <summary>The limit of enemies on screen after a step: 3, one more every ten steps, at most 6.</summary>
    protected static int LimitAfterStep(int step) => Math.Min(3 + step / 10, 6);

    /// <summary>The names of the live enemies, oldest first.</summary>
    protected static List<string> LiveEnemyNames() => LiveEnemies().Select(e => e.Name).ToList();

    /// <summary>An enemy that another enemy dropped: handed the director, but never counted as spawned.</summary>
    protected static Health DroppedEnemy(Spawner spawner)
    {
        SceneObject enemy = World.Clone(InertEnemy(), new System.Numerics.Vector3(-2f, 3f, 1f));
        Health health = enemy.GetComponent<Health>()!;
        health.SetInputHandler(spawner.mInputHandler);
        health.SetSpawner(spawner);
        return health;
    }
}
