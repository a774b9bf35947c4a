/*
 * Checks that an inner shadow's alpha follows the x position of its container while its colour
 * stays as set. Build puts an InnerShadowUpdater either on a child that points at the shape or on
 * the shape itself, and loads it in a scene with a camera. The tests then move or destroy the
 * container, step the host and read the sprite's colour back.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>Inner shadows: how dark they are for where their shape stands on a 20-unit-wide screen.</summary>
public sealed class InnerShadowUpdaterTests : GameTest
{
    private static readonly Vector4 SHADOW = new(0.1f, 0.2f, 0.3f, 0.5f);

    /// <summary>A shape with a shadow child that follows it, or a shadow that is its own container.</summary>
    private (SceneObject Container, SpriteRenderer Shadow) Build(bool isLeft, bool ownContainer, float x)
    {
        var shape = new SceneObject("shape");
        shape.Transform.LocalPosition = new Vector3(x, 1f, 0f);
        SceneObject shadowObject = ownContainer ? shape : shape.AddChild("shadow");
        SpriteRenderer shadow = shadowObject.AddComponent<SpriteRenderer>(r => r.Color = SHADOW);
        shadowObject.AddComponent<InnerShadowUpdater>(u =>
        {
            u.isLeft = isLeft;
            // With no container given, the updater goes by the position of its own object.
            u.shadowContainer = ownContainer ? null : shape;
        });
        LoadScene("shadow-test", s =>
        {
            MainMenuScene.AddCamera(s);
            s.Add(shape);
        });
        return (shape, shadow);
    }

    /// <summary>
    /// Alpha is the distance from the middle over the half width of 10 on the shadow's own side,
    /// and 0 on the other: a left shadow at -5 gets 5 / 10 = 0.5. It is not capped, so -12 gives
    /// 1.2.
    /// </summary>
    [Theory]
    [InlineData(true, -10f, 1f)]
    [InlineData(true, -5f, 0.5f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 6f, 0f)]
    [InlineData(true, -12f, 1.2f)]
    [InlineData(false, 10f, 1f)]
    [InlineData(false, 2.5f, 0.25f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, -8f, 0f)]
    public void TheShadowDarkensFromTheMiddleTowardItsOwnSide(bool isLeft, float x, float alpha)
    {
        foreach (bool own in new[] { false, true })
        {
            (SceneObject container, SpriteRenderer shadow) = Build(isLeft, own, isLeft ? 5f : -5f);
            // Build has put the shape on the opposite side, so the first step must bring alpha
            // from 0.5 down to 0.
            mHost.Step();
            Assert.Equal(0f, shadow.Color.W);
            container.Transform.Position = new Vector3(x, -2f, 0f);
            mHost.Step();
            Assert.Equal(alpha, shadow.Color.W, 4);
            Assert.Equal(new Vector3(SHADOW.X, SHADOW.Y, SHADOW.Z), new Vector3(shadow.Color.X, shadow.Color.Y, shadow.Color.Z));
        }
    }

    [Fact]
    public void AShadowWithoutASpriteOrWhoseContainerIsGoneDoesNothing()
    {
        var shape = new SceneObject("shape");
        SceneObject follower = shape.AddChild("follower");
        follower.AddComponent<SpriteRenderer>(r => r.Color = SHADOW);
        follower.AddComponent<InnerShadowUpdater>(u => u.shadowContainer = shape);
        var bare = new SceneObject("bare");
        bare.AddComponent<InnerShadowUpdater>(u => u.isLeft = true);
        LoadScene("shadow-test", s =>
        {
            MainMenuScene.AddCamera(s);
            s.Add(shape);
            s.Add(bare);
        });
        mHost.Step();
        Assert.True(Logged("InnerShadowUpdater: no sprite renderer on bare"));
        // Detached first, so that the shadow outlives the container it still refers to.
        follower.Transform.SetParent(null);
        World.Destroy(shape);
        mHost.Step();
        float before = follower.GetComponent<SpriteRenderer>()!.Color.W;
        mHost.RunFrames(3);
        Assert.Equal(before, follower.GetComponent<SpriteRenderer>()!.Color.W);
        Assert.Empty(Errors);
    }
}
