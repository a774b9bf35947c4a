using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Keeps the demo's label clear of the boss's health bar and name: at the top of the screen,
/// lower down while a boss bar shows.
/// </summary>
public sealed class DemoLabelPlacement : Component
{
    /// <summary>Pixels below the top edge, without and with a boss bar.</summary>
    public const float TOP_Y = -40f;
    public const float BELOW_BOSS_BAR_Y = -140f;

    public SceneObject? mBossBars;

    private RectTransform? mRect;

    protected override void OnStart() => mRect = GetComponent<RectTransform>();

    protected override void OnLateUpdate()
    {
        if (mRect == null)
        {
            return;
        }
        bool boss = mBossBars.IsAlive() && mBossBars!.ActiveSelf;
        mRect.AnchoredPosition = new Vector2(0f, boss ? BELOW_BOSS_BAR_Y : TOP_Y);
    }
}
