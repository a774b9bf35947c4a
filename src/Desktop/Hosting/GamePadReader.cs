using Microsoft.Xna.Framework.Input;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;

namespace PolygonSiege.Desktop;

/// <summary>
/// Reads the first connected gamepad once a frame (SDL's controller database maps the pads it
/// knows to one layout) and hands the engine what changed: buttons going down and up, the sticks
/// and the triggers. A pad plugged in or pulled out while the game runs is picked up or let go
/// of on the next frame.
/// </summary>
internal sealed class GamePadReader
{
    private const int MAX_PADS = 4;

    private static readonly (Buttons Pad, int Engine)[] BUTTONS =
    {
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.Start, PadButton.START), (Buttons.Back, PadButton.BACK),
        (Buttons.LeftShoulder, PadButton.LEFT_SHOULDER), (Buttons.RightShoulder, PadButton.RIGHT_SHOULDER),
        (Buttons.DPadUp, PadButton.DPAD_UP), (Buttons.DPadDown, PadButton.DPAD_DOWN),
        (Buttons.DPadLeft, PadButton.DPAD_LEFT), (Buttons.DPadRight, PadButton.DPAD_RIGHT),
        (Buttons.LeftStick, PadButton.LEFT_STICK), (Buttons.RightStick, PadButton.RIGHT_STICK),
    };

    private int mIndex = -1;
    private GamePadState mLast;
    private bool mBroken;

    /// <summary>Queues this frame's changes; nothing when no pad is connected.</summary>
    public void Read()
    {
        if (mBroken)
        {
            return;
        }
        try
        {
            ReadPad();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning("Gamepads unavailable: " + e.Message);
            mBroken = true;
        }
    }

    private void ReadPad()
    {
        if (mIndex >= 0)
        {
            GamePadState state = GamePad.GetState(mIndex, GamePadDeadZone.Circular);
            if (!state.IsConnected)
            {
                Log.Info("Gamepad disconnected");
                mIndex = -1;
                mLast = default;
                Input.QueuePadConnected(false);
                return;
            }
            Queue(state);
            return;
        }
        for (int i = 0; i < MAX_PADS && i < GamePad.MaximumGamePadCount; i++)
        {
            GamePadState state = GamePad.GetState(i, GamePadDeadZone.Circular);
            if (state.IsConnected)
            {
                mIndex = i;
                mLast = default;
                Log.Info("Gamepad connected: " + GamePad.GetCapabilities(i).DisplayName);
                Input.QueuePadConnected(true);
                Queue(state);
                return;
            }
        }
    }

    private void Queue(GamePadState state)
    {
        foreach ((Buttons pad, int engine) in BUTTONS)
        {
            bool down = state.IsButtonDown(pad);
            if (down != mLast.IsButtonDown(pad))
            {
                if (down)
                {
                    Input.QueuePadButtonDown(engine);
                }
                else
                {
                    Input.QueuePadButtonUp(engine);
                }
            }
        }
        var left = new NVector2(state.ThumbSticks.Left.X, state.ThumbSticks.Left.Y);
        var right = new NVector2(state.ThumbSticks.Right.X, state.ThumbSticks.Right.Y);
        if (state.ThumbSticks != mLast.ThumbSticks)
        {
            Input.QueuePadSticks(left, right);
        }
        if (state.Triggers != mLast.Triggers)
        {
            Input.QueuePadTriggers(state.Triggers.Left, state.Triggers.Right);
        }
        mLast = state;
    }
}
