using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Shows where the twin-stick schemes aim: a crosshair at the mouse's cursor (in place of the
/// system's cursor, while the play field takes the input) or the gamepad's reticle beside the
/// Guy. Nothing shows with the touch scheme, in the tutorial or while the input is off (the
/// pause screen and the dialogs then have the system's cursor back).
/// </summary>
public sealed class AimMarker : Component
{
    public ShooterInputHandler? mInputHandler;
    public Sprite? mCrosshair;
    public Sprite? mReticle;

    private SpriteRenderer? mRenderer;

    /// <summary>Whether the marker shows this frame (tests read it).</summary>
    public bool IsShown => mRenderer != null && mRenderer.Enabled;

    protected override void OnStart()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (mRenderer == null)
        {
            return;
        }
        ShooterInputHandler? input = mInputHandler;
        int scheme = ControlScheme.Active;
        bool live = input.IsAlive() && input!.IsInputEnabled && !input.IsTutorialMode
                    && scheme != DesktopSettings.CONTROLS_TOUCH;
        bool pad = scheme == DesktopSettings.CONTROLS_GAMEPAD;
        bool overUI = !pad && UIEvents.IsPointerOverUI;
        // No crosshair parked in a corner before the mouse has given a position.
        bool cursor = !pad && Input.PointerKnown && !overUI;
        mRenderer.Enabled = live && (pad || cursor);
        Screen.SystemCursorHidden = live && cursor;
        if (!live)
        {
            return;
        }
        mRenderer.Sprite = pad ? mReticle : mCrosshair;
        Vector2 at = input!.AimPoint;
        Transform.Position = new Vector3(at.X, at.Y, 0f);
    }

    protected override void OnDestroyed()
    {
        Screen.SystemCursorHidden = false;
    }
}
