/*
 * Checks the enemies built from the templates in Spawner.mEnemyArray, which LoadQuietGame makes
 * available. The triangle tests bring one into play with chosen health and threshold, hit it
 * through TakeDamage and watch its DualMovement switch from the first movement to the second. The
 * template tests spawn no enemy and only inspect components and values. The last test brings in a
 * pentagon and compares the position of its eyes.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Bosses;

namespace PolygonSiege.Game.Tests;

/// <summary>The shape enemies of the game: the triangle's anger and what each template is made of.</summary>
public sealed class ShapeEnemyTests : BossTest
{
    /// <summary>
    /// Positions in Spawner.mEnemyArray. They have to match the order of that array, which differs
    /// from the order used for the toughness comparison below.
    /// </summary>
    private const int INDEX_QUAD = 0;
    private const int INDEX_TRI = 1;
    private const int INDEX_HEXA = 2;
    private const int INDEX_PENTA = 3;
    private const int INDEX_HEPTA = 4;
    private const int INDEX_OCTA = 5;

    private TriHealth Triangle(int health, int threshold)
    {
        LoadQuietGame(1);
        TriHealth triangle = Bring<TriHealth>(Spawner.mEnemyArray[INDEX_TRI]!, new Vector2(5f, 3f));
        // Health and threshold are set before the step, so the damage in the tests counts from
        // them: with 20 health, a hit of 3 leaves 17.
        triangle.mMaxHealth = health;
        triangle.mHealthThresholdForChange = threshold;
        mHost.Step();
        return triangle;
    }

    [Fact]
    public void AHitThatWouldTakeATriangleToItsThresholdMakesItAngryInstead()
    {
        TriHealth triangle = Triangle(40, 15);
        DualMovement dual = triangle.GetComponent<DualMovement>()!;
        Assert.True(dual.mMovement1!.Enabled);
        Assert.False(dual.mMovement2!.Enabled);
        int texts = FloatingTexts().Count;

        // 40 - 30 would leave 10, below the threshold, so the health stops at 15 and the triangle
        // switches movements. This hit adds no floating text.
        Assert.Equal(15, triangle.TakeDamage(30, false));
        Assert.True(triangle.IsAngry);
        Assert.True(triangle.GetComponent<Animator>()!.GetBool(TriHealth.PARAMETER_ANGRY));
        Assert.False(dual.mMovement1.Enabled);
        Assert.True(dual.mMovement2.Enabled);
        Assert.Equal(texts, FloatingTexts().Count);

        // The threshold holds back only one hit: the same 30 now takes 15 to zero or below, and
        // this time a text appears.
        Assert.True(triangle.TakeDamage(30, false) <= 0);
        Assert.Equal(texts + 1, FloatingTexts().Count);
    }

    [Fact]
    public void ATriangleKilledInTheFrameItTurnsAngryDoesNotChargeOutOfItsFade()
    {
        TriHealth triangle = Triangle(40, 15);
        DualMovement dual = triangle.GetComponent<DualMovement>()!;
        triangle.TakeDamage(30, false);
        // No frame runs between the two hits, so the switch to the second movement and the death
        // fall together. Both movements must end up stopped while the object still fades.
        Assert.True(triangle.TakeDamage(30, false) <= 0);
        mHost.RunFrames(20);
        Assert.True(triangle.SceneObject.IsAlive(), "still fading");
        Assert.True(dual.mMovement1!.IsStopped);
        Assert.True(dual.mMovement2!.IsStopped, "the charge never set off");
    }

    /// <summary>
    /// The threshold is inclusive. With 15, a hit down to 17 is ordinary and one down to exactly 15
    /// brings the anger.
    /// </summary>
    [Fact]
    public void AHitThatLeavesATriangleAboveItsThresholdIsAnOrdinaryHit()
    {
        TriHealth triangle = Triangle(20, 15);
        Assert.Equal(17, triangle.TakeDamage(3, false));
        Assert.False(triangle.IsAngry);
        Assert.False(triangle.GetComponent<DualMovement>()!.mSwitched);
        // The next one, to 15 exactly, turns it.
        Assert.Equal(15, triangle.TakeDamage(2, false));
        Assert.True(triangle.IsAngry);
    }

    /// <summary>The damage numbers and bonus points on screen.</summary>
    private static List<SceneObject> FloatingTexts() =>
        World.LiveObjects.Where(o => o.IsAlive() && o.Name.StartsWith("short-text", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(INDEX_QUAD, typeof(Health), typeof(StairMovement), null)]
    [InlineData(INDEX_TRI, typeof(TriHealth), typeof(DualMovement), typeof(MineDrop))]
    [InlineData(INDEX_HEXA, typeof(Health), typeof(LinearMovement), null)]
    [InlineData(INDEX_PENTA, typeof(Health), typeof(LinearKeepDistanceMovement), typeof(AimedShot))]
    [InlineData(INDEX_HEPTA, typeof(Health), typeof(HeptaMovement), null)]
    [InlineData(INDEX_OCTA, typeof(Health), typeof(LinearMovement), typeof(AlternateAllDirectionShots))]
    public void EveryShapeHasItsHealthMovementAttackSpeechAndLooks(int index, Type health, Type movement, Type? attack)
    {
        LoadQuietGame(0);
        SceneObject template = Spawner.mEnemyArray[index]!;
        Assert.Equal(Spawner.TAG_ENEMIES, template.Tag);
        // Compares the exact runtime type, since GetComponent<Health> also returns a TriHealth,
        // which would otherwise pass for a plain Health.
        Assert.Equal(health, template.GetComponent<Health>()!.GetType());
        Assert.Contains(template.GetComponents<Component>(), c => c.GetType() == movement);
        // A null attack skips this check; it does not assert that the template has no attack.
        if (attack != null)
        {
            Assert.Contains(template.GetComponents<Component>(), c => c.GetType() == attack);
        }
        Assert.NotNull(template.GetComponent<EnemySpeech>());
        Assert.NotNull(template.GetComponent<Damage>());
        Animator looks = template.GetComponent<Animator>()!;
        Assert.True(looks.HasParameter(Health.PARAMETER_NON_LETHAL_IMPACT));
        // The angry parameter and its effect are required of the other shapes too, not just of the
        // triangle.
        Assert.True(looks.HasParameter(TriHealth.PARAMETER_ANGRY));
        Assert.Contains(looks.Effects, e => e.Parameter == TriHealth.PARAMETER_ANGRY);
        Assert.False(template.GetComponent<Collider2D>()!.IsTrigger);
        // A negative index stands for no drop.
        Assert.True(template.GetComponent<Health>()!.ChooseDropIndex(0) >= 0, "no drops at all");
    }

    [Fact]
    public void TheShapesGetTougherAndWorthMoreStageByStage()
    {
        LoadQuietGame(0);
        // In the order the stages bring them in.
        int[] order = [INDEX_HEXA, INDEX_QUAD, INDEX_TRI, INDEX_PENTA, INDEX_HEPTA, INDEX_OCTA];
        Health[] healths = order.Select(i => Spawner.mEnemyArray[i]!.GetComponent<Health>()!).ToArray();
        // Neighbours in the stage order are compared. Health may stay equal from one shape to the
        // next, but the score has to rise strictly.
        for (int i = 1; i < healths.Length; i++)
        {
            Assert.True(healths[i].mMaxHealth >= healths[i - 1].mMaxHealth, healths[i].Name);
            Assert.True(healths[i].mScore > healths[i - 1].mScore, healths[i].Name);
        }
        Assert.Equal(EnemyTemplates.HEXAGON_HEALTH, healths[0].mMaxHealth);
        Assert.Equal(EnemyTemplates.HEXAGON_POINTS, healths[0].mScore);
    }

    [Fact]
    public void ThePentagonsEyesFollowTheGuy()
    {
        LoadQuietGame(3);
        Health pentagon = Bring<Health>(Spawner.mEnemyArray[INDEX_PENTA]!, new Vector2(5f, 0f));
        // With its movement off the pentagon stays at x = 5, so the position of the eyes shows
        // their own shift alone.
        pentagon.GetComponent<Movement>()!.Enabled = false;
        Guy.Transform.Position = new Vector3(0f, 0f, Guy.Transform.Position.Z);
        mHost.RunFrames(2);
        SceneObject eyes = pentagon.Transform.Find(EnemyTemplates.EYES_NAME)!.SceneObject;
        Assert.NotNull(eyes.GetComponent<EyeFollowGuy>());
        // The Guy is five units to the left, so the eyes move left by DELTA_X from the body's
        // centre.
        Assert.Equal(5f - EyeFollowGuy.DELTA_X, eyes.Transform.Position.X, 4);
    }
}
