using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Where a UI rectangle lies in the world.</summary>
public static class UIRects
{
    /// <summary>
    /// The rectangle of a UI element in world units: its own rectangle's left and right edges
    /// (on its pivot's line) and bottom and top edges (on its pivot's column) taken to the
    /// screen, then into the world through the main camera.
    /// </summary>
    public static Rect2 WorldRect(RectTransform rect)
    {
        Rect2 local = rect.GetLocalRect();
        Camera cam = Camera.Main;
        float xMin = ToWorld(cam, rect.LocalToScreen(new Vector2(local.MinX, 0f))).X;
        float xMax = ToWorld(cam, rect.LocalToScreen(new Vector2(local.MaxX, 0f))).X;
        float yMin = ToWorld(cam, rect.LocalToScreen(new Vector2(0f, local.MinY))).Y;
        float yMax = ToWorld(cam, rect.LocalToScreen(new Vector2(0f, local.MaxY))).Y;
        return new Rect2(xMin, xMax, yMin, yMax);
    }

    private static Vector3 ToWorld(Camera cam, Vector2 screen) => cam.ScreenToWorldPoint(new Vector3(screen, 0f));
}
