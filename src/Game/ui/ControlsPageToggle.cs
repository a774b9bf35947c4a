using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Opens and shuts a page over a screen with a live play field (the how-to-play screen's
/// desktop controls): the field takes no input while the page is up, and gets it back as it was.
/// </summary>
public sealed class ControlsPageToggle : Component
{
    public SceneObject? mPage;
    public ShooterInputHandler? mInputHandler;

    private bool mInputWasEnabled = true;

    public bool IsOpen => mPage.IsAlive() && mPage!.ActiveSelf;

    protected override void OnStart() => mPage?.SetActive(false);

    public void OnClickOpen()
    {
        if (IsOpen || !mPage.IsAlive())
        {
            return;
        }
        mInputWasEnabled = !mInputHandler.IsAlive() || mInputHandler!.IsInputEnabled;
        mInputHandler?.SetInputEnabled(false);
        mPage!.SetActive(true);
    }

    public void OnClickClose()
    {
        if (!IsOpen)
        {
            return;
        }
        mPage!.SetActive(false);
        if (mInputHandler.IsAlive())
        {
            mInputHandler!.SetInputEnabled(mInputWasEnabled);
        }
    }
}
