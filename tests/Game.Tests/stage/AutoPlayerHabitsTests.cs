using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The scripted player of the demo and the balance bench: its power shots and its choice of weapon.</summary>
public sealed class AutoPlayerHabitsTests : StageTest
{
    /// <summary>The play field past its intro, the scripted player at the controls.</summary>
    private AutoPlayer Play(int skill, SceneObject? enemy = null)
    {
        Spawner spawner = LoadGame(0, enemy ?? InertEnemy());
        mHost.RunFrames(3);
        spawner.StopAllRoutines(); // no waves: the test places what the player meets
        AutoPlayer player = spawner.SceneObject.AddComponent<AutoPlayer>();
        player.SetSkill(skill);
        player.SetSeed(3);
        return player;
    }

    private static SceneObject Place(SceneObject template, Vector2 at) => World.Clone(template, new Vector3(at, 0f));

    /// <summary>The highest power of the Guy's bullets seen while running.</summary>
    private int RunAndWatchBullets(float seconds)
    {
        int most = -1;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            mHost.Step();
            foreach (SceneObject bullet in World.FindAllWithTag(Spawner.TAG_BULLETS))
            {
                most = Math.Max(most, bullet.GetComponent<BulletHit>()?.GetPower() ?? -1);
            }
        }
        return most;
    }

    [Theory]
    [InlineData(AutoPlayer.SKILL_PRACTISED, 200, 1)]
    [InlineData(AutoPlayer.SKILL_PRACTISED, 10, 0)] // one normal shot does: no charge
    [InlineData(AutoPlayer.SKILL_NEWCOMER, 200, 0)] // a newcomer charges only at bosses
    public void A_tough_enemy_in_the_open_gets_a_power_shot_from_the_Guy_standing_still(int skill, int health, int power)
    {
        AutoPlayer player = Play(skill);
        Place(InertEnemy(health), new Vector2(5f, 2f));
        Vector3 at = Guy.Transform.Position;

        int most = RunAndWatchBullets(3f);

        Assert.Equal(power, most);
        Assert.Equal(power > 0, player.PowerShotsFired > 0);
        Assert.Equal(at, Guy.Transform.Position);
    }

    [Theory]
    [InlineData(AutoPlayer.SKILL_PRACTISED, GuyHandler.BULLET_TYPE_SHURIKEN)]
    [InlineData(AutoPlayer.SKILL_NEWCOMER, GuyHandler.BULLET_TYPE_FIREBALL)] // too far off for one who does not look for it
    public void A_better_weapon_across_the_field_is_fetched_by_a_player_who_chooses(int skill, int expected)
    {
        Play(skill);
        Place(WeaponDefinitions.Get(GuyHandler.BULLET_TYPE_SHURIKEN)!.mBuildItem!(), new Vector2(-6f, -3f));

        mHost.RunSeconds(4f);

        Assert.Equal(expected, GameState.sInstance!.GetPlayerBulletType());
    }

    [Theory]
    [InlineData(AutoPlayer.SKILL_PRACTISED, GuyHandler.BULLET_TYPE_FIREBALL)]
    [InlineData(AutoPlayer.SKILL_NEWCOMER, GuyHandler.BULLET_TYPE_BOOMERANG)]
    public void A_worse_weapon_close_by_is_left_by_a_player_who_chooses_and_taken_by_one_who_does_not(int skill, int expected)
    {
        Play(skill);
        Place(WeaponDefinitions.Get(GuyHandler.BULLET_TYPE_BOOMERANG)!.mBuildItem!(), new Vector2(2f, 1f));

        mHost.RunSeconds(4f);

        Assert.Equal(expected, GameState.sInstance!.GetPlayerBulletType());
    }

    [Fact]
    public void With_held_fire_the_button_stays_down_on_the_target_at_the_weapons_pace_and_the_keys_walk_away_from_a_threat()
    {
        AutoPlayer player = Play(AutoPlayer.SKILL_PRACTISED);
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        player.mHoldsFire = true;
        Place(InertEnemy(100_000), new Vector2(5f, 2f));
        Vector3 at = Guy.Transform.Position;
        // A spent bullet's copy is reused for a later shot: each copy counts once per generation.
        var shots = new HashSet<(SceneObject, int)>();
        int most = -1;
        for (int i = 0; i < 180; i++)
        {
            mHost.Step();
            foreach (SceneObject bullet in World.FindAllWithTag(Spawner.TAG_BULLETS))
            {
                shots.Add((bullet, bullet.Generation));
                most = Math.Max(most, bullet.GetComponent<BulletHit>()?.GetPower() ?? -1);
            }
        }
        // Three seconds less the reaction at four shots a second, never a charge, the Guy still.
        Assert.InRange(shots.Count, 9, 12);
        Assert.Equal(0, most);
        Assert.True(Input.PointerHeld);
        Assert.Equal(at, Guy.Transform.Position);

        Vector2 guy = new(at.X, at.Y);
        Place(InertEnemy(100_000), guy + new Vector2(1.2f, 0f));
        mHost.RunSeconds(1f);
        Assert.True(Vector2.Distance(new Vector2(Guy.Transform.Position.X, Guy.Transform.Position.Y), guy + new Vector2(1.2f, 0f)) > 2.4f);
        Assert.True(Input.PointerHeld);
    }
}
