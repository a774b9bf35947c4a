using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// The desktop's device events on their way into <see cref="Input"/>. A button (the pointer, a
/// mouse button, a key, a pad button) let go within the frame it went down has its release held
/// back to the next frame, so that frame sees the press alone and the next the release: a click
/// or tap shorter than a frame is never lost and never leaves a press standing with the button
/// up. A press again before the held release went out is the same press going on. Test scripts
/// queue into <see cref="Input"/> directly and may still put both in one frame.
/// </summary>
public sealed class ReleaseHolder
{
    private readonly HashSet<int> mDownThisFrame = new();
    private readonly List<(int Control, Vector2 Position, bool Touch)> mHeld = new();

    /// <summary>Releases waiting for the next frame (tests read it).</summary>
    public int HeldCount => mHeld.Count;

    /// <summary>Starts a frame's events: the releases held from the last frame go in first.</summary>
    public void BeginFrame()
    {
        foreach ((int control, Vector2 position, bool touch) in mHeld)
        {
            InputControl.Queue(control, false, position, touch);
        }
        mHeld.Clear();
        mDownThisFrame.Clear();
    }

    /// <summary>Forgets what is held back (the window lost the focus and everything was let go).</summary>
    public void Clear()
    {
        mHeld.Clear();
        mDownThisFrame.Clear();
    }

    public void KeyDown(int key) => Down(InputControl.Key(key), Vector2.Zero, false);

    public void KeyUp(int key) => Up(InputControl.Key(key), Vector2.Zero, false);

    /// <summary>A mouse button; the left one is the pointer. <paramref name="touch"/>: the system made it from a finger on a touch screen.</summary>
    public void MouseDown(int button, Vector2 screen, bool touch = false) => Down(InputControl.Mouse(button), screen, touch);

    public void MouseUp(int button, Vector2 screen, bool touch = false) => Up(InputControl.Mouse(button), screen, touch);

    public void PadDown(int button) => Down(InputControl.Pad(button), Vector2.Zero, false);

    public void PadUp(int button) => Up(InputControl.Pad(button), Vector2.Zero, false);

    private void Down(int control, Vector2 position, bool touch)
    {
        int held = -1;
        for (int i = 0; i < mHeld.Count && held < 0; i++)
        {
            held = mHeld[i].Control == control ? i : -1;
        }
        if (held >= 0)
        {
            // Down, up and down again within one frame: still down, as far as the game can tell.
            mHeld.RemoveAt(held);
            if (InputControl.Kind(control) == InputControl.KIND_MOUSE)
            {
                Input.QueueMove(position);
            }
            return;
        }
        mDownThisFrame.Add(control);
        InputControl.Queue(control, true, position, touch);
    }

    private void Up(int control, Vector2 position, bool touch)
    {
        if (mDownThisFrame.Contains(control))
        {
            mHeld.Add((control, position, touch));
            if (InputControl.Kind(control) == InputControl.KIND_MOUSE)
            {
                Input.QueueMove(position);
            }
            return;
        }
        InputControl.Queue(control, false, position, touch);
    }
}
