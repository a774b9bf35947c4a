using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The window itself: its size (a resize takes the new back buffer size), full screen on and
/// off, the letterboxed picture inside it and the icon, set once it is painted.
/// </summary>
internal sealed class WindowService
{
    private readonly GameWindow mWindow;
    private readonly GraphicsDeviceManager mGraphics;
    private Point mWindowedSize;
    private Task<byte[]>? mIcon;
    private int mIconSize;

    public WindowService(Game game, GraphicsDeviceManager graphics, string title)
    {
        mWindow = game.Window;
        mGraphics = graphics;
        mWindowedSize = new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        mWindow.Title = title;
        mWindow.AllowUserResizing = true;
        mWindow.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>Raised when the back buffer was made anew (a resize, full screen on or off).</summary>
    public event Action? BackBufferChanged;

    private GraphicsDevice Device => mGraphics.GraphicsDevice;

    /// <summary>Where the virtual screen lies in the window's picture now.</summary>
    public Letterbox CurrentLetterbox()
    {
        PresentationParameters pp = Device.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>Paints the icon on a worker thread; <see cref="SetIconWhenPainted"/> sets it on the first frame it is ready.</summary>
    public void PaintIcon(Func<byte[]>? icon, int size)
    {
        mIcon = icon != null ? Task.Run(icon) : null;
        mIconSize = size;
    }

    /// <summary>Sets the window's icon once it is painted.</summary>
    public void SetIconWhenPainted()
    {
        if (mIcon == null || !mIcon.IsCompleted)
        {
            return;
        }
        Task<byte[]> icon = mIcon;
        mIcon = null;
        if (icon.IsCompletedSuccessfully)
        {
            WindowIcon.Set(mWindow.Handle, icon.Result, mIconSize);
        }
        else
        {
            Log.Warning("Could not paint the window icon: " + icon.Exception?.GetBaseException().Message);
        }
    }

    public void ToggleFullScreen()
    {
        if (mGraphics.IsFullScreen)
        {
            mGraphics.IsFullScreen = false;
            mGraphics.PreferredBackBufferWidth = mWindowedSize.X;
            mGraphics.PreferredBackBufferHeight = mWindowedSize.Y;
        }
        else
        {
            mWindowedSize = new Point(mWindow.ClientBounds.Width, mWindow.ClientBounds.Height);
            DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            mGraphics.PreferredBackBufferWidth = mode.Width;
            mGraphics.PreferredBackBufferHeight = mode.Height;
            mGraphics.IsFullScreen = true;
        }
        mGraphics.ApplyChanges();
        BackBufferChanged?.Invoke();
        Log.Info("Full screen: " + mGraphics.IsFullScreen);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        Rectangle bounds = mWindow.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || mGraphics.IsFullScreen)
        {
            return;
        }
        PresentationParameters pp = Device.PresentationParameters;
        if (pp.BackBufferWidth != bounds.Width || pp.BackBufferHeight != bounds.Height)
        {
            mGraphics.PreferredBackBufferWidth = bounds.Width;
            mGraphics.PreferredBackBufferHeight = bounds.Height;
            mGraphics.ApplyChanges();
            BackBufferChanged?.Invoke();
        }
    }
}
