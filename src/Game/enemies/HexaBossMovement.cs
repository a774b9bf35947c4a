using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The hexagon boss: bounces like a linear movement and keeps its shadows (the objects below it)
/// in a line behind it, 0.1 units apart and each a little farther back, laid out again after
/// every rebound. Being its children, the line moves along with it in between.
/// </summary>
public class HexaBossMovement : LinearMovement
{
    // Gap between two shadows of the trail, in world units, and their step back in z.
    private const float TRAIL_SPACING = 0.1f;
    private const float TRAIL_DEPTH_STEP = 0.01f;

    private readonly List<Transform> mChildTransforms = new();

    /// <summary>The shadows laid out as the trail, in the order they were found.</summary>
    public IReadOnlyList<Transform> ChildTransforms => mChildTransforms;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        mChildTransforms.Clear();
        CollectActiveDescendants(Transform, mChildTransforms);
        SetRandomDirection();
        SetTrail();
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        if (HandleRebound())
        {
            SetTrail();
        }
    }

    /// <summary>Lines the shadows up behind the boss, against its current direction.</summary>
    public void SetTrail()
    {
        Vector2 back = -Normalised(Velocity) * TRAIL_SPACING;
        Vector3 origin = Transform.Position;
        int k = 0;
        foreach (Transform child in mChildTransforms)
        {
            if (!child.SceneObject.IsAlive())
            {
                Log.Error("ignored null transform");
                continue;
            }
            k++;
            child.Position = new Vector3(origin.X + k * back.X, origin.Y + k * back.Y, origin.Z + k * TRAIL_DEPTH_STEP);
        }
    }

    // Depth first, as the engine lists an object's descendants; an inactive object hides its own.
    private static void CollectActiveDescendants(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            into.Add(child);
            CollectActiveDescendants(child, into);
        }
    }
}
