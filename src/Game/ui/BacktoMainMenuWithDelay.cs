using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Goes back to the main menu a fixed time after the scene starts.</summary>
public sealed class BacktoMainMenuWithDelay : Component
{
    /// <summary>Seconds of game time before the return.</summary>
    public float delaySeconds = 5f;

    protected override void OnStart() => StartRoutine(ReturnAfterDelay());

    private IEnumerator<Wait> ReturnAfterDelay()
    {
        yield return Wait.Seconds(delaySeconds);
        yield return Wait.For(GameMenu.LoadMainMenuInBackground());
    }
}
