using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// A player for whole-run tests: every few tenths of a second it shoots a fireball (press, then
/// release a frame later) at where the nearest enemy will be when the shot gets there, when there
/// is energy for it and the aim is clear of the Guy's halo; otherwise it waits a frame.
/// </summary>
public sealed class ScriptedPlayer
{
    private const int FIREBALL_COST = GuyHandler.BULLET_COST_FIREBALL_DEFAULT;
    private const float FIREBALL_SPEED = GuyHandler.BULLET_SPEED_FIREBALL_DEFAULT;

    /// <summary>Seconds between two shots.</summary>
    public const float SHOT_INTERVAL = 0.3f;

    private readonly HeadlessHost mHost;
    private float mSinceShot;

    /// <summary>
    /// Aims at a live boss well inside the screen before any other enemy (some bosses bring
    /// enemies that cannot be hurt, or that shield them).
    /// </summary>
    public bool PreferBoss { get; set; }

    public ScriptedPlayer(HeadlessHost host)
    {
        mHost = host;
    }

    private static SceneObject Guy => World.FindWithTag(Spawner.TAG_PLAYER)!;

    /// <summary>The live enemy nearest the Guy that is well inside the screen, or null.</summary>
    public static SceneObject? NearestTarget(Vector2 guy) => AutoPlayer.NearestTarget(guy);

    /// <summary>A live boss well inside the screen, or null.</summary>
    public static SceneObject? BossTarget() => AutoPlayer.BossTarget();

    /// <summary>One or two frames of play.</summary>
    public void AimAndShoot()
    {
        SceneObject guy = Guy;
        Vector2 g = new(guy.Transform.Position.X, guy.Transform.Position.Y);
        Power? power = guy.GetComponent<Power>();
        mSinceShot += mHost.FrameTime;
        // The search for a target walks every enemy: made only on the frames a shot may go.
        SceneObject? target = power == null || power.mPower < FIREBALL_COST || mSinceShot < SHOT_INTERVAL
            ? null
            : (PreferBoss ? BossTarget() : null) ?? NearestTarget(g);
        if (target == null)
        {
            mHost.Step();
            return;
        }
        Vector2 p = new(target.Transform.Position.X, target.Transform.Position.Y);
        Vector2 v = target.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        Vector2 aim = p + v * (Vector2.Distance(p, g) / FIREBALL_SPEED + 2f * mHost.FrameTime);
        if (Vector2.Distance(aim, g) < PlayerArt.HALO_DIAMETER * 0.5f + 0.3f)
        {
            mHost.Step();
            return;
        }
        mSinceShot = 0f;
        mHost.PressWorld(aim);
        mHost.Step();
        mHost.ReleaseWorld(aim);
        mHost.Step();
    }
}
