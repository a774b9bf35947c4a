/*
 * Checks that the fight's ready-made templates, sprites and sounds are fit for use in the game.
 * Template paths are registered, loaded, cloned and run for a few frames, the colliders that hits
 * depend on are checked on freshly built templates, and a practice target is shot and then killed.
 * Sprites are painted into byte buffers to count their visible pixels, and sound samples are
 * measured for length and loudness. The lists are written by hand, so a new item is covered only
 * once it is added to them.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

public sealed class CombatContentTests : CombatTest
{
    /// <summary>
    /// Public and static, as xUnit's MemberData requires. Each path becomes a test case of its own,
    /// so a failure names the template.
    /// </summary>
    public static TheoryData<string> Paths() =>
    [
        CombatTemplates.PATH_BULLET_FIREBALL, CombatTemplates.PATH_BULLET_BOOMERANG, CombatTemplates.PATH_BULLET_CONTROLLED,
        CombatTemplates.PATH_BULLET_SHURIKEN, CombatTemplates.PATH_BULLET_DUMDUM, CombatTemplates.PATH_ENEMY_BULLET,
        CombatTemplates.PATH_ENEMY_BULLET_HOMING, CombatTemplates.PATH_MINE, CombatTemplates.PATH_MINE_EXPLOSION,
        CombatTemplates.PATH_PRACTICE_TARGET,
    ];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_template_loads_and_runs_without_errors(string path)
    {
        // Must come before Load, which looks the template up by its path.
        CombatTemplates.Register();
        SceneObject? template = Resources.Load<SceneObject>(path);
        Assert.NotNull(template);

        SceneObject clone = World.Clone(template, new Vector3(0f, 0f, 0f));
        // A few frames let the components start and update, so errors they log then are caught as
        // well.
        mHost.RunFrames(3);

        Assert.DoesNotContain(mLog, l => l.Level == LogLevel.ERROR);
        Assert.NotEmpty(clone.GetComponentsInChildren<Collider2D>(includeInactive: true));
    }

    [Fact]
    public void Targets_are_solid_and_the_Guys_bullets_triggers()
    {
        foreach (SceneObject target in new[] { CombatTemplates.BuildEnemyBullet(), CombatTemplates.BuildHomingEnemyBullet(), CombatTemplates.BuildMine(), CombatTemplates.BuildPracticeTarget() })
        {
            // The name is the failure message, since one loop covers several templates.
            Assert.False(target.GetComponent<Collider2D>()!.IsTrigger, target.Name);
            Assert.NotNull(target.GetComponent<Health>());
        }
        foreach (SceneObject bullet in new[] { CombatTemplates.BuildFireballBullet(), CombatTemplates.BuildBoomerangBullet(), CombatTemplates.BuildControlledBullet(), CombatTemplates.BuildShurikenBullet(), CombatTemplates.BuildDumdumBullet() })
        {
            Assert.True(bullet.GetComponent<Collider2D>()!.IsTrigger, bullet.Name);
            Assert.NotNull(bullet.GetComponent<BulletHit>()!.mBulletImpact);
        }
        Transform? explosion = CombatTemplates.BuildDumdumBullet().Transform.Find(BulletHit.DUMDUM_EXPLOSION_NAME);
        Assert.NotNull(explosion);
        // The explosion waits as an inactive child until the bullet blows up.
        Assert.False(explosion.SceneObject.ActiveSelf);
        Assert.NotNull(explosion.SceneObject.GetComponent<CircleCollider2D>());
    }

    [Fact]
    public void A_practice_target_takes_hits_and_dies_like_an_enemy()
    {
        Health target = World.Clone(CombatTemplates.BuildPracticeTarget(), new Vector3(3f, 0f, 0f)).GetComponent<Health>()!;
        Assert.IsType<DummyHealth>(target);
        Animator animator = target.GetComponent<Animator>()!;
        mHost.Step();

        FireFireball(Vector2.Zero, new Vector2(10f, 0f), 10);
        mHost.RunFrames(30);
        Assert.Equal(20, target.mHealth);
        Assert.True(Logged("TakeDamage: 30 - 10"));

        target.TakeDamage(20, false);
        // Read without a step in between: TakeDamage itself must set the flag when health reaches
        // exactly 0.
        Assert.True(animator.GetBool(Health.PARAMETER_LIFE_EMPTY));
        // The target is not removed at once, so the test waits before it looks.
        mHost.RunSeconds(1.2f);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void The_art_paints_visible_sprites()
    {
        Sprite[] sprites =
        [
            CombatArt.Fireball, CombatArt.Controlled, CombatArt.Dumdum, CombatArt.Boomerang, CombatArt.Shuriken,
            CombatArt.Spark, CombatArt.BlastRing, CombatArt.EnemyBullet, CombatArt.HomingEnemyBullet, CombatArt.Mine,
            CombatArt.PracticeTarget,
        ];
        foreach (Sprite sprite in sprites)
        {
            var pixels = new byte[sprite.PixelWidth * sprite.PixelHeight * 4];
            sprite.Paint!(pixels, sprite.PixelWidth, sprite.PixelHeight);
            int opaque = 0;
            // Pixels are four bytes each with alpha last, so this visits the alpha bytes only.
            // Values up to 32 of 255 count as invisible. For 100 × 100 pixels, more than 1000 must
            // be visible.
            for (int i = 3; i < pixels.Length; i += 4)
            {
                opaque += pixels[i] > 32 ? 1 : 0;
            }
            // Something to see, and a transparent margin at the corners.
            Assert.True(opaque > pixels.Length / 4 / 10, sprite.Name);
            // The alpha of the first pixel, one corner, stands for the margin.
            Assert.Equal(0, pixels[3]);
        }
    }

    [Fact]
    public void The_sounds_are_short_and_audible()
    {
        AudioClip[] clips =
        [
            CombatSounds.FireballShot, CombatSounds.FireballPowerShot, CombatSounds.ControlledShot, CombatSounds.ControlledPowerShot,
            CombatSounds.BoomerangShot, CombatSounds.BoomerangPowerShot, CombatSounds.ShurikenShot, CombatSounds.ShurikenPowerShot,
            CombatSounds.Hit, CombatSounds.PowerHit, CombatSounds.ShurikenHit, CombatSounds.Explosion, CombatSounds.SmallExplosion,
            CombatSounds.BoomerangWayBack,
        ];
        foreach (AudioClip clip in clips)
        {
            Assert.InRange(clip.Length, 0.05f, 1f);
            // Widened to int first, because Math.Abs throws for the lowest short value, -32768.
            int peak = clip.Samples.ToArray().Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 3000, short.MaxValue);
        }
    }
}
