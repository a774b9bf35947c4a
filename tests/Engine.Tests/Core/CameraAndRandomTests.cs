/*
 * Pins down the default camera's conversions, the scripted and seeded modes of GameRandom, and a
 * press and release that fall within one frame. The random tests set the state of the static
 * GameRandom first and then draw from it, so the order of the draws is part of each test. The
 * input test reads Input from inside a frame, through the callback of InputProbe.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Core;

public sealed class CameraAndRandomTests : EngineTest
{
    [Fact]
    public void DefaultPlayFieldIsTwentyByElevenAndAQuarter()
    {
        Rect2 area = Camera.VisibleArea();
        Assert.Equal(-10f, area.MinX, 4);
        Assert.Equal(10f, area.MaxX, 4);
        Assert.Equal(-5.625f, area.MinY, 4);
        Assert.Equal(5.625f, area.MaxY, 4);
        // Screen y grows upward from the bottom edge, so y = 0 maps to the lowest world y.
        Vector3 world = Camera.Main.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, 0f));
        Assert.Equal(10f, world.X, 4);
        Assert.Equal(-5.625f, world.Y, 4);
        Vector3 screen = Camera.Main.WorldToScreenPoint(new Vector3(0f, 5.625f, 0f));
        // Ten units from the left edge are 640 pixels, or 64 per unit, so the height of 11.25
        // units puts the top edge at 720.
        Assert.Equal(new Vector3(640f, 720f, 10f), screen);
        Assert.Equal(0.5f, Camera.Main.WorldToViewportPoint(Vector3.Zero).X, 4);
    }

    [Fact]
    public void ScriptedRandomAnswersInOrderAndClamps()
    {
        GameRandom.Script(3, 0.25, 99);
        Assert.Equal(3, GameRandom.Range(0, 10));
        Assert.Equal(0.25f, GameRandom.Range(0f, 1f));
        // The scripted 99 is clamped to 9, because the upper bound of the integer Range is
        // exclusive.
        Assert.Equal(9, GameRandom.Range(0, 10));
        // The three scripted answers are used up, so this draw falls back to an ordinary one, of
        // which only the range is known.
        int next = GameRandom.Range(0, 10);
        Assert.InRange(next, 0, 9);
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        GameRandom.Seed(7);
        int[] a = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(2, 5)).ToArray();
        GameRandom.Seed(7);
        int[] b = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(2, 5)).ToArray();
        Assert.Equal(a, b);
        // Integers drawn from 2 to 5 stop at 4, while the float check below accepts its upper
        // bound as well.
        Assert.All(a, v => Assert.InRange(v, 2, 4));
        Assert.All(Enumerable.Range(0, 200).Select(_ => GameRandom.Range(0.5f, 1.25f)), v => Assert.InRange(v, 0.5f, 1.25f));
    }

    [Fact]
    public void PressAndReleaseInOneFrameAreBothSeen()
    {
        bool pressed = false;
        bool released = false;
        // Gathered with |= because a press is visible for one frame only, and a plain assignment
        // would lose it in a later one.
        World.Spawn("probe").AddComponent<InputProbe>(p => p.onFrame = () =>
        {
            pressed |= Input.PointerPressed;
            released |= Input.PointerReleased;
        });
        mHost.Step();
        mHost.Tap(new Vector2(10f, 10f));
        Assert.True(pressed);
        Assert.True(released);
        Assert.False(Input.PointerHeld);
    }
}

public sealed class InputProbe : Component
{
    public Action? onFrame;

    protected internal override void OnUpdate() => onFrame?.Invoke();
}
