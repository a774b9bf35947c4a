using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The final boss's four attacks, one picked at random per volley: a sequence of three bullets,
/// a spread of three, one big slow bullet or one fast shuriken, all aimed at the Guy. It has no
/// rhythm of its own: the boss's movement fires it during its pauses.
/// </summary>
public class DarkGuyShot : EnemyShot
{
    public const int SHOT_SEQUENCE = 0;
    public const int SHOT_SPREAD = 1;
    public const int SHOT_BIG = 2;
    public const int SHOT_SHURIKEN = 3;

    public SceneObject? bullet;
    public float bulletSpeed = 10f;

    /// <summary>Degrees between the middle and the side bullets of a spread.</summary>
    public float bulletSpreadAngle = 45f;

    /// <summary>Seconds between the bullets of a sequence.</summary>
    public float bulletSequenceDelay = 0.2f;

    public SceneObject? bigBullet;
    public float bigBulletSpeed = 2f;

    public SceneObject? shurikenBullet;
    public float shurikenBulletSpeed = 15f;

    protected SceneObject? mTarget;

    protected override void OnStart()
    {
        mTarget = FindPlayer();
    }

    public override void Shoot()
    {
        // Every attack is aimed: without the Guy there is nothing to shoot at.
        if (!mTarget.IsAlive())
        {
            return;
        }
        Vector2 start = Position2D();
        Vector3 p = mTarget.Transform.Position;
        Vector2 aim = new Vector2(p.X, p.Y) - start;
        switch (GameRandom.Range(0, 4))
        {
            case SHOT_SHURIKEN:
                FireBullet(shurikenBullet, start, aim, shurikenBulletSpeed);
                break;
            case SHOT_BIG:
                FireBullet(bigBullet, start, aim, bigBulletSpeed);
                break;
            case SHOT_SPREAD:
                FireBullet(bullet, start, aim, bulletSpeed);
                FireBullet(bullet, start, Rotate(aim, bulletSpreadAngle), bulletSpeed);
                FireBullet(bullet, start, Rotate(aim, -bulletSpreadAngle), bulletSpeed);
                break;
            default:
                FireBullet(bullet, start, aim, bulletSpeed);
                StartRoutine(ShootExtraBullets(start, aim));
                break;
        }
    }

    /// <summary>The rest of a sequence: two more bullets from the same point along the same line.</summary>
    private IEnumerator<Wait> ShootExtraBullets(Vector2 start, Vector2 aim)
    {
        for (int i = 0; i < 2; i++)
        {
            yield return Wait.Seconds(bulletSequenceDelay);
            FireBullet(bullet, start, aim, bulletSpeed);
        }
    }

    /// <summary>Turns a vector counter-clockwise on screen by <paramref name="degrees"/>.</summary>
    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
