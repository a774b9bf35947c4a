using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// The base of the journey tests: the game's content registered, the screens' buttons tapped by
/// name, the scripted player playing until a condition holds, the Guy walked onto a point, and
/// the log watched for error lines.
/// </summary>
public abstract class JourneyTest : GameTest
{
    /// <summary>A Guy who cannot die at the scripted player's hands.</summary>
    protected const int TOUGH = 1_000_000;

    /// <summary>The boss track is still on its way into the game's music.</summary>
    protected const string MISSING_BOSS_MUSIC = "Could not load music file: " + Spawner.BOSS_MUSIC_PATH;

    protected JourneyTest()
    {
        GameContent.Register();
    }

    protected static SceneObject Guy => World.FindWithTag(Spawner.TAG_PLAYER)!;

    protected static Spawner Spawner => World.FindOfType<Spawner>()!;

    protected static string Text(string key) => GameState.sInstance!.localizationManager.GetLocalizedValue(key);

    protected static Vector2 Centre(string objectName)
    {
        SceneObject? button = World.Find(objectName);
        Assert.True(button != null, "no " + objectName + " on " + Scenes.ActiveScene.Name);
        return button!.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>A tap on a button of the screen, and the frame after it.</summary>
    protected void TapButton(string objectName)
    {
        mHost.Tap(Centre(objectName));
        mHost.Step();
    }

    protected void MakeGuyTough()
    {
        Health health = Guy.GetComponent<Health>()!;
        health.mMaxHealth = health.mHealth = TOUGH;
    }

    protected void AssertNoErrors(params string[] expectedStarts)
    {
        string[] unexpected = Errors
            .Where(e => !expectedStarts.Any(s => e.Text.StartsWith(s, StringComparison.Ordinal)))
            .Select(e => e.Text)
            .Distinct()
            .ToArray();
        Assert.True(unexpected.Length == 0, "error lines:\n" + string.Join("\n", unexpected));
    }

    protected static SceneObject? RecoveryItem() =>
        World.FindAllWithTag(Spawner.TAG_ITEMS).FirstOrDefault(o => o.IsAlive() && o.GetComponent<FullRecoveryItem>() != null);

    protected static bool BossAlive() => World.FindAllOfType<BossHealth>().Any(b => b.IsAlive() && b.mHealth > 0);

    /// <summary>Plays with the scripted player until the condition holds; false when the frames ran out.</summary>
    protected bool PlayUntil(Func<bool> condition, int maxFrames)
    {
        var player = new ScriptedPlayer(mHost) { PreferBoss = true };
        long end = mHost.FramesRun + maxFrames;
        while (!condition())
        {
            if (mHost.FramesRun >= end)
            {
                return false;
            }
            player.AimAndShoot();
        }
        return true;
    }

    /// <summary>Drags the Guy onto a point: a press on him, a move in small steps, the release.</summary>
    protected void WalkGuyTo(Vector2 target)
    {
        Vector3 p = Guy.Transform.Position;
        Vector2 from = new(p.X, p.Y);
        // A drag is a finger's gesture: it comes from the touch screen.
        mHost.TouchPress(HeadlessHost.WorldToScreen(from));
        mHost.Step();
        const int steps = 60;
        for (int i = 1; i <= steps; i++)
        {
            mHost.MoveWorld(Vector2.Lerp(from, target, i / (float)steps));
            mHost.Step();
        }
        mHost.RunUntil(() =>
        {
            Vector3 g = Guy.Transform.Position;
            return Vector2.Distance(new Vector2(g.X, g.Y), target) < 0.05f;
        }, 240);
        mHost.TouchRelease(HeadlessHost.WorldToScreen(target));
        mHost.Step();
    }
}
