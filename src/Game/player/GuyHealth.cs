using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The Guy's health: a hit plays his hurt sound, every change updates how healthy he looks, and
/// his death ends the game instead of leaving points and items behind.
/// </summary>
public class GuyHealth : Health
{
    /// <summary>Share of health at or above which the Guy looks well.</summary>
    public float mOkThreshold = 0.6f;

    /// <summary>Share of health at or below which the Guy looks badly hurt.</summary>
    public float mNotOkThreshold = 0.3f;

    /// <summary>Played on every hit.</summary>
    public AudioClip? mHitSound;

    private readonly float mLowPitchRange = 0.5f;
    private readonly float mHighPitchRange = 1.25f;

    public GuyHealth()
    {
        mMaxHealth = 10;
        mHealth = 10;
    }

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        float pitch = GameRandom.Range(mLowPitchRange, mHighPitchRange);
        float volume = GameRandom.Range(0.5f, 1f);
        if (mHitSound != null)
        {
            AudioPlayer.sInstance?.PlayClip(mHitSound, pitch, volume);
        }
        // Announced before the hit itself, so that a fatal hit is heard before the game over.
        int lost = Math.Min(mHealth, value);
        if (mHealth > 0 && lost > 0)
        {
            Events.Publish(GameEventCodes.EVENT_GUY_HURT, SceneObject, null, lost, Position2D());
        }
        base.TakeDamage(value, false);
        UpdateGuyStatus();
        return mHealth;
    }

    public override int Heal(int value)
    {
        int before = mHealth;
        base.Heal(value);
        PublishHealed(before);
        UpdateGuyStatus();
        return mHealth;
    }

    public override int HealFull()
    {
        int before = mHealth;
        base.HealFull();
        PublishHealed(before);
        UpdateGuyStatus();
        return mHealth;
    }

    /// <summary>The healthiness level for a share of health: 0 well, 1 hurt, 2 badly hurt.</summary>
    public int HealthinessLevel(float proportion)
    {
        if (proportion >= mOkThreshold)
        {
            return GuyHandler.HEALTHINESS_WELL;
        }
        return proportion <= mNotOkThreshold ? GuyHandler.HEALTHINESS_BADLY_HURT : GuyHandler.HEALTHINESS_HURT;
    }

    private void PublishHealed(int before)
    {
        if (mHealth > before)
        {
            Events.Publish(GameEventCodes.EVENT_GUY_HEALED, SceneObject, null, mHealth - before, Position2D());
        }
    }

    private void UpdateGuyStatus()
    {
        GuyHandler? guy = GetComponent<GuyHandler>();
        if (mHealth <= 0)
        {
            guy?.SetHealthinessLevel(GuyHandler.HEALTHINESS_DEAD);
            return;
        }
        float x = mHealth / (float)mMaxHealth;
        if (Log.IsDebugOn)
        {
            Log.Debug("Health proportion: " + x.ToString(CultureInfo.InvariantCulture));
        }
        guy?.SetHealthinessLevel(HealthinessLevel(x));
    }

    protected override void OnKill(int damage, bool addBonus)
    {
        GameState? state = GameState.sInstance;
        if (state.IsAlive() && state.IsGameModeSurvival() && mScore > state.GetSurvivalBestScore())
        {
            state.UpdateSurvivalBestScore(mScore);
        }
        SceneObject.Layer = Layers.NameToLayer("Oblivion");
        mInputHandler?.OnPlayerKilled();
        mSpawner?.GameOver();
    }

    /// <summary>The Guy never drops an item.</summary>
    protected override void ItemDrop(Vector2 position)
    {
    }
}
