using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A blast whose reach is the circle collider on its object. When its object starts it hurts
/// the Guy if he is inside and sets off every mine inside, so that mines explode in a chain.
/// </summary>
public class ExpansiveWaveDamage : Damage
{
    public const int MAX_RESULTS = 100;

    // The result array of the last blast, kept for the next (null while a blast is using it).
    private static Collider2D[]? sResults;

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
        Collider2D[] results = sResults ?? new Collider2D[MAX_RESULTS];
        sResults = null;
        try
        {
            HurtWhatIsInside(explosionCollider, results);
        }
        finally
        {
            Array.Clear(results);
            sResults = results;
        }
    }

    private void HurtWhatIsInside(CircleCollider2D explosionCollider, Collider2D[] results)
    {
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
