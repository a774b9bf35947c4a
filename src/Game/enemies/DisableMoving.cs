using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Placed beside the touch input of a scene where the Guy may not move: switches his moving off.</summary>
public class DisableMoving : Component
{
    protected override void OnStart()
    {
        ShooterInputHandler? input = GetComponent<ShooterInputHandler>();
        if (input != null)
        {
            Log.Info("Disable moving");
            input.SetMovingEnabled(false);
        }
        else
        {
            Log.Info("Could not disable moving");
        }
    }
}
