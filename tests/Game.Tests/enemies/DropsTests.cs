/*
 * Checks the components that make an enemy drop enemies or mines, by running the play scene for
 * measured times and looking at what has appeared. Most tests build a bare dropper with Dropper,
 * then have Bring clone it and hand it the input and the director; the last uses the game's own
 * triangle. The waits in a test add up to one clock that starts at the clone, so changing one of
 * them shifts all the later checks.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Bosses;

namespace PolygonSiege.Game.Tests;

/// <summary>Enemies that drop enemies and mines: the rhythm, the warning, the anger that stops them, what is released.</summary>
public sealed class DropsTests : BossTest
{
    /// <summary>
    /// One frame at sixty a second, added to a wait that would otherwise end at the very moment of
    /// a change.
    /// </summary>
    private const float FRAME = 1f / 60f;

    /// <summary>A standing dropper with a state machine and a health, and the drop component given.</summary>
    private static SceneObject Dropper<T>(Action<T> setUp) where T : Component, new()
    {
        var dropper = new SceneObject("dropper") { Tag = Spawner.TAG_ENEMIES, Layer = Layers.ENEMIES };
        dropper.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
        // The parameters are declared by hand because this dropper comes from no game template.
        // The tests read the drop flag as the warning, and one sets the angry flag itself to stop
        // the drops.
        dropper.AddComponent<Animator>(a => a
            .Declare(Health.PARAMETER_NON_LETHAL_IMPACT, AnimatorParameter.TYPE_TRIGGER)
            .Declare(TriHealth.PARAMETER_ANGRY, AnimatorParameter.TYPE_BOOL)
            .Declare(EnemyDrop.PARAMETER_DROP, AnimatorParameter.TYPE_BOOL));
        dropper.AddComponent<Health>(h =>
        {
            h.mMaxHealth = 1000;
            h.mHealth = 1000;
        });
        dropper.AddComponent(setUp);
        return dropper;
    }

    /// <summary>
    /// Finds clones by the name they keep from their template. An object can outlast its enemy's
    /// death, so a caller that wants only fighting enemies also has to check health and layer.
    /// </summary>
    private static List<Health> Released(string name) =>
        World.FindAllOfType<Health>().Where(h => h.SceneObject.Name == name && h.IsAlive()).ToList();

    [Fact]
    public void AnEnemyDropperWarnsASecondInAndReleasesThreeAtATimeEveryEightSeconds()
    {
        LoadQuietGame(2);
        SceneObject template = Dropper<EnemyDrop>(d => d.enemy = EnemyTemplates.BuildTriBossChild());
        Health dropper = Bring<Health>(template, new Vector2(0f, 3f));
        Animator looks = dropper.GetComponent<Animator>()!;
        string child = "triangle-small";

        // The warning comes at 1 s and the release at 4 s, so the checks stand on either side of
        // both: 0.95 and 1.05 s, then 3.9 and 4.1 s.
        mHost.RunSeconds(0.95f);
        Assert.False(looks.GetBool(EnemyDrop.PARAMETER_DROP));
        mHost.RunSeconds(0.1f);
        Assert.True(looks.GetBool(EnemyDrop.PARAMETER_DROP));
        mHost.RunSeconds(2.85f);
        Assert.Empty(Released(child));
        mHost.RunSeconds(0.2f);
        Assert.Equal(3, Released(child).Count);
        // The three go a frame apart; then the warning is over.
        mHost.RunFrames(3);
        Assert.False(looks.GetBool(EnemyDrop.PARAMETER_DROP));

        // Next: the warning at 9 s, the release at 12 s.
        mHost.RunSeconds(4.75f);
        Assert.False(looks.GetBool(EnemyDrop.PARAMETER_DROP));
        mHost.RunSeconds(0.3f);
        Assert.True(looks.GetBool(EnemyDrop.PARAMETER_DROP));
        mHost.RunSeconds(2.8f);
        // The clock is at about 12 s, just short of the second release, so there are still the
        // first three; 0.2 s later there are six.
        Assert.Equal(3, Released(child).Count(h => h.mHealth > 0 && h.SceneObject.Layer != Layers.OBLIVION));
        mHost.RunSeconds(0.2f);
        Assert.Equal(6, Released(child).Count);
    }

    [Fact]
    public void TheReleasedEnemiesFlyUpDownLeftAndDownRightBehindTheDropperWorthNothingButReported()
    {
        LoadQuietGame(2);
        SceneObject template = Dropper<EnemyDrop>(d =>
        {
            d.enemy = EnemyTemplates.BuildTriBossChild();
            d.enemyHealth = 12;
        });
        Health dropper = Bring<Health>(template, new Vector2(0f, 3f));
        // 300 frames are 5 s, enough for the first release at 4 s.
        Assert.True(mHost.RunUntil(() => Released("triangle-small").Count == 3, 300));
        mHost.RunFrames(2);

        List<Health> released = Released("triangle-small");
        float speed = released[0].GetComponent<Movement>()!.mSpeed;
        // Listed in the order of release, as unit vectors, since the speed is checked separately:
        // down left is about (-0.71, -0.71).
        Vector2[] expected = [new(0f, 1f), Vector2.Normalize(new Vector2(-1f, -1f)), Vector2.Normalize(new Vector2(1f, -1f))];
        for (int i = 0; i < 3; i++)
        {
            Vector2 v = released[i].GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(speed, v.Length(), 3);
            Assert.True(Vector2.Distance(expected[i], Vector2.Normalize(v)) < 1e-3f, "direction " + i + ": " + v);
            // The dropper stands at depth 0, so 1 puts the released enemy behind it.
            Assert.Equal(1f, released[i].Transform.Position.Z);
            Assert.Equal(12, released[i].mMaxHealth);
            Assert.Equal(0, released[i].mScore);
            Assert.Same(Spawner, released[i].mSpawner);
            Assert.Same(dropper.mInputHandler, released[i].mInputHandler);
        }

        int score = PlayerScore;
        int destroyed = Spawner.EnemiesDestroyed;
        // The kill adds nothing to the player's score, yet the director still counts it among the
        // enemies destroyed.
        Kill(released[0]);
        Assert.Equal(score, PlayerScore);
        Assert.Equal(destroyed + 1, Spawner.EnemiesDestroyed);
    }

    [Fact]
    public void AReleasedTriangleIsAngryFromItsSecondFrameAtOneMoreThanItsHealth()
    {
        LoadQuietGame(2);
        SceneObject template = Dropper<EnemyDrop>(d =>
        {
            d.enemy = Spawner.mEnemyArray[1];
            d.enemyHealth = 20;
            // Both delays are cut to a tenth of a second, so the release falls well within the 60
            // frames allowed below.
            d.secondsToFirstDrop = 0.1f;
            d.secondsToDropEnemy = 0.1f;
        });
        Bring<Health>(template, new Vector2(0f, 3f));
        Assert.True(mHost.RunUntil(() => Released("triangle").Count > 0, 60));
        TriHealth first = (TriHealth)Released("triangle")[0];
        Assert.False(first.IsAngry);
        mHost.Step();
        Assert.True(first.IsAngry);
        Assert.Equal(21, first.mHealth);
        Assert.True(first.GetComponent<DualMovement>()!.mSwitched);

        // 21 - 20 = 1: the extra point is real health, and a hit equal to the health set on the
        // dropper does not kill.
        Assert.Equal(1, first.TakeDamage(20, false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADropperThatTurnsAngryStopsForGood(bool duringTheWarning)
    {
        LoadQuietGame(2);
        SceneObject template = Dropper<EnemyDrop>(d => d.enemy = EnemyTemplates.BuildTriBossChild());
        Health dropper = Bring<Health>(template, new Vector2(0f, 3f));
        Animator looks = dropper.GetComponent<Animator>()!;
        // 0.5 s is before the first warning at 1 s; 2 s is between the warning and the release at
        // 4 s.
        mHost.RunSeconds(duringTheWarning ? 2f : 0.5f);
        looks.SetBool(TriHealth.PARAMETER_ANGRY, true);

        // Long enough for the releases due at 4, 12 and 20 s, none of which may come. The warning
        // flag stays as the anger found it, so a warning under way is not taken back.
        mHost.RunSeconds(20f);
        Assert.Empty(Released("triangle-small"));
        Assert.Equal(duringTheWarning, looks.GetBool(EnemyDrop.PARAMETER_DROP));
    }

    [Fact]
    public void AMineDropperLaysAMineEveryFiveSecondsWithItsSoundAndEachMineGoesOffAfterTen()
    {
        LoadQuietGame(1);
        var audio = new RecordingAudio();
        AudioSystem.Backend = audio;
        AudioClip sound = EnemyShotSounds.HeavyShot;
        SceneObject template = Dropper<MineDrop>(d =>
        {
            d.mMine = CombatTemplates.BuildMine();
            d.mDropSound = sound;
        });
        // Added to the template before it is cloned; the copy on the clone is the one that
        // records, so that one is read below.
        template.AddComponent<RecordingSpeech>();
        Health dropper = Bring<Health>(template, new Vector2(-6f, 3f));
        Animator looks = dropper.GetComponent<Animator>()!;
        RecordingSpeech speech = dropper.GetComponent<RecordingSpeech>()!;
        static List<MineHealth> Mines() => World.FindAllOfType<MineHealth>().Where(m => !m.IsDestroyed()).ToList();

        // The warning comes at 3 s, the mines at 5 and 10 s. The checks fall at about 4.9 and 5.1
        // s, then 10 and 10.1 s, and for the first mine's end at 14.8 and 15 s.
        mHost.RunSeconds(3f + FRAME);
        Assert.True(looks.GetBool(EnemyDrop.PARAMETER_DROP));
        mHost.RunSeconds(1.9f);
        Assert.Empty(Mines());
        mHost.RunSeconds(0.15f);
        MineHealth first = Assert.Single(Mines());
        Assert.Equal(1f, first.Transform.Position.Z);
        Assert.False(looks.GetBool(EnemyDrop.PARAMETER_DROP));
        Assert.Equal(1, audio.Count(sound));
        Assert.Equal([Speech.EVENT_ATTACK], speech.mShown);

        mHost.RunSeconds(4.9f);
        Assert.Single(Mines());
        mHost.RunSeconds(0.15f);
        Assert.Equal(2, Mines().Count);

        // Ten seconds after it was laid, the first mine goes off by itself.
        mHost.RunSeconds(4.7f);
        Assert.False(first.IsDestroyed());
        mHost.RunSeconds(0.2f);
        Assert.True(first.IsDestroyed());
        // The backend is static, so the recorder would otherwise stay in place after this test.
        AudioSystem.Backend = null;
    }

    [Fact]
    public void AnAngryTriangleLaysNoMoreMines()
    {
        LoadQuietGame(1);
        TriHealth triangle = Bring<TriHealth>(Spawner.mEnemyArray[1]!, new Vector2(-6f, 3f));
        mHost.Step();
        // Takes exactly the health above the threshold, which is enough to turn the triangle
        // angry. This happens after its first frame, before it has laid a mine, so none at all may
        // appear in the 12 s.
        triangle.TakeDamage(triangle.mHealth - triangle.mHealthThresholdForChange, false);
        Assert.True(triangle.IsAngry);
        mHost.RunSeconds(12f);
        Assert.Empty(World.FindAllOfType<MineHealth>());
    }
}
