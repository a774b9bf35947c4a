using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// What of the fight is on the screen where: the enemies, their warning signs, the mines, the
/// enemy bullets and the Guy, each as a circle in screen pixels (a collider's box's larger half). Gathered once a frame, on
/// first asking, for the screen's furniture that fades while something passes under it
/// (<see cref="HudFade"/>).
/// </summary>
public static class FieldTraffic
{
    /// <summary>The radius of a warning sign at scale 1, in world units.</summary>
    public const float SIGN_RADIUS = 0.4f;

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
        // What can touch or be touched has a collider: walking the colliders passes over the
        // background's pieces and the UI.
        IReadOnlyList<Collider2D> colliders = Physics2D.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            SceneObject? o = c.IsAlive() ? c.SceneObject : null;
            if (o == null || !c.IsActiveAndEnabled || Array.IndexOf(TAGS, o.Tag) < 0)
            {
                continue;
            }
            Bounds2D bounds = c.Bounds;
            Add(camera, bounds.Center, Math.Max(bounds.Extents.X, bounds.Extents.Y), pixelsPerUnit, o.Tag == Spawner.TAG_PLAYER);
        }
        IReadOnlyList<WarningSign> signs = WarningSign.Showing;
        for (int i = 0; i < signs.Count; i++)
        {
            WarningSign sign = signs[i];
            if (sign.IsAlive() && sign.IsActiveAndEnabled)
            {
                Vector3 scale = sign.Transform.LossyScale;
                Vector3 at = sign.Transform.Position;
                Add(camera, new Vector2(at.X, at.Y), SIGN_RADIUS * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)), pixelsPerUnit, false);
            }
        }
    }

    private static void Add(Camera camera, Vector2 world, float radius, float pixelsPerUnit, bool guy)
    {
        Vector3 at = camera.WorldToScreenPoint(new Vector3(world, 0f));
        sCircles.Add(new Vector4(at.X, at.Y, radius * pixelsPerUnit, guy ? 1f : 0f));
    }
}
