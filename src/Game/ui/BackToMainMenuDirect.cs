using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The back key goes straight back to the main menu; with the screen's page of controls open,
/// it shuts that page first, as its own Back button does.
/// </summary>
public sealed class BackToMainMenuDirect : Component
{
    protected override void OnUpdate()
    {
        if (!Input.BackPressed || BindingsPage.HoldsKeys)
        {
            return;
        }
        ControlsPageToggle? page = GetComponent<ControlsPageToggle>();
        if (page != null && page.IsOpen)
        {
            page.OnClickClose();
            return;
        }
        StartRoutine(GameMenu.LoadMainMenuInBackground());
    }
}
