using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>Saves the picture just drawn as a PNG: the player's F12 into the data folder, or a file asked for by the options.</summary>
internal sealed class ScreenshotService
{
    private readonly GraphicsDevice mDevice;
    private bool mAsked;
    private Color[] mCapture = Array.Empty<Color>();

    public ScreenshotService(GraphicsDevice device)
    {
        mDevice = device;
    }

    /// <summary>The next frame drawn is saved into the data folder.</summary>
    public void Ask() => mAsked = true;

    /// <summary>A screenshot waits for the next frame drawn.</summary>
    public bool IsAsked => mAsked;

    /// <summary>Saves the frame just drawn if one was asked for.</summary>
    public void SaveIfAsked()
    {
        if (!mAsked)
        {
            return;
        }
        mAsked = false;
        string name = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        if (Storage.HasDataFolder)
        {
            Save(Path.Combine(Storage.DataFolder, name));
        }
        else
        {
            Log.Warning("No data folder to save the screenshot in");
        }
    }

    /// <summary>Saves what was just drawn; a failure is logged and reported.</summary>
    public bool Save(string path)
    {
        try
        {
            PresentationParameters pp = mDevice.PresentationParameters;
            int w = pp.BackBufferWidth;
            int h = pp.BackBufferHeight;
            if (mCapture.Length != w * h)
            {
                mCapture = new Color[w * h];
            }
            mDevice.GetBackBufferData(mCapture);
            PngFile.Write(path, MemoryMarshal.AsBytes(mCapture.AsSpan()), w, h);
            Log.Info("Screenshot saved: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException
                                     or NotSupportedException)
        {
            Log.Error("Could not save screenshot: " + path + " (" + e.Message + ")");
            return false;
        }
    }
}
