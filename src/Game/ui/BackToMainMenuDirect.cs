using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The back key goes straight back to the main menu.</summary>
public sealed class BackToMainMenuDirect : Component
{
    protected override void OnUpdate()
    {
        if (Input.BackPressed)
        {
            StartRoutine(GameMenu.LoadMainMenuInBackground());
        }
    }
}
