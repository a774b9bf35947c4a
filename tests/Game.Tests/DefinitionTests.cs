/*
 * Registers one extra weapon and one extra enemy and follows them through the real game: the HUD,
 * firing, item drops, the practice row and a wave. Define must run before a scene loads, because
 * the director's tables and the practice buttons are expected to hold the new entries already.
 * Sounds are observed through a recording audio backend, and sprites and clips are recognised by
 * reference. The registries are static, so the base class resets them after each test.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// A weapon and an enemy that exist only as definitions (plus their art and sound) fire, fight,
/// reach the HUD, the practice row and the drops.
/// </summary>
public sealed class DefinitionTests : StageTest
{
    private const int TEST_WEAPON = 7;
    /// <summary>
    /// The item's index in the director's table, which therefore has to reach ten entries.
    /// </summary>
    private const int TEST_WEAPON_ITEM = 9;
    /// <summary>
    /// Indices count from zero, so this is the seventh enemy.
    /// </summary>
    private const int TEST_ENEMY = 6;

    private const string TEST_BULLET = "test-bullet-laser";
    private const float TEST_SPEED = 12f;

    private static readonly Sprite sTestIcon = SpritePainter.SoftDot("test-laser-icon");
    /// <summary>
    /// Each sound is a clip of its own, so a recorded one-shot tells by reference which kind of
    /// shot was fired.
    /// </summary>
    private static readonly AudioClip sTestShot = new SynthSound().Add(new SynthVoice { Frequency = 900f, Duration = 0.05f }).Render("test-laser-shot");
    private static readonly AudioClip sTestEnemyShot = new SynthSound().Add(new SynthVoice { Frequency = 200f, Duration = 0.05f }).Render("test-star-shot");
    private static readonly AudioClip sTestPowerShot = new SynthSound().Add(new SynthVoice { Frequency = 300f, Duration = 0.05f }).Render("test-laser-power-shot");

    /// <summary>
    /// The numbers are chosen to be told apart in the tests: attack 30 with a spread of 5 gives 25
    /// to 35, and a top level of 1 lies below the charge of 3 that the tests ask for.
    /// </summary>
    private static WeaponDefinition TestWeapon() => new()
    {
        mBulletType = TEST_WEAPON,
        mName = "laser",
        mFallbackName = "Laser",
        mNameKey = "test_weapon_laser",
        mSpeed = TEST_SPEED,
        mCost = 25,
        mAttack = 30,
        mAttackSpread = 5,
        mHoldsFireWhileOut = true,
        mMaxPowerLevel = 1,
        mHudColor = new Vector4(0.2f, 1f, 0.9f, 1f),
        mBulletPath = "Prefabs/test-bullet-laser",
        mItemPath = "Prefabs/test-item-weapon-laser",
        mItemIndex = TEST_WEAPON_ITEM,
        mPracticeOrder = 5,
        mIcon = () => sTestIcon,
        mItemSprite = () => sTestIcon,
        mBuildBullet = () =>
        {
            // Borrows the fireball's bullet and renames it, so the tests can tell that the shot
            // came from this definition's builder.
            SceneObject bullet = CombatTemplates.BuildFireballBullet();
            bullet.Name = TEST_BULLET;
            return bullet;
        },
        mShotSound = () => sTestShot,
        mPowerShotSound = () => sTestPowerShot,
    };

    /// <summary>
    /// The first drop chance is 100 and the others are 0, so killing this enemy must leave a health
    /// item. The 77 points make its score easy to recognise.
    /// </summary>
    private static EnemyDefinition TestEnemy() => new()
    {
        mEnemyIndex = TEST_ENEMY,
        mName = "test-star",
        mLook = new EnemyArt.Look("test-star", 9, 0.5f, new Vector4(0.9f, 0.9f, 0.2f, 1f)),
        mSpeech = typeof(HexaSpeech),
        mHealth = 12,
        mPoints = 77,
        mSpeed = 0f,
        mShotSeconds = 1f,
        mBulletSpeed = 5f,
        mShotSound = () => sTestEnemyShot,
        mDrops = [100, 0, 0, 0, 0, 0, 0, 0, 0],
    };

    /// <summary>Adds the definitions and lets the content register what they bring (bullet and item templates).</summary>
    private static void Define()
    {
        // The definitions go in first, since the two template registrations after them work from
        // what is registered by then.
        WeaponDefinitions.Register(TestWeapon());
        EnemyDefinitions.Register(TestEnemy());
        CombatTemplates.Register();
        ItemTemplates.Register();
    }

    private readonly Player.RecordingAudio mAudio = new();

    public DefinitionTests()
    {
        AudioSystem.Backend = mAudio;
    }

    public override void Dispose()
    {
        // The backend is static, so it is taken out here to keep later tests from playing into
        // this test's recorder.
        AudioSystem.Backend = null;
        base.Dispose();
    }

    /// <summary>The definitions added, the play field at stage 1 with its director stopped.</summary>
    private Spawner LoadDefinedGame()
    {
        // Defined before loading, so the director's item and enemy tables include the new entries.
        Define();
        Spawner spawner = LoadGame(0);
        // One frame runs before the routines are stopped, so those started in that frame are
        // stopped too and no waves of the stage disturb the test.
        mHost.Step();
        spawner.StopAllRoutines();
        return spawner;
    }

    [Fact]
    public void TheSixthWeaponShowsOnTheHudCostsItsEnergyAndDropsAsItsItem()
    {
        Spawner spawner = LoadDefinedGame();
        GameState.sInstance!.SetPlayerBulletType(TEST_WEAPON);
        mHost.Step();

        WeaponBarIcon icon = World.FindOfType<WeaponBarIcon>()!;
        Assert.Equal(TEST_WEAPON, icon.BulletType);
        Assert.Same(sTestIcon, icon.mWeaponBarIcon!.Sprite);
        Assert.Equal(25, PowerBar.MinPowerForWeapon(TEST_WEAPON));

        // Its item sits at its index of the director's item table and hands the weapon over.
        Assert.Equal(TEST_WEAPON_ITEM + 1, spawner.mItemArray.Count);
        DefinedWeaponItem template = spawner.mItemArray[TEST_WEAPON_ITEM]!.GetComponent<DefinedWeaponItem>()!;
        Assert.Equal(TEST_WEAPON, template.GetBulletType());
        // Back to the fireball, so only picking up the item can bring the test weapon back.
        GameState.sInstance.SetPlayerBulletType(GuyHandler.BULLET_TYPE_FIREBALL);
        Vector3 at = Guy.Transform.Position;
        // Dropped right on the Guy, who touches it within the few frames that follow.
        spawner.DropItem(TEST_WEAPON_ITEM, new Vector2(at.X, at.Y));
        mHost.RunFrames(10);
        Assert.Equal(TEST_WEAPON, GameState.sInstance.GetPlayerBulletType());
        Assert.Equal(TEST_WEAPON, icon.BulletType);
    }

    [Fact]
    public void TheSixthWeaponFiresItsOwnBulletForItsOwnCostAttackAndSound()
    {
        LoadDefinedGame();
        GameState.sInstance!.SetPlayerBulletType(TEST_WEAPON);
        GuyHandler guy = Guy.GetComponent<GuyHandler>()!;
        Power power = Guy.GetComponent<Power>()!;
        Vector3 at = Guy.Transform.Position;

        // A normal shot, then a charge held to level 3 that this weapon fires at its level 1.
        (int power, int cost, AudioClip sound)[] shots = [(0, 25, sTestShot), (3, 50, sTestPowerShot)];
        // Level 0 costs 25 and leaves 65 of 90. Level 3 is capped at 1, costs 50 and leaves 40.
        foreach ((int level, int cost, AudioClip sound) in shots)
        {
            // Refilled on each pass, so the cost is measured from the same 90.
            power.mPower = 90;
            // The target is 4 units straight above the Guy, hence the bullet's rotation of 90
            // degrees below.
            guy.Shoot(at.X, at.Y + 4f, level);
            Assert.Equal(90 - cost, power.mPower);
            SceneObject bullet = guy.LastBullet!;
            Assert.Equal(TEST_BULLET, bullet.Name);
            BulletHit hit = bullet.GetComponent<BulletHit>()!;
            Assert.Equal(TEST_WEAPON, hit.BulletType);
            // The bullet carries the capped level, not the one asked for: 0 stays 0 and 3 becomes
            // 1.
            Assert.Equal(Math.Min(level, 1), hit.GetPower());
            Assert.InRange(hit.AttackValue, 25, 35);
            Assert.Equal(hit.AttackValue, guy.LastAttackValue);
            Vector2 velocity = bullet.GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(TEST_SPEED, velocity.Length(), 3);
            Assert.Equal(90f, bullet.Transform.Rotation, 3);
            Assert.Same(sound, mAudio.mOneShots[^1].Clip);
            // It holds fire while out, as its definition says.
            Assert.Equal(GuyHandler.BULLET_TYPE_NONE, guy.GetCurrentBulletType());
            // Undoes the hold the shot has set, so the next pass starts from the same state.
            guy.SetPreventShooting(false);
        }

        // Once it has fired, a charge held to level 3 sets aside what this weapon's highest level, 1, costs.
        power.mPower = 90;
        // Reserving is checked apart from firing: the amount goes to mReservedPower and must use
        // the same cap, so 50 for level 1.
        Assert.True(guy.ReservePowerToShoot(3));
        Assert.Equal(50, power.mReservedPower);

        // The attack spread is its own: over many shots every value from 25 to 35 comes up.
        var attacks = new HashSet<int>();
        // With 11 possible values, 200 evenly spread shots miss a given one about five times in a
        // billion.
        for (int i = 0; i < 200; i++)
        {
            // At 25 a shot, 100 would last for only four, so the energy is refilled each time.
            power.mPower = 100;
            guy.Shoot(at.X + 4f, at.Y, 0);
            attacks.Add(guy.LastAttackValue);
        }
        // Range takes a start and a count, so this is 25 to 35 inclusive. The set has no order of
        // its own and is sorted for the comparison.
        Assert.Equal(Enumerable.Range(25, 11), attacks.Order());
    }

    [Fact]
    public void TheSixthWeaponHasItsButtonOnThePracticeRow()
    {
        // Must come before the scene loads, or the row would be built without the new weapon.
        Define();
        mHost.Load(PracticeScene.NAME);
        mHost.Step();

        List<string> buttons = PracticeScene.Weapons().Select(PracticeScene.ButtonName).ToList();
        Assert.Equal(6, buttons.Count);
        // The practice order of 5 puts the new weapon at the end of the row.
        Assert.Equal("weapon-button-laser", buttons[^1]);
        SceneObject button = World.Find("weapon-button-laser")!;
        Assert.NotNull(button);
        Assert.Equal("test_weapon_laser", button.GetComponentInChildren<LocalizedText>()!.key);
        Assert.Same(sTestIcon, button.Transform.Find("icon")!.SceneObject.GetComponent<UIImage>()!.Sprite);

        Vector2 centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // Taps the button's place on the screen instead of calling its handler, so layout and hit
        // testing are covered as well.
        mHost.Tap(centre);
        mHost.Step();
        Assert.Equal(TEST_WEAPON, GameState.sInstance!.GetPlayerBulletType());
        // Six buttons still fit the row of the window.
        foreach (string name in buttons)
        {
            Rect2 rect = World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.InRange(rect.MinX, 0f, Screen.Width);
            Assert.InRange(rect.MaxX, 0f, Screen.Width);
        }
    }

    [Fact]
    public void TheSeventhEnemyIsSpawnedByItsIndexShootsWithItsSoundSpeaksAndDropsByItsChances()
    {
        Spawner spawner = LoadDefinedGame();

        // The enemy's index is its position in the director's table.
        SceneObject template = spawner.mEnemyArray[TEST_ENEMY]!;
        Assert.Equal("test-star", template.Name);
        Health health = template.GetComponent<Health>()!;
        Assert.Equal((12, 77, 100), (health.mMaxHealth, health.mScore, health.itemHealthDropChance));
        Assert.NotNull(template.GetComponent<HexaSpeech>());

        // The stage's own routines are stopped, so this wave is the only source of enemies and
        // Single can be used below.
        spawner.StartWave(new Spawner.Wave([0f], [TEST_ENEMY], [1]));
        Assert.True(mHost.RunUntil(() => LiveEnemies().Any(h => h.Name == "test-star"), 600));
        Health star = StartedEnemies().Single(h => h.Name == "test-star");
        // The spawned copy must still lead back to the very definition object that was registered.
        Assert.Same(EnemyDefinitions.Get(TEST_ENEMY), EnemyDefinitions.Of(star.SceneObject));

        // It aims its shots at the Guy, each with its own sound.
        Assert.True(mHost.RunUntil(() => mAudio.mOneShots.Any(s => s.Clip == sTestEnemyShot), 180));
        SceneObject bullet = World.FindAllWithTag(Spawner.TAG_ENEMY_BULLETS).Single(b => b.IsAlive());
        // Only the length is compared, since the direction depends on where the Guy stands. It
        // must equal the definition's bullet speed of 5.
        Assert.Equal(5f, bullet.GetComponent<Rigidbody2D>()!.Velocity.Length(), 2);

        Kill(star);
        Assert.True(mHost.RunUntil(() => World.FindAllOfType<HealthItem>().Count > 0, 120));
        // The kill's points are counted on the Guy's own Health component, which starts this test
        // without a score.
        Assert.Equal(77, Guy.GetComponent<Health>()!.GetScore());
    }
}
