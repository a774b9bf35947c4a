using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The three practice targets of a shooting demonstration, in a line from the Guy: one 1.5
/// before the aimed point, one on it and one 1.5 beyond it, kept in that order (near, middle,
/// far). The next target is the nearest one in that order that is still standing.
/// </summary>
public sealed class TutorialTargets
{
    public const float TARGET_SPACING = 1.5f;

    private readonly List<SceneObject> mTargets = new();

    /// <summary>Where the near target was placed: the point the single-tap weapons aim at.</summary>
    public Vector2 NearPosition { get; }

    public IReadOnlyList<SceneObject> Targets => mTargets;

    private TutorialTargets(Vector2 nearPosition)
    {
        NearPosition = nearPosition;
    }

    /// <summary>
    /// Clones the template at the three points of the line from <paramref name="player"/>
    /// through <paramref name="first"/>, with no rotation. Without a template there are no
    /// targets (and the demonstration has nothing to shoot).
    /// </summary>
    public static TutorialTargets Create(SceneObject? template, Vector2 player, Vector2 first)
    {
        Vector2 near = TutorialArea.PointInLine(player, first, -TARGET_SPACING);
        Vector2 far = TutorialArea.PointInLine(player, first, TARGET_SPACING);
        var targets = new TutorialTargets(near);
        if (template == null)
        {
            Log.Warning("HowToPlayButtonActions: no practice target template");
            return targets;
        }
        targets.mTargets.Add(World.Clone(template, new Vector3(near, 0f)));
        targets.mTargets.Add(World.Clone(template, new Vector3(first, 0f)));
        targets.mTargets.Add(World.Clone(template, new Vector3(far, 0f)));
        return targets;
    }

    /// <summary>The first target in list order that exists and is not on the layer "Oblivion"; null when all are down.</summary>
    public SceneObject? Next()
    {
        foreach (SceneObject target in mTargets)
        {
            if (IsStanding(target))
            {
                return target;
            }
        }
        return null;
    }

    /// <summary>A target counts until it is gone or has been moved to "Oblivion" (dying).</summary>
    public static bool IsStanding(SceneObject? target) => target.IsAlive() && target!.Layer != Layers.OBLIVION;
}
