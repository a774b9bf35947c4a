using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A blast whose reach is the circle collider on its object. When its object starts it hurts
/// the Guy if he is inside and sets off every mine inside, so that mines explode in a chain.
/// </summary>
public class ExpansiveWaveDamage : Damage
{
    public const int MAX_RESULTS = 100;

    public ExpansiveWaveDamage()
    {
        mDamageOnCollision = 10;
    }

    protected override void OnStart()
    {
        base.OnStart();
        CircleCollider2D? circle = GetComponent<CircleCollider2D>();
        if (circle != null)
        {
            ProcessExpansiveWave(circle);
        }
    }

    private void ProcessExpansiveWave(CircleCollider2D explosionCollider)
    {
        var results = new Collider2D[MAX_RESULTS];
        int found = Physics2D.OverlapCircle(explosionCollider, true, results);
        for (int i = 0; i < found; i++)
        {
            Collider2D? hit = results[i];
            if (hit == null || !hit.IsAlive())
            {
                continue;
            }
            SceneObject target = hit.SceneObject;
            if (target.CompareTag(Spawner.TAG_PLAYER))
            {
                GuyHandler? guy = target.GetComponent<GuyHandler>();
                if (guy != null)
                {
                    guy.HandleCollision(SceneObject);
                }
            }
            else if (target.CompareTag(Spawner.TAG_EXPLOSIVES))
            {
                MineHealth? mine = target.GetComponent<MineHealth>();
                if (mine != null && !mine.IsDestroyed())
                {
                    mine.Explode();
                }
            }
        }
    }
}
