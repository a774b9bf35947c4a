using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Placed beside the touch input of a scene where the Guy may not shoot: switches his shooting off.</summary>
public class DisableShooting : Component
{
    protected override void OnStart()
    {
        ShooterInputHandler? input = GetComponent<ShooterInputHandler>();
        if (input != null)
        {
            Log.Info("Disable shooting");
            input.SetShootingEnabled(false);
        }
        else
        {
            Log.Info("Could not disable shooting");
        }
    }
}
