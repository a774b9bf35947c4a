using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;

namespace PolygonSiege.Desktop;

/// <summary>
/// Reads the first connected gamepad once a frame (SDL's controller database maps the pads it
/// knows to one layout) and hands the engine what changed: buttons going down and up, the sticks
/// and the triggers. A pad plugged in or pulled out while the game runs is picked up or let go
/// of on the next frame. A "gamecontrollerdb.txt" in the data folder (SDL's mapping format)
/// adds mappings for pads SDL does not know.
/// </summary>
internal sealed unsafe class GamePadReader
{
    public const string MAPPINGS_FILE = "gamecontrollerdb.txt";

    /// <summary>A mapping file is a few hundred kilobytes; anything far bigger is not one.</summary>
    private const int MAX_MAPPINGS_BYTES = 4 << 20;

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

    /// <summary>Hands SDL the player's own mapping file, if there is one; a bad file is logged and left out.</summary>
    public static void LoadExtraMappings()
    {
        if (!Storage.HasDataFolder)
        {
            return;
        }
        string path = Path.Combine(Storage.DataFolder, MAPPINGS_FILE);
        try
        {
            if (!SafeFile.AnythingAt(path))
            {
                return;
            }
            // Read here as every file of the data folder is (a regular file only, no waiting on a
            // pipe, capped) and handed to SDL from memory: SDL's own reader would block on a pipe.
            byte[] bytes = SafeFile.ReadCapped(path, MAX_MAPPINGS_BYTES);
            nint sdl = MouseButtonEvents.LoadSdl();
            if (sdl == 0
                || !NativeLibrary.TryGetExport(sdl, "SDL_RWFromConstMem", out nint fromMemory)
                || !NativeLibrary.TryGetExport(sdl, "SDL_GameControllerAddMappingsFromRW", out nint addFromRw))
            {
                return;
            }
            var open = (delegate* unmanaged[Cdecl]<byte*, int, nint>)fromMemory;
            var add = (delegate* unmanaged[Cdecl]<nint, int, int>)addFromRw;
            int added;
            fixed (byte* p = bytes)
            {
                nint rw = open(p, bytes.Length);
                added = rw == 0 ? -1 : add(rw, 1);
            }
            if (added < 0)
            {
                Log.Warning("Gamepad mappings not read: " + path);
            }
            else
            {
                Log.Info("Gamepad mappings added from " + path + ": " + added);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("Gamepad mappings not read: " + e.Message);
        }
    }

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
