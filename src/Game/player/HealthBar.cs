/*
 * Scales the HUD bar to the target's share of health, polling the Health component found at start
 * and redrawing when its health value changes.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The HUD bar that shows a health component's share of its maximum.</summary>
public class HealthBar : Component
{
    /// <summary>The bar, scaled in x.</summary>
    public SceneObject? mFgImage;

    /// <summary>The object whose health is shown.</summary>
    public SceneObject? mTarget;

    private Health? mTargetHealthComponent;
    private int mLastHealthValue = -1;
    private Transform? mFgRectTransform;

    protected override void OnStart()
    {
        mTargetHealthComponent = mTarget?.GetComponent<Health>();
        if (mTargetHealthComponent == null)
        {
            Log.Warning("HealthBar: no Health component on the target");
        }
        mFgRectTransform = mFgImage?.Transform;
        mLastHealthValue = -1;
    }

    protected override void OnUpdate()
    {
        Health? health = mTargetHealthComponent;
        if (!health.IsAlive() || mFgRectTransform == null)
        {
            return;
        }
        // The -1 set at start means nothing has been drawn yet. A change of the maximum alone does
        // not trigger a redraw.
        if (mLastHealthValue != -1 && mLastHealthValue == health.mHealth)
        {
            return;
        }
        mLastHealthValue = health.mHealth;
        Vector3 s = mFgRectTransform.LocalScale;
        // Health below zero gives an empty bar, and a maximum of 0 is read as 1 to avoid dividing
        // by zero. Health 3 of 10 gives a scale of 0.3.
        float x = Math.Max(health.mHealth, 0) / (float)Math.Max(1, health.mMaxHealth);
        mFgRectTransform.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}
