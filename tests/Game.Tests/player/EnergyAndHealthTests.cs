/*
 * Checks the energy and health rules of the player and how the HUD displays them. A test usually
 * calls Load, sets the energy or deals damage directly, and reads the component back at once;
 * where the HUD is concerned it steps the host first, because the bars and the icon follow on a
 * frame. Many checks also read the log lines that the calls write. The figures rest on a loaded
 * maximum of 100 energy and 10 health.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Player;

public class EnergyAndHealthTests : PlayerTest
{
    /// <summary>
    /// Paths are relative to the root of the HUD; a wrong path yields null and fails where the
    /// result is used.
    /// </summary>
    private Transform Part(string path) => mHud.Transform.Find(path)!;

    /// <summary>
    /// A cost equal to the energy is still paid, down to 0. When 9 is asked to pay 10, the call
    /// returns false and takes nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(9, 10, false, 9)]
    [InlineData(30, 25, true, 5)]
    public void Use_power_pays_only_what_there_is(int energy, int cost, bool paid, int left)
    {
        Load();
        mPower.mPower = energy;
        Assert.Equal(paid, mPower.UsePower(cost));
        Assert.Equal(left, mPower.mPower);
        Assert.True(Logged("UsePower: " + energy + " - " + cost + "? " + (paid ? "True" : "False")));
    }

    [Fact]
    public void Use_power_ignores_the_reservation_and_infinite_power_spends_nothing()
    {
        Load();
        mPower.mPower = 30;
        mPower.mReservedPower = 20;
        // Only 10 of the 30 are unreserved, yet a cost of 25 is paid and leaves 5: UsePower looks
        // at the whole energy.
        Assert.True(mPower.UsePower(25));
        Assert.Equal(5, mPower.mPower);

        mPower.mInfinitePower = true;
        Assert.True(mPower.UsePower(1000));
        Assert.Equal(5, mPower.mPower);
    }

    [Fact]
    public void Recover_caps_at_the_maximum_and_logs_the_sum()
    {
        Load();
        mPower.mPower = 80;
        // 80 + 50 would be 130, so the result stops at 100, while the log line shows the amount
        // asked for, not the amount gained.
        Assert.Equal(100, mPower.Recover(50));
        Assert.True(Logged("Energy: 80 + 50"));
        mPower.mPower = 3;
        Assert.Equal(100, mPower.RecoverFull());
        Assert.True(Logged("RecoverFull: 3 -> 100"));
    }

    [Fact]
    public void Power_fills_itself_before_its_first_frame()
    {
        var obj = new SceneObject("p");
        // The callback sets 7 on purpose, below the maximum of 40, so that a value of 40 after one
        // step shows that the component filled itself.
        Power power = obj.AddComponent<Power>(p =>
        {
            p.mMaxPower = 40;
            p.mPower = 7;
        });
        World.ActiveScene.Add(obj);
        mHost.Step();
        Assert.Equal(40, power.mPower);
    }

    [Fact]
    public void The_energy_bar_shows_the_energy_and_shortens_the_front_by_the_reservation()
    {
        Load();
        mGuyHandler.Shoot(5f, 0f, 0);
        // Set after the shot, so that whatever the shot did to the energy does not matter to the
        // figures below.
        mPower.mPower = 60;
        mHost.Step();
        Assert.Equal(0.6f, Part("energy-bar/energy-bar-reserved").LocalScale.X, 3);
        Assert.Equal(0.6f, Part("energy-bar/energy-bar-fg").LocalScale.X, 3);

        mGuyHandler.SetPreparingPowerShot(true);
        Assert.True(mGuyHandler.ReservePowerToShoot(1));
        mHost.Step();
        Assert.Equal(0.6f, Part("energy-bar/energy-bar-reserved").LocalScale.X, 3);
        // The back bar keeps showing all the energy, 60 / 100. The front bar leaves out the 20
        // reserved for the power shot: (60 - 20) / 100 = 0.4.
        Assert.Equal(0.4f, Part("energy-bar/energy-bar-fg").LocalScale.X, 3);
        Assert.Equal(1f, Part("energy-bar/energy-bar-fg").LocalScale.Y);
    }

    [Fact]
    public void The_low_energy_warning_blinks_below_the_cost_of_the_weapon_held()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_BOOMERANG);
        mPower.mMaxPower = 19; // no regeneration past 19
        mPower.mPower = 19;
        SceneObject warning = Part("energy-bar/energy-bar-low").SceneObject;
        PowerBar bar = Part("energy-bar").SceneObject.GetComponent<PowerBar>()!;
        mHost.RunSeconds(0.3f);
        Assert.True(bar.IsPowerLow);

        // Watch the warning for a second: on about a third of the time, in short blinks.
        int shown = 0;
        int switches = 0;
        bool last = warning.ActiveSelf;
        for (int i = 0; i < 60; i++)
        {
            mHost.Step();
            shown += warning.ActiveSelf ? 1 : 0;
            // Counts changes in both directions, so one blink makes two switches, and 5 to 8
            // switches are about three or four blinks in the second.
            switches += warning.ActiveSelf != last ? 1 : 0;
            last = warning.ActiveSelf;
        }
        Assert.InRange(shown, 15, 25);
        Assert.InRange(switches, 5, 8);

        // The maximum rises with the energy, since it was held at 19. At 20 the boomerang is
        // affordable, so 19 and 20 mark both sides of the limit.
        mPower.mMaxPower = 20;
        mPower.mPower = 20;
        mHost.RunSeconds(0.35f);
        Assert.False(bar.IsPowerLow);
        for (int i = 0; i < 30; i++)
        {
            mHost.Step();
            Assert.False(warning.ActiveSelf);
        }
    }

    [Fact]
    public void A_weapon_change_updates_the_icon_and_the_least_energy_in_the_same_frame()
    {
        Load();
        // 15 is enough for the weapon held at the start but too little for the shuriken, so the
        // weapon change alone turns the warning on.
        mPower.mMaxPower = 15;
        mPower.mPower = 15;
        mHost.Step();
        PowerBar bar = Part("energy-bar").SceneObject.GetComponent<PowerBar>()!;
        WeaponBarIcon icon = Part("weapon-icon").SceneObject.GetComponent<WeaponBarIcon>()!;
        Assert.False(bar.IsPowerLow);
        Sprite? fireball = icon.mWeaponBarIcon!.Sprite;

        SetWeapon(GuyHandler.BULLET_TYPE_SHURIKEN);
        mHost.Step();
        Assert.True(bar.IsPowerLow);
        Assert.Same(icon.mWeaponShurikenImage, icon.mWeaponBarIcon.Sprite);
        Assert.NotSame(fireball, icon.mWeaponBarIcon.Sprite);

        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED_ON); // not a weapon: the icon stays
        mHost.Step();
        Assert.Same(icon.mWeaponShurikenImage, icon.mWeaponBarIcon.Sprite);
        Assert.False(bar.IsPowerLow);
    }

    /// <summary>
    /// With 10 health the level steps up at a share of 0.5 and again somewhere between 0.4 and 0.3,
    /// then reaches 3 at zero or below. The damage is 10 - health, so the last row deals 14, and
    /// the first deals 0 and still logs its level.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(6, 0)]
    [InlineData(5, 1)]
    [InlineData(4, 1)]
    [InlineData(3, 2)]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    [InlineData(-4, 3)]
    public void Healthiness_follows_the_share_of_health_left(int health, int level)
    {
        Load();
        mHealth.TakeDamage(10 - health, false);
        Assert.Equal(level, mGuyHandler.mMouthAnimator!.GetInteger("healthiness"));
        Assert.True(Logged("SetHealthinessLevel() " + level));
    }

    [Fact]
    public void Healing_at_full_health_keeps_the_maximum_and_resends_the_level()
    {
        Load();
        mHealth.TakeDamage(8, false);
        Assert.Equal(2, mGuyHandler.mMouthAnimator!.GetInteger("healthiness"));
        Assert.Equal(7, mHealth.Heal(5));
        Assert.Equal(0, mGuyHandler.mMouthAnimator.GetInteger("healthiness"));
        Assert.True(Logged("Health proportion: 0.7"));
        // Healing to 7 has already logged level 0, so the log is emptied to make the line checked
        // below come from the calls that follow.
        mLog.Clear();
        Assert.Equal(10, mHealth.HealFull());
        Assert.Equal(10, mHealth.Heal(3));
        Assert.True(Logged("SetHealthinessLevel() 0"));
    }

    [Fact]
    public void A_lethal_hit_ends_the_run_and_stops_the_input()
    {
        Load();
        mHealth.mScore = 500;
        mHealth.TakeDamage(12, true);
        // Health is not clamped at zero: 10 - 12 stays at -2, and the later hit of 3 leaves it
        // there.
        Assert.Equal(-2, mHealth.mHealth);
        Assert.Equal(Layers.OBLIVION, mGuy.Layer);
        Assert.False(mInput.IsInputEnabled);
        Assert.False(mInput.IsShootingEnabled);
        Assert.Equal(3, mGuyHandler.mMouthAnimator!.GetInteger("healthiness"));
        Assert.Equal(0, State.GetSurvivalBestScore()); // stage mode: no survival record

        // Later hits change nothing more and keep the dead look.
        mHealth.TakeDamage(3, false);
        Assert.Equal(-2, mHealth.mHealth);
        Assert.Equal(3, mGuyHandler.mMouthAnimator.GetInteger("healthiness"));
    }

    /// <summary>
    /// Survival has to be started before the hit, as a death in stage mode records no best score.
    /// Damage of 10 brings the health to exactly 0, which already counts as death.
    /// </summary>
    [Theory]
    [InlineData(0, 700, 700)]
    [InlineData(900, 700, 900)]
    public void A_death_in_survival_mode_keeps_the_best_score(int best, int score, int expected)
    {
        Load();
        State.OnStartSurvival(0);
        State.UpdateSurvivalBestScore(best);
        mHealth.mScore = score;
        mHealth.TakeDamage(10, false);
        Assert.Equal(expected, State.GetSurvivalBestScore());
    }

    [Fact]
    public void The_health_bar_shows_the_share_left_and_an_empty_bar_below_zero()
    {
        Load();
        Transform bar = Part("health-bar/health-bar-fg");
        Assert.Equal(1f, bar.LocalScale.X);
        mHealth.TakeDamage(3, false);
        mHost.Step();
        Assert.Equal(0.7f, bar.LocalScale.X, 4);
        mHealth.TakeDamage(20, false);
        mHost.Step();
        // Health is 7 - 20 = -13 here, so the bar has to stop at 0 rather than take a negative
        // scale, which would draw it mirrored.
        Assert.Equal(0f, bar.LocalScale.X);
        Assert.Equal(1f, bar.LocalScale.Y);
    }
}
