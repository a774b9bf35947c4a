using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The parallax background of the play scene: holds the stage's layers and shifts each of them
/// against the Guy's position by its own share of the screen, so the layers slide at different
/// rates. The touch input reports the Guy's position every frame; the stage director hands in
/// new layers when a stage loads.
/// </summary>
public partial class BackgroundController : Component, IPlayerPositionListener
{
    /// <summary>Smallest move of the Guy, on either axis, that shifts the layers again.</summary>
    public const float MIN_POSITION_CHANGE = 0.2f;

    private readonly List<LayerData> mLayers = new();
    private bool mInitialized;
    private float mLastPlayerPosX;
    private float mLastPlayerPosY;

    private bool mBoundsSet;
    private float mXMin;
    private float mXMax;
    private float mYMin;
    private float mYMax;
    private float mWidth;
    private float mHeight;
    private float mHalfWidth;
    private float mHalfHeight;
    private float mMiddleX;
    private float mMiddleY;

    protected override void OnStart()
    {
        if (!mBoundsSet)
        {
            SetBounds();
        }
    }

    /// <summary>Destroys the current layers and takes the new ones, in order. They stay where they were cloned until the next applied update.</summary>
    public void SetLayers(List<LayerData>? layers)
    {
        foreach (LayerData old in mLayers)
        {
            if (old.mLayer.IsAlive())
            {
                World.Destroy(old.mLayer);
            }
        }
        mLayers.Clear();
        if (layers != null)
        {
            foreach (LayerData layer in layers)
            {
                if (layer != null)
                {
                    mLayers.Add(layer);
                }
            }
        }
    }

    /// <summary>The current layers themselves (the ending hides the first one).</summary>
    public List<LayerData> GetLayers() => mLayers;

    /// <summary>Shifts the layers for a Guy at (x, y); moves of 0.2 or less on both axes since the last applied update are ignored.</summary>
    public void UpdatePlayerPosition(float x, float y)
    {
        // A position that is not a number would stick as the last one and freeze the layers.
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return;
        }
        if (mInitialized
            && !(MathF.Abs(x - mLastPlayerPosX) > MIN_POSITION_CHANGE)
            && !(MathF.Abs(y - mLastPlayerPosY) > MIN_POSITION_CHANGE))
        {
            return;
        }
        // A caller that runs before this component's first frame still gets sound bounds.
        if (!mBoundsSet)
        {
            SetBounds();
        }
        mInitialized = true;
        mLastPlayerPosX = x;
        mLastPlayerPosY = y;
        float offsetX = Offset(mMiddleX - x, mHalfWidth);
        float offsetY = Offset(mMiddleY - y, mHalfHeight);
        foreach (LayerData layer in mLayers)
        {
            if (!layer.mLayer.IsAlive())
            {
                continue;
            }
            layer.mLayer.Transform.Position = new Vector3(
                mWidth * offsetX * layer.mMaxXPercentDisplacement,
                mHeight * offsetY * layer.mMaxYPercentDisplacement,
                0f);
        }
    }

    private void SetBounds()
    {
        Rect2 area = Camera.VisibleArea();
        (mXMin, mXMax, mYMin, mYMax) = area;
        mWidth = mXMax - mXMin;
        mHeight = mYMax - mYMin;
        mHalfWidth = mWidth * 0.5f;
        mHalfHeight = mHeight * 0.5f;
        mMiddleX = mXMin + mHalfWidth;
        mMiddleY = mYMin + mHalfHeight;
        mBoundsSet = true;
        if (Log.IsDebugOn)
        {
            Log.Debug("    **** boundaries: " + Number(mXMin) + "," + Number(mXMax) + " | " + Number(mYMin) + "," + Number(mYMax));
        }
    }

    /// <summary>The Guy's offset from the middle in half-screens; 0 on a screen without size (nothing to divide by).</summary>
    private static float Offset(float fromMiddle, float half) => half > 0f ? fromMiddle / half : 0f;

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
