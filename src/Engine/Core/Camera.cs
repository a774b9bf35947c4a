using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct Rect2(float MinX, float MaxX, float MinY, float MaxY)
{
    public float Width => MaxX - MinX;

    public float Height => MaxY - MinY;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    public Rect2 Inset(float x, float y) => new(MinX + x, MaxX - x, MinY + y, MaxY - y);

    public Rect2 Widen(float x, float y) => new(MinX - x, MaxX + x, MinY - y, MaxY + y);

    public Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY));
}

/// <summary>
/// An orthographic camera. <see cref="Main"/> is the enabled camera tagged "MainCamera" (or any
/// enabled camera); with none in the scene a default camera at the origin stands in.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";
    public const float DEFAULT_HALF_HEIGHT = 5.625f;

    private static readonly List<Camera> sCameras = new();
    private static Camera? sFallback;

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize = DEFAULT_HALF_HEIGHT;

    /// <summary>
    /// Moves the picture of the world, not the world: a shake. Screen-to-world and world-to-screen
    /// conversions ignore it, so touches land where they always did (run-time only).
    /// </summary>
    [RuntimeField]
    public Vector2 RenderOffset;

    /// <summary>Colour the view is cleared to (RGBA, 0..1).</summary>
    public Vector4 BackgroundColor = new(0.05f, 0.06f, 0.1f, 1f);

    public static Camera Main
    {
        get
        {
            Camera? any = null;
            for (int i = sCameras.Count - 1; i >= 0; i--)
            {
                Camera c = sCameras[i];
                if (!c.IsAlive() || !c.IsActiveAndEnabled)
                {
                    continue;
                }
                if (c.CompareTag(MAIN_CAMERA_TAG))
                {
                    return c;
                }
                any ??= c;
            }
            return any ?? Fallback;
        }
    }

    private static Camera Fallback
    {
        get
        {
            if (sFallback == null)
            {
                var obj = new SceneObject("Default Camera") { Tag = MAIN_CAMERA_TAG };
                obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
                sFallback = obj.AddComponent<Camera>();
            }
            return sFallback;
        }
    }

    /// <summary>The camera's world position.</summary>
    public Vector3 Position => mSceneObject?.Transform.Position ?? new Vector3(0f, 0f, -10f);

    public float HalfWidth => OrthographicSize * Screen.Width / Math.Max(1, Screen.Height);

    protected internal override void OnEnabled() => sCameras.Add(this);

    protected internal override void OnDisabled() => sCameras.Remove(this);

    /// <summary>Screen pixels (from the bottom left) to the world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 p = Position;
        float unitsPerPixel = 2f * OrthographicSize / Math.Max(1, Screen.Height);
        return new Vector3(
            p.X + (screen.X - Screen.Width * 0.5f) * unitsPerPixel,
            p.Y + (screen.Y - Screen.Height * 0.5f) * unitsPerPixel,
            p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = Position;
        float pixelsPerUnit = Screen.Height / (2f * OrthographicSize);
        return new Vector3(
            (world.X - p.X) * pixelsPerUnit + Screen.Width * 0.5f,
            (world.Y - p.Y) * pixelsPerUnit + Screen.Height * 0.5f,
            world.Z - p.Z);
    }

    /// <summary>World to the viewport: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Screen.Width), s.Y / Math.Max(1, Screen.Height), s.Z);
    }

    /// <summary>
    /// The visible area of the main camera: from the camera position K and the world point C of
    /// the screen's top-right corner, x runs from Kx - Cx to Cx + Kx and y from Ky - Cy to Cy + Ky.
    /// </summary>
    public static Rect2 VisibleArea()
    {
        Camera cam = Main;
        Vector3 k = cam.Position;
        Vector3 c = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        return new Rect2(k.X - c.X, c.X + k.X, k.Y - c.Y, c.Y + k.Y);
    }

    /// <summary>The visible area widened on each side by the given margins (negative to inset).</summary>
    public static Rect2 VisibleArea(float marginX, float marginY) => VisibleArea().Widen(marginX, marginY);

    internal static void ResetAll()
    {
        sCameras.Clear();
        sFallback = null;
    }
}
