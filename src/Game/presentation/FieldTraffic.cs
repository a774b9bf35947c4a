using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// What of the fight is on the screen where: the enemies (their warning signs too), the mines,
/// the enemy bullets and the Guy, each as a circle in screen pixels. Gathered once a frame, on
/// first asking, for the screen's furniture that fades while something passes under it
/// (<see cref="HudFade"/>).
/// </summary>
public static class FieldTraffic
{
    /// <summary>The radius of something without a collider, in world units.</summary>
    public const float DEFAULT_RADIUS = 0.4f;

    private static readonly string[] TAGS =
    [
        Spawner.TAG_ENEMIES, Spawner.TAG_EXPLOSIVES, Spawner.TAG_ENEMY_BULLETS, Spawner.TAG_PLAYER,
    ];

    // x and y of the centre and the radius, in screen pixels; 1 for the Guy, else 0.
    private static readonly List<Vector4> sCircles = new();
    private static int sFrame = -1;

    /// <summary>Whether anything of the fight overlaps <paramref name="area"/> (screen pixels), the Guy too or not.</summary>
    public static bool Covers(Rect2 area, bool guyToo = true)
    {
        Gather();
        foreach (Vector4 c in sCircles)
        {
            if (!guyToo && c.W > 0f)
            {
                continue;
            }
            var centre = new Vector2(c.X, c.Y);
            if (Vector2.DistanceSquared(area.Clamp(centre), centre) <= c.Z * c.Z)
            {
                return true;
            }
        }
        return false;
    }

    private static void Gather()
    {
        if (sFrame == Time.FrameCount)
        {
            return;
        }
        sFrame = Time.FrameCount;
        sCircles.Clear();
        Camera camera = Camera.Main;
        float pixelsPerUnit = Screen.Height / (2f * Math.Max(0.01f, camera.OrthographicSize));
        IReadOnlyList<SceneObject> objects = World.LiveObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsAlive() || !o.ActiveInHierarchy || Array.IndexOf(TAGS, o.Tag) < 0)
            {
                continue;
            }
            Collider2D? collider = o.GetComponent<Collider2D>();
            float radius = DEFAULT_RADIUS;
            if (collider != null)
            {
                Vector2 extents = collider.Bounds.Extents;
                radius = Math.Max(extents.X, extents.Y);
            }
            Vector3 at = camera.WorldToScreenPoint(o.Transform.Position);
            sCircles.Add(new Vector4(at.X, at.Y, radius * pixelsPerUnit, o.Tag == Spawner.TAG_PLAYER ? 1f : 0f));
        }
    }
}
