// Temporary stand-ins for pieces another branch is writing (the Guy and his touch input);
// removed before merging, once the real ones are in.
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

public class ShooterInputHandler : Component
{
    public SceneObject? mPlayer;
}

public class GuyHandler : Component
{
    public const int BULLET_TYPE_NONE = -1;
    public const int BULLET_TYPE_FIREBALL = 0;
    public const int BULLET_TYPE_BOOMERANG = 1;
    public const int BULLET_TYPE_CONTROLLED = 2;
    public const int BULLET_TYPE_CONTROLLED_ON = 3;
    public const int BULLET_TYPE_CONTROLLED_OFF = 4;
    public const int BULLET_TYPE_SHURIKEN = 5;
    public const int BULLET_TYPE_DUMDUM = 6;

    private bool mPreventShooting;

    public bool IsPreventShooting => mPreventShooting;

    public void SetPreventShooting(bool prevent) => mPreventShooting = prevent;

    public void HandleCollision(SceneObject other)
    {
        int damage = other.GetComponent<Damage>()?.GetDamage() ?? 0;
        GetComponent<Health>()?.TakeDamage(damage, false);
        if (other.CompareTag(Spawner.TAG_ENEMY_BULLETS))
        {
            other.GetComponent<EnemyBulletHealth>()?.OnBulletImpact(true);
        }
    }
}
