using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Eight bullets at a time, in all directions: the four diagonals, then the four straight ones,
/// each starting at the edge of the enemy's sprite. Silent; stops once the enemy is dead.
/// </summary>
public class AllDirectionShots : EnemyShot
{
    /// <summary>The directions of the eight bullets, diagonals first, and their start offsets in units of the half width.</summary>
    internal static readonly Vector2[] DIRECTIONS =
    [
        new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f),
        new(-1f, 0f), new(0f, -1f), new(1f, 0f), new(0f, 1f),
    ];

    internal static readonly Vector2[] OFFSETS =
    [
        new(-1f, -1f), new(-1f, 1f), new(1f, -1f), new(1f, 1f),
        new(-1f, 0f), new(0f, -1f), new(1f, 0f), new(0f, 1f),
    ];

    public SceneObject? mBullet;

    public float mSecondsBetweenShots = 5f;

    public float mBulletSpeed = 5f;

    protected Animator? mAnimator;

    private float mBulletDelta;

    protected override void OnStart()
    {
        mAnimator = GetComponent<Animator>();
        StartRoutine(ShotRoutine());
        mBulletDelta = HalfRenderWidth();
    }

    private IEnumerator<Wait> ShotRoutine() => VolleyCycle(() => mSecondsBetweenShots, () => mAnimator, null);

    public override void Shoot()
    {
        FireVolley(mBullet, Position2D(), mBulletDelta, mBulletSpeed, 0, DIRECTIONS.Length);
    }

    /// <summary>Fires rows <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 of the table.</summary>
    internal static void FireVolley(SceneObject? bullet, Vector2 centre, float delta, float speed, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            FireBullet(bullet, centre + OFFSETS[i] * delta, DIRECTIONS[i], speed);
        }
    }
}
