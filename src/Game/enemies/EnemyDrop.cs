using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Makes its enemy release three smaller enemies at a time, one flying up, one down-left and one
/// down-right. The "drop" bool of the enemy's state machine announces each release some seconds
/// ahead; once the enemy is angry it releases nothing more. The released enemies are worth no
/// points but are reported to the stage director like any other; a released triangle is angry
/// from its second frame.
/// </summary>
public class EnemyDrop : Component
{
    public const string PARAMETER_DROP = "drop";

    /// <summary>The directions of the three released enemies, in release order.</summary>
    internal static readonly Vector2[] DIRECTIONS = [new(0f, 1f), new(-1f, -1f), new(1f, -1f)];

    public float secondsToFirstDrop = 1f;
    public float secondsBetweenDrops = 5f;
    public float secondsToDropEnemy = 3f;
    public SceneObject? enemy;
    public int enemyHealth = 20;

    protected Animator? mAnimator;

    protected override void OnStart()
    {
        mAnimator = GetComponent<Animator>();
        if (mAnimator == null)
        {
            Log.Error("EnemyDrop without a state machine on " + Name);
        }
        StartRoutine(EnemyDropRoutine(true));
    }

    private bool IsAngry() => mAnimator.IsAlive() && mAnimator.GetBool(TriHealth.PARAMETER_ANGRY);

    private IEnumerator<Wait> EnemyDropRoutine(bool firstDrop)
    {
        yield return Wait.Seconds(firstDrop ? secondsToFirstDrop : secondsBetweenDrops);
        if (IsAngry())
        {
            yield break;
        }
        mAnimator?.SetBool(PARAMETER_DROP, true);
        yield return Wait.Seconds(secondsToDropEnemy);
        if (IsAngry())
        {
            yield break;
        }
        foreach (Vector2 direction in DIRECTIONS)
        {
            yield return Wait.For(DropEnemy(direction));
        }
        mAnimator?.SetBool(PARAMETER_DROP, false);
        StartRoutine(EnemyDropRoutine(false));
    }

    private IEnumerator<Wait> DropEnemy(Vector2 movementDirection)
    {
        if (enemy == null)
        {
            Log.Warning("No enemy to drop on " + Name);
            yield break;
        }
        Vector3 p = Transform.Position;
        SceneObject clone = Clone(enemy, p);
        clone.Transform.Position = new Vector3(p.X, p.Y, p.Z + 1f);
        Health? own = GetComponent<Health>();
        Health? health = clone.GetComponent<Health>();
        if (health != null)
        {
            health.mMaxHealth = enemyHealth;
            health.mHealth = enemyHealth;
            health.mScore = 0;
            health.SetInputHandler(own?.mInputHandler);
            health.SetSpawner(own?.mSpawner);
            if (health.GetType() == typeof(TriHealth))
            {
                var triangle = (TriHealth)health;
                triangle.mHealthThresholdForChange = enemyHealth + 1;
                yield return Wait.Frame;
                if (triangle.IsAlive())
                {
                    triangle.TakeDamage(0, false);
                }
            }
        }
        else
        {
            Log.Warning("Dropped enemy without health: " + clone.Name);
        }
        yield return Wait.Frame;
        Rigidbody2D? body = clone.IsAlive() ? clone.GetComponent<Rigidbody2D>() : null;
        if (body != null)
        {
            float speed = body.Velocity.Length();
            Vector2 d = movementDirection.Length() > 0f ? Vector2.Normalize(movementDirection) : Vector2.Zero;
            body.Velocity = d * speed;
        }
    }
}
