/*
 * Compares SpriteRenderer.Bounds with hand-worked world boxes for different pivots, scales and
 * rotations of one sprite placed at (1, 1).
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Rendering;

public sealed class SpriteBoundsTests : EngineTest
{
    /// <summary>A 2 x 1 unit sprite at (1, 1): the world box it covers, as the renderer draws it.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0f, 0f, 2f, 0.5f, 1.5f)]
    [InlineData(0.5f, 0.5f, 2f, 3f, 0f, -1f, 3f, -0.5f, 2.5f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 90f, 0.5f, 1.5f, 0f, 2f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 3f, 1f, 2f)]
    [InlineData(0f, 0f, -1f, 1f, 0f, -1f, 1f, 1f, 2f)]
    [InlineData(0f, 0f, 1f, -2f, 0f, 1f, 3f, -1f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 90f, 0f, 1f, 1f, 3f)]
    public void BoundsCoverTheDrawnSprite(float pivotX, float pivotY, float scaleX, float scaleY, float rotation,
        float minX, float maxX, float minY, float maxY)
    {
        SceneObject obj = World.Spawn("sprite", null, new Vector3(1f, 1f, 0f));
        obj.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        obj.Transform.LocalRotation = rotation;
        // 200 x 100 pixels at 100 pixels per unit give the 2 x 1 unit size.
        SpriteRenderer sr = obj.AddComponent<SpriteRenderer>(r =>
            r.Sprite = new Sprite("bar", 200, 100, 100f, null) { Pivot = new Vector2(pivotX, pivotY) });

        // With the pivot at the corner and a turn of 90 degrees, the width runs up from y = 1 to 3
        // and the height runs left from x = 1 to 0. A negative scale flips the box over the pivot,
        // yet the minimum must stay below the maximum.
        Rect2 b = sr.Bounds;
        Assert.Equal(minX, b.MinX, 4);
        Assert.Equal(maxX, b.MaxX, 4);
        Assert.Equal(minY, b.MinY, 4);
        Assert.Equal(maxY, b.MaxY, 4);
    }
}
