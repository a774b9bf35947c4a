/*
 * Reads the effect's timing once at start and hands the delay to a routine that destroys the whole
 * object.
 */
using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Removes an effect (an impact, an explosion) once its particles have played.</summary>
public class ParticleSystemDelayedDestroy : Component
{
    protected override void OnStart()
    {
        ParticleEffect? effect = GetComponent<ParticleEffect>();
        float duration = effect?.Duration ?? 0f;
        float lifetimeMultiplier = effect?.StartLifetimeMultiplier ?? 0f;
        if (Log.IsDebugOn)
        {
            Log.Debug("particle system duration: " + duration.ToString(CultureInfo.InvariantCulture));
        }
        // A particle born at the end of the emission still has its lifetime to run, hence the sum:
        // 1 s plus 0.5 s waits 1.5 s. Without a ParticleEffect the delay is 0.
        StartRoutine(DelayedDestroy(duration + lifetimeMultiplier));
    }

    private IEnumerator<Wait> DelayedDestroy(float delay)
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("Wait for " + delay.ToString(CultureInfo.InvariantCulture) + " seconds");
        }
        yield return Wait.Seconds(delay);
        Destroy(SceneObject);
    }
}
