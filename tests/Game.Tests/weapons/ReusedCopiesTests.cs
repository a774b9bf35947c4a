/*
 * Checks that templates marked for reuse hand out a destroyed copy again, and that such a copy
 * cannot be told from a new one. Reusing names the templates and Template builds the one asked
 * for, so both theories run over the same list. The copy tests follow one order: clone, let it
 * live, destroy, step the host, then clone again. The step matters, since only then is the old
 * copy expected to be available. The last test looks at the component classes by reflection
 * instead of at templates.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests.Weapons;

/// <summary>The templates a stage clones over and over reuse their destroyed copies, and what holds one is not fooled.</summary>
public sealed class ReusedCopiesTests : GameTest
{
    /// <summary>
    /// Each name needs an arm in Template; one without it makes its test cases fail with the
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Reusing() => new()
    {
        "fireball", "controlled", "boomerang", "shuriken", "dumdum", "fireball impact",
        "enemy bullet", "enemy bullet impact", "homing bullet", "big bullet", "shuriken bullet",
        "short text", "burst", "pulse", "power sparks", "dialog canvas",
        "hexagon", "quad", "triangle", "pentagon", "heptagon", "octagon", "mine", "mine explosion", "warning",
    };

    /// <summary>
    /// Impacts and the mine explosion have no build method called here; they are taken from the
    /// field of the bullet or mine that spawns them, so the tested object is the one that gets
    /// cloned.
    /// </summary>
    private static SceneObject Template(string kind) => kind switch
    {
        "fireball" => CombatTemplates.BuildFireballBullet(),
        "controlled" => CombatTemplates.BuildControlledBullet(),
        "boomerang" => CombatTemplates.BuildBoomerangBullet(),
        "shuriken" => CombatTemplates.BuildShurikenBullet(),
        "dumdum" => CombatTemplates.BuildDumdumBullet(),
        "fireball impact" => CombatTemplates.BuildFireballBullet().GetComponent<BulletHit>()!.mBulletImpact!,
        "enemy bullet" => EnemyTemplates.BuildBullet(),
        "enemy bullet impact" => EnemyTemplates.BuildBullet().GetComponent<EnemyBulletHealth>()!.mBulletImpact!,
        "homing bullet" => EnemyTemplates.BuildHomingBullet(),
        "big bullet" => EnemyTemplates.BuildBigBullet(),
        "shuriken bullet" => EnemyTemplates.BuildShurikenBullet(),
        "short text" => MessageTemplates.BuildShortText(),
        "burst" => FeedbackEffects.Templates()[0],
        "pulse" => FeedbackEffects.Templates()[1],
        "power sparks" => FeedbackEffects.Templates()[2],
        "dialog canvas" => MessageTemplates.BuildDialogCanvas(),
        "hexagon" => EnemyTemplates.BuildHexagon(),
        "quad" => EnemyTemplates.BuildQuad(),
        "triangle" => EnemyTemplates.BuildTriangle(),
        "pentagon" => EnemyTemplates.BuildPentagon(),
        "heptagon" => EnemyTemplates.BuildHeptagon(),
        "octagon" => EnemyTemplates.BuildOctagon(),
        "mine" => EnemyTemplates.BuildMine(),
        "mine explosion" => EnemyTemplates.BuildMine().GetComponent<MineHealth>()!.mExplosion!,
        "warning" => EnemyTemplates.BuildWarning(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Reusing))]
    public void EachTemplateClonedOverAndOverReusesItsCopies(string kind)
    {
        SceneObject template = Template(kind);
        Assert.True(template.ReuseCopies);
        // The problem text is passed as the failure message, so a failing case says what prevents
        // the reuse.
        Assert.True(World.CanReuseCopies(template, out string? problem), problem);
        // Copied and put back by the code written for its classes at compile time.
        Assert.Null(World.WithoutGeneratedCode(template));
    }

    [Theory]
    [MemberData(nameof(Reusing))]
    public void AReusedCopyHoldsWhatANewCopyHoldsAfterTheOldOneLived(string kind)
    {
        LoadScene("reuseTest", CommonObjects.Add);
        SceneObject template = Template(kind);
        SceneObject first = World.Clone(template, new Vector3(1f, 1f, 0f));
        // Twenty frames let the copy's components run and change their state; a copy destroyed at
        // once would have little to put back.
        mHost.RunFrames(20);
        World.Destroy(first);
        mHost.Step();

        SceneObject reused = World.Clone(template, new Vector3(2f, -1f, 0f));
        // With reuse switched off, the next clone has to be built anew. It gets the same template
        // and position as the reused one, so a difference between them can only be something left
        // from the first life.
        template.ReuseCopies = false;
        SceneObject fresh = World.Clone(template, new Vector3(2f, -1f, 0f));
        template.ReuseCopies = true;

        // Without this check the comparison below could pass on two new copies and prove nothing
        // about reuse.
        Assert.Same(first, reused);
        Assert.Equal(CopyState.Describe(fresh), CopyState.Describe(reused));
    }

    [Fact]
    public void AnEnemyBulletDoesNotTakeAwayTheImpactThatReusedItsOwn()
    {
        LoadScene("reuseTest", CommonObjects.Add);
        SceneObject template = EnemyTemplates.BuildBullet();
        SceneObject first = World.Clone(template, Vector3.Zero);
        SceneObject second = World.Clone(template, new Vector3(3f, 0f, 0f));
        mHost.Step();
        // The first bullet now holds a reference to its impact, and keeps it after the impact is
        // destroyed just below.
        first.GetComponent<EnemyBulletHealth>()!.OnBulletImpact(false);
        SceneObject firstImpact = World.LiveObjects.Single(o => o.Name == "enemy-bullet-impact");
        World.Destroy(firstImpact);
        mHost.Step();

        second.GetComponent<EnemyBulletHealth>()!.OnBulletImpact(false);
        SceneObject secondImpact = World.LiveObjects.Single(o => o.Name == "enemy-bullet-impact");
        // Sets up the danger: both bullets now refer to the same object, but in its present life
        // it belongs to the second.
        Assert.Same(firstImpact, secondImpact);
        World.Destroy(first);
        mHost.Step();
        // Destroying the first bullet must leave the impact alone, because its old reference means
        // an earlier life of that object. Destroying the second, the present owner, must take the
        // impact along.
        Assert.True(secondImpact.IsAlive());
        World.Destroy(second);
        mHost.Step();
        Assert.False(secondImpact.IsAlive());
    }

    [Fact]
    public void EveryComponentClassOfTheEngineAndTheGameHasItsCopyCodeWrittenAtCompileTime()
    {
        // Collects the failures instead of stopping at the first, so one run names each class that
        // lacks its code.
        var without = new List<string>();
        foreach (System.Reflection.Assembly assembly in new[] { typeof(World).Assembly, typeof(GameState).Assembly })
        {
            foreach (Type type in assembly.GetTypes())
            {
                // Abstract classes are skipped because no instance of them can exist to be copied.
                // WithoutGeneratedCode returns null when nothing is missing, so the pattern
                // matches only classes with a problem.
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && World.WithoutGeneratedCode(type) is { } problem)
                {
                    without.Add(type.Name + ": " + problem);
                }
            }
        }
        Assert.Empty(without);
    }
}
