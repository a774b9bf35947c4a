using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Where and how enemies come in: an entry point on an edge of the visible area, a depth of
/// their own, and a warning sign inside the screen next to that point before the enemy appears.
/// </summary>
public partial class Spawner
{
    /// <summary>Seconds a warning sign stands before an enemy.</summary>
    public const float WARNING_DURATION = 2f;

    /// <summary>Seconds a warning sign stands before a boss.</summary>
    public const float BOSS_WARNING_DURATION = 5f;

    /// <summary>How much bigger the boss's warning sign is than an enemy's.</summary>
    public const float BOSS_WARNING_SCALE = 3f;

    /// <summary>Brings one enemy of the template list in at a side: counted at once, created after its warning.</summary>
    private void GetNextEnemy(int enemyIndex, int enemyPosition)
    {
        SceneObject? template = enemyIndex >= 0 && enemyIndex < mEnemyArray.Count ? mEnemyArray[enemyIndex] : null;
        if (template == null)
        {
            Log.Error("Could not load enemy template: " + enemyIndex);
            return;
        }
        Vector3 position = GetNextEnemyPosition(enemyPosition);
        IncreaseEnemiesSpawned();
        StartRoutine(FromWarningToEnemy(template, position, GetWarningDuration(), false));
    }

    private Vector3 GetNextEnemyPosition(int side)
    {
        Vector3 border = GetRandomBorderPosition(side);
        return new Vector3(border.X, border.Y, GetNextEnemyZ());
    }

    /// <summary>
    /// A point on the edge of a side (0 draws one of the four). The free coordinate runs from 0
    /// to the maximum, so enemies enter on the upper half of the left and right edges and on the
    /// right half of the top and bottom ones. Any unknown side counts as the bottom.
    /// </summary>
    private Vector3 GetRandomBorderPosition(int side)
    {
        if (side == _RAND)
        {
            side = GameRandom.Range(1, 5);
        }
        switch (side)
        {
            case _RIGHT:
                return new Vector3(mXMax, GameRandom.Range(0f, mYMax), 0f);
            case _TOP:
                return new Vector3(GameRandom.Range(0f, mXMax), mYMax, 0f);
            case _LEFT:
                return new Vector3(mXMin, GameRandom.Range(0f, mYMax), 0f);
            default:
                return new Vector3(GameRandom.Range(0f, mXMax), mYMin, 0f);
        }
    }

    private static float GetWarningDuration() => WARNING_DURATION;

    private static float GetBossWarningDuration() => BOSS_WARNING_DURATION;

    private void ResetEnemyZ() => mEnemyZ = 1f;

    /// <summary>Depths 1, 3, 5 ... so that no two enemies of a wave share one.</summary>
    private float GetNextEnemyZ()
    {
        float z = mEnemyZ;
        mEnemyZ += 2f;
        return z;
    }

    /// <summary>The warning sign's place: the entry point pulled inside the screen by half the sign.</summary>
    private Vector3 WarningPosition(Vector3 enemyPosition, float halfWidth, float halfHeight)
    {
        Vector3 w = enemyPosition;
        if (w.X < mXMin + halfWidth)
        {
            w.X = mXMin + halfWidth;
        }
        else if (w.X > mXMax - halfWidth)
        {
            w.X = mXMax - halfWidth;
        }
        if (w.Y < mYMin + halfHeight)
        {
            w.Y = mYMin + halfHeight;
        }
        else if (w.Y > mYMax - halfHeight)
        {
            w.Y = mYMax - halfHeight;
        }
        return w;
    }

    /// <summary>
    /// Shows the warning sign for the given time, then replaces it by the enemy on the edge
    /// point itself (half outside the view; its movement brings it in) and hands the enemy the
    /// touch input and this director.
    /// </summary>
    private IEnumerator<Wait> FromWarningToEnemy(SceneObject originalEnemy, Vector3 newEnemyPosition,
        float warningDuration, bool isBoss)
    {
        Vector3 warningPoint = WarningPosition(newEnemyPosition, mWarningWidth, mWarningHeight);
        SceneObject? warning = null;
        if (mWarning != null)
        {
            warning = Clone(mWarning, warningPoint);
            if (isBoss)
            {
                warning.Transform.LocalScale *= BOSS_WARNING_SCALE;
            }
        }
        yield return Wait.Seconds(warningDuration);
        if (warning != null)
        {
            Destroy(warning);
        }
        SceneObject enemy = Clone(originalEnemy, newEnemyPosition);
        Health? health = enemy.GetComponent<Health>();
        if (health == null)
        {
            Log.Warning("Spawned enemy without health: " + enemy.Name);
            yield break;
        }
        health.SetInputHandler(mInputHandler);
        health.SetSpawner(this);
    }
}
