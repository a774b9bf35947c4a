/*
 * Tests the practice scene as the game registers it, driving it with scripted clicks and presses
 * and reading the outcome from the world. The constructor loads the scene and runs one frame, and
 * as xUnit makes a new instance for each test case, no case sees the energy or weapon left by
 * another. The state under test sits behind statics such as World and GameState.sInstance, so each
 * test looks its objects up there. A shot takes a press and a release with a step after each; its
 * later effects are awaited with RunUntil, within a limit of frames.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Player;

public class PracticeSceneTests : GameTest
{
    public PracticeSceneTests()
    {
        // Registration comes first because the load asks for the scene by its name.
        GameContent.Register();
        mHost.Load(PracticeScene.NAME);
        mHost.Step();
    }

    private static SceneObject Guy => World.FindWithTag("Player")!;

    [Fact]
    public void The_scene_holds_the_guy_his_hud_the_targets_and_the_game_state()
    {
        Assert.True(GameState.sInstance.IsAlive());
        Assert.Equal(Layers.PLAYER, Guy.Layer);
        Assert.NotNull(World.FindOfType<ShooterInputHandler>());
        Assert.NotNull(World.FindOfType<PowerBar>());
        Assert.NotNull(World.FindOfType<HealthBar>());
        Assert.NotNull(World.FindOfType<WeaponBarIcon>());
        Assert.Equal(PracticeScene.TARGET_POSITIONS.Length, World.FindAllWithTag("Enemies").Count);
        Assert.Equal(5, World.FindAllOfType<Button>().Count);
    }

    [Theory]
    [InlineData(0, GuyHandler.BULLET_TYPE_FIREBALL)]
    [InlineData(1, GuyHandler.BULLET_TYPE_BOOMERANG)]
    [InlineData(2, GuyHandler.BULLET_TYPE_CONTROLLED)]
    [InlineData(3, GuyHandler.BULLET_TYPE_SHURIKEN)]
    [InlineData(4, GuyHandler.BULLET_TYPE_DUMDUM)]
    public void Each_button_picks_its_weapon(int button, int weapon)
    {
        World.FindAllOfType<Button>()[button].Click();
        Assert.Equal(weapon, GameState.sInstance!.GetPlayerBulletType());
    }

    [Fact]
    public void A_press_on_a_button_picks_the_weapon_and_is_not_a_shot()
    {
        // Half of a 1280 pixel wide screen, which falls on the third of the five buttons, so the
        // weapon expected below is the one of index 2 in the theory above.
        var middle = new Vector2(640f, PracticeScene.BUTTON_ROW_HEIGHT * 0.5f);
        mHost.Press(middle);
        mHost.Step();
        mHost.Release(middle);
        mHost.Step();
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED, GameState.sInstance!.GetPlayerBulletType());
        // Full energy and no last bullet together show that the press ended at the button and did
        // not reach the Guy as a shot as well.
        Assert.Equal(PlayerTemplates.GUY_MAX_ENERGY, Guy.GetComponent<Power>()!.mPower);
        Assert.Null(Guy.GetComponent<GuyHandler>()!.LastBullet);
    }

    [Fact]
    public void A_press_on_the_button_row_beside_the_buttons_is_outside_the_play_field()
    {
        // At x = 60 the press is in the row but left of the buttons, so no button takes it and the
        // input handler has to turn it down itself.
        var beside = new Vector2(60f, PracticeScene.BUTTON_ROW_HEIGHT * 0.5f);
        mHost.Press(beside);
        mHost.Step();
        mHost.Release(beside);
        mHost.Step();
        Assert.Contains(mLog, l => l.Text == "Touch down ignored, out of bounds");
        Assert.Equal(PlayerTemplates.GUY_MAX_ENERGY, Guy.GetComponent<Power>()!.mPower);
    }

    [Fact]
    public void A_tap_on_the_field_fires_at_the_target()
    {
        Vector3 target = PracticeScene.TARGET_POSITIONS[1];
        mHost.PressWorld(new Vector2(target.X, target.Y));
        mHost.Step();
        mHost.ReleaseWorld(new Vector2(target.X, target.Y));
        mHost.Step();
        Assert.Equal(PlayerTemplates.GUY_MAX_ENERGY - GuyHandler.BULLET_COST_FIREBALL_DEFAULT, Guy.GetComponent<Power>()!.mPower);
        Assert.NotNull(Guy.GetComponent<GuyHandler>()!.LastBullet);

        // The fireball reaches the target and takes its attack value off the target's health.
        Health health = World.FindAllWithTag("Enemies")
            .OrderBy(e => Vector3.Distance(e.Transform.Position, target)).First().GetComponent<Health>()!;
        // The target was picked by distance, so the test does not rely on the enemies being found
        // in the order of TARGET_POSITIONS.
        int full = health.mHealth;
        Assert.True(mHost.RunUntil(() => health.mHealth < full, 60));
        Assert.InRange(full - health.mHealth, 8, 12);
    }

    [Fact]
    public void A_target_shot_down_comes_back()
    {
        SceneObject first = World.FindAllWithTag("Enemies")[0];
        Vector3 at = first.Transform.Position;
        Health health = first.GetComponent<Health>()!;
        health.TakeDamage(health.mHealth, false);
        Assert.True(mHost.RunUntil(() => !first.IsAlive(), 300));
        // The replacement is another object, so it is recognised by standing at exactly the old
        // position while not being the one shot down.
        Assert.True(mHost.RunUntil(() => World.FindAllWithTag("Enemies").Any(e => e.Transform.Position == at && e != first), 300));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_weapon_hits_a_target_and_can_fire_again(int button)
    {
        World.FindAllOfType<Button>()[button].Click();
        Vector3 target = PracticeScene.TARGET_POSITIONS[1];
        List<Health> targets = World.FindAllWithTag("Enemies").Select(e => e.GetComponent<Health>()!).ToList();
        // ToList reads the health values now; a lazy query would read them after the hit and never
        // show a loss. Both lists keep one order, so full[i] belongs to targets[i].
        List<int> full = targets.Select(t => t.mHealth).ToList();
        GuyHandler guy = Guy.GetComponent<GuyHandler>()!;
        mHost.PressWorld(new Vector2(target.X, target.Y));
        mHost.Step();
        mHost.ReleaseWorld(new Vector2(target.X, target.Y));
        mHost.Step();
        Assert.NotNull(guy.LastBullet);
        // A hit on any target counts, not only on the one aimed at.
        Assert.True(mHost.RunUntil(() => targets.Where((t, i) => t.mHealth < full[i]).Any(), 120));
        // A current type of BULLET_TYPE_NONE means the weapon is not ready yet, so the wait, at
        // most 300 frames, ends when the Guy can fire again.
        Assert.True(mHost.RunUntil(() => guy.GetCurrentBulletType() != GuyHandler.BULLET_TYPE_NONE, 300));
    }
}
