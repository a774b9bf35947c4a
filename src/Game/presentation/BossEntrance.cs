using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A boss arrives with a show: a flash over it, a burst and a ring in its colour where it comes
/// in, and a jolt of the picture (as the player's switches allow). Pieces a boss splits into
/// arrive the same way, smaller.
/// </summary>
public sealed class BossEntrance : Component
{
    public const string LOG_ENTRANCE = "Feedback: boss entrance";

    protected override void OnStart()
    {
        var at = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        System.Numerics.Vector4 color = GetComponent<FeedbackColor>()?.mColor ?? System.Numerics.Vector4.One;
        FeedbackEffects.Burst(at, color, FeedbackEffects.BURST_BOSS_PIECE);
        FeedbackEffects.Pulse(at, color);
        if (PlayFeedback.FlashesOn)
        {
            (GetComponent<SpriteFlash>() ?? SceneObject.AddComponent<SpriteFlash>(f => f.mDuration = 0.5f)).Flash();
        }
        World.FindOfType<PlayFeedback>()?.Jolt(0.45f);
        Log.Info(LOG_ENTRANCE);
    }
}
