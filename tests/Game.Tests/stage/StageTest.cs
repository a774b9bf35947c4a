using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// Stage director tests: the real play scene, with the enemy templates swapped for inert test
/// enemies where a test needs to decide when they die.
/// </summary>
public abstract class StageTest : GameTest
{
    protected StageTest()
    {
        GameContent.Register();
    }

    /// <summary>The transition background, while a test has taken it away to skip the stage intros.</summary>
    private SceneObject? mIntroBackground;

    protected Spawner Spawner => World.FindOfType<Spawner>()!;

    protected SceneObject Guy => World.FindWithTag(Spawner.TAG_PLAYER)!;

    /// <summary>
    /// Loads the play scene at a stage; <paramref name="enemy"/> replaces every enemy template.
    /// Stages start without their intro unless <paramref name="intro"/> is set.
    /// </summary>
    protected Spawner LoadGame(int stageIndex = 0, SceneObject? enemy = null, int waveIndex = 0, bool intro = false)
    {
        if (!intro)
        {
            SkipStageIntros();
        }
        mHost.Load(GameScene.NAME);
        GameState state = GameState.sInstance!;
        state.OnStartStage(stageIndex);
        for (int i = 0; i < waveIndex; i++)
        {
            state.OnNextWave();
        }
        Spawner spawner = Spawner;
        if (enemy != null)
        {
            for (int i = 0; i < spawner.mEnemyArray.Count; i++)
            {
                spawner.mEnemyArray[i] = enemy;
            }
        }
        return spawner;
    }

    /// <summary>Takes the transition background out of the resource store, so stages start without their intro.</summary>
    protected void SkipStageIntros()
    {
        if (mIntroBackground != null)
        {
            return;
        }
        mIntroBackground = Resources.Load<SceneObject>(Spawner.INTRO_BACKGROUND_PATH);
        Resources.RegisterFactory(Spawner.INTRO_BACKGROUND_PATH, () => null);
    }

    /// <summary>Resources a test has taken out of the store, with what they held.</summary>
    private readonly Dictionary<string, object> mHiddenResources = new();

    /// <summary>Makes a path of the resource store answer nothing for this test, as a missing asset would.</summary>
    protected void HideResource(string path)
    {
        object? original = Resources.Load<object>(path);
        Assert.NotNull(original);
        mHiddenResources[path] = original!;
        Resources.RegisterFactory(path, () => null);
    }

    public override void Dispose()
    {
        if (mIntroBackground != null)
        {
            Resources.Register(Spawner.INTRO_BACKGROUND_PATH, mIntroBackground);
            mIntroBackground = null;
        }
        foreach (KeyValuePair<string, object> hidden in mHiddenResources)
        {
            Resources.Register(hidden.Key, hidden.Value);
        }
        mHiddenResources.Clear();
        base.Dispose();
    }

    /// <summary>An enemy that stands where it is created, with a little health and 10 points.</summary>
    protected static SceneObject InertEnemy(int health = 5, int points = 10)
    {
        var enemy = new SceneObject("test-enemy") { Tag = Spawner.TAG_ENEMIES, Layer = Layers.NameToLayer("Enemies") };
        enemy.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.4f;
            c.IsTrigger = true;
        });
        enemy.AddComponent<Health>(h =>
        {
            h.mMaxHealth = health;
            h.mHealth = health;
            h.mScore = points;
        });
        return enemy;
    }

    /// <summary>The live enemies handed the director, oldest first (dying ones excluded).</summary>
    protected static List<Health> LiveEnemies() =>
        World.FindAllWithTag(Spawner.TAG_ENEMIES)
            .Select(o => o.GetComponent<Health>())
            .Where(h => h != null && h.mHealth > 0 && h.mSpawner != null)
            .Cast<Health>()
            .ToList();

    /// <summary>
    /// Runs a frame and answers the enemies that were live before it: those have had their
    /// start-up (which sets their health), so a kill now sticks.
    /// </summary>
    protected List<Health> StartedEnemies()
    {
        List<Health> seen = LiveEnemies();
        mHost.Step();
        return seen.Where(h => h.IsAlive() && h.mHealth > 0).ToList();
    }

    protected static void Kill(Health enemy) => enemy.TakeDamage(enemy.mHealth, false);

    protected static List<SceneObject> Warnings() =>
        World.LiveObjects.Where(o => o.IsAlive() && o.Name == "warning").ToList();

    /// <summary>Runs until the wave's generator starts (the titles are over).</summary>
    protected bool RunUntilFirstSpawn(Spawner spawner, int maxFrames = 1200) =>
        mHost.RunUntil(() => spawner.EnemiesSpawned > 0, maxFrames);

    protected static Vector3 Pos(SceneObject o) => o.Transform.Position;
}
