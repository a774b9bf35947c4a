/*
 * Checks the Animator's parameters and the effects they drive, by setting parameters, stepping the
 * test host and reading EffectTint, EffectScale and EffectSprite from the sprite renderers. Each
 * test builds its own object, mostly through Spawn, which declares the same three parameters and
 * adds the effects under test. Effects show up only after a step, so an assertion on a renderer
 * normally follows mHost.Step or RunSeconds. The timing checks rest on a step of a sixtieth of a
 * second.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private static readonly Vector4 RED = new(1f, 0f, 0f, 1f);
    private static readonly Sprite ANGRY = new("angry", 4, 4, 100f, null);

    /// <summary>
    /// Builds a body renderer with a second renderer on a child, so that a test can tell whether an
    /// effect reaches beyond its own object. Parameters and effects are set up inside the
    /// AddComponent callback, parameters first.
    /// </summary>
    private static (Animator Animator, SpriteRenderer Body, SpriteRenderer Child) Spawn(params AnimatorEffect[] effects)
    {
        SceneObject obj = World.Spawn("shape");
        SpriteRenderer body = obj.AddComponent<SpriteRenderer>();
        SpriteRenderer child = obj.AddChild("eyes").AddComponent<SpriteRenderer>();
        Animator animator = obj.AddComponent<Animator>(a =>
        {
            a.Declare("hit", AnimatorParameter.TYPE_BOOL)
                .Declare("mode", AnimatorParameter.TYPE_INT)
                .Declare("shoot", AnimatorParameter.TYPE_TRIGGER);
            foreach (AnimatorEffect e in effects)
            {
                a.AddEffect(e);
            }
        });
        return (animator, body, child);
    }

    [Fact]
    public void ParametersThatAreNotDeclaredAreIgnored()
    {
        (Animator a, _, _) = Spawn();
        a.SetBool("hit", true);
        a.SetInteger("mode", 2);
        // Spawn declares neither this name nor the trigger below: writing them must not throw,
        // must not add them to the parameter names, and reading them gives false.
        a.SetBool("angry", true);
        a.SetTrigger("nonLethalImpact");

        Assert.True(a.GetBool("hit"));
        Assert.Equal(2, a.GetInteger("mode"));
        Assert.False(a.GetBool("angry"));
        Assert.False(a.IsTriggerSet("nonLethalImpact"));
        Assert.Equal(new[] { "hit", "mode", "shoot" }, a.GetParameterNames());
        Assert.True(a.HasParameter("shoot"));
        // Names are case-sensitive.
        Assert.False(a.HasParameter("Shoot"));
    }

    [Fact]
    public void TriggerStaysSetThroughTheNextFrameUnlessConsumed()
    {
        (Animator a, _, _) = Spawn();
        mHost.Step();
        a.SetTrigger("shoot");
        Assert.True(a.IsTriggerSet("shoot"));
        // Nobody consumes the trigger, so this step clears it; TriggerCount still remembers that
        // it was set.
        mHost.Step();
        Assert.False(a.IsTriggerSet("shoot"));
        Assert.Equal(1, a.TriggerCount("shoot"));

        a.SetTrigger("shoot");
        Assert.True(a.ConsumeTrigger("shoot"));
        // The first consumer takes the trigger, and a second one in the same frame gets nothing.
        // The count goes up with each set, whichever way the trigger ends.
        Assert.False(a.ConsumeTrigger("shoot"));
        Assert.Equal(2, a.TriggerCount("shoot"));
    }

    [Fact]
    public void BoolTintAppliesWhileTheBoolHoldsAndOnlyToChildrenWhenAsked()
    {
        (Animator a, SpriteRenderer body, SpriteRenderer child) = Spawn(AnimatorEffect.Tint(RED).WhenBool("hit"));
        mHost.Step();
        // White is the neutral tint: it means that no effect is applied.
        Assert.Equal(Vector4.One, body.EffectTint);

        a.SetBool("hit", true);
        mHost.Step();
        Assert.Equal(RED, body.EffectTint);
        Assert.Equal(Vector4.One, child.EffectTint);

        // The flag is changed on an effect already in force, and the next step must pick it up
        // without the bool being set again.
        a.Effects[0].IncludeChildren = true;
        mHost.Step();
        Assert.Equal(RED, child.EffectTint);

        a.SetBool("hit", false);
        mHost.Step();
        Assert.Equal(Vector4.One, body.EffectTint);
        Assert.Equal(Vector4.One, child.EffectTint);
    }

    [Fact]
    public void IntConditionSwapsTheSpriteAndDisablingTheMachineRestoresIt()
    {
        (Animator a, SpriteRenderer body, _) = Spawn(AnimatorEffect.SpriteSwap(ANGRY).WhenInt("mode", 1));
        a.SetInteger("mode", 1);
        mHost.Step();
        Assert.Same(ANGRY, body.EffectSprite);
        a.SetInteger("mode", 2);
        mHost.Step();
        Assert.Null(body.EffectSprite);

        a.SetInteger("mode", 1);
        mHost.Step();
        a.Enabled = false;
        // No step comes between disabling and this check: the sprite has to be restored at once,
        // since a disabled machine cannot be relied on to do it later.
        Assert.Null(body.EffectSprite);
    }

    [Fact]
    public void TriggeredTintLastsItsDurationEvenWhenTheTriggerIsConsumed()
    {
        (Animator a, SpriteRenderer body, _) = Spawn(AnimatorEffect.Tint(RED).OnTrigger("shoot", 0.25f));
        mHost.Step();
        a.SetTrigger("shoot");
        // Consumed before any step has run, so the effect must start from the trigger having been
        // set, not from its still being up. The tint then holds at about 0.22 s and is gone at
        // about 0.32 s, either side of its 0.25 s.
        a.ConsumeTrigger("shoot");
        mHost.Step();
        Assert.Equal(RED, body.EffectTint);
        mHost.RunSeconds(0.2f);
        Assert.Equal(RED, body.EffectTint);
        mHost.RunSeconds(0.1f);
        Assert.Equal(Vector4.One, body.EffectTint);
    }

    [Fact]
    public void TriggeredPulseGrowsAndComesBackOnce()
    {
        (Animator a, SpriteRenderer body, _) = Spawn(AnimatorEffect.Pulse(1.5f, 0.4f).OnTrigger("shoot"));
        mHost.Step();
        a.SetTrigger("shoot");
        float peak = 1f;
        // Forty steps are about 0.67 s, enough for the 0.4 s pulse to end and for a wrongly
        // repeated one to show in the final scale.
        for (int i = 0; i < 40; i++)
        {
            mHost.Step();
            peak = MathF.Max(peak, body.EffectScale.X);
        }

        // The lower bound leaves room for the crest falling between two steps.
        Assert.InRange(peak, 1.45f, 1.5f);
        Assert.Equal(Vector2.One, body.EffectScale);
    }

    [Fact]
    public void BoolPulseRepeatsWhileHeldAndFinishesThePulseItIsIn()
    {
        (Animator a, SpriteRenderer body, _) = Spawn(AnimatorEffect.Pulse(2f, 0.5f).WhenBool("hit"));
        a.SetBool("hit", true);
        var scales = new List<float>();
        // Fifty steps are about 0.83 s: one whole pulse of 0.5 s and two thirds of the next.
        for (int i = 0; i < 50; i++)
        {
            mHost.Step();
            scales.Add(body.EffectScale.X);
        }
        // Released two thirds into the second pulse: it finishes, then no more.
        a.SetBool("hit", false);
        mHost.RunSeconds(0.1f);
        Assert.NotEqual(1f, body.EffectScale.X);
        // The earlier check is at about 0.93 s, inside the second pulse; this run goes to about
        // 1.23 s, past its end at 1 s, so a third pulse would be caught.
        mHost.RunSeconds(0.3f);

        // Two pulses while held: two peaks near 2 with a dip to 1 between.
        Assert.True(scales.Take(30).Max() > 1.95f);
        Assert.True(scales.Skip(30).Max() > 1.95f);
        // Steps 25 to 34 surround the seam between the pulses at step 30.
        Assert.True(scales.Skip(25).Take(10).Min() < 1.1f);
        Assert.Equal(1f, body.EffectScale.X);
    }

    [Fact]
    public void TweenEasesTowardItsTargetAndBack()
    {
        var half = new Vector4(1f, 1f, 1f, 0.5f);
        (Animator a, SpriteRenderer body, _) = Spawn(AnimatorEffect.Tween(new Vector2(2f, 2f), half, 0.5f).WhenBool("hit"));
        mHost.Step();
        Assert.Equal(Vector2.One, body.EffectScale);

        a.SetBool("hit", true);
        mHost.RunSeconds(0.25f);
        // Half of the tween's time has passed. The range is wide so that the test does not depend
        // on the exact easing curve.
        Assert.InRange(body.EffectScale.X, 1.3f, 1.7f);
        mHost.RunSeconds(0.3f);
        Assert.Equal(new Vector2(2f, 2f), body.EffectScale);
        Assert.Equal(0.5f, body.EffectTint.W, 4);

        a.SetBool("hit", false);
        // The way back takes time as well, so the run is longer than the tween's 0.5 s.
        mHost.RunSeconds(0.6f);
        Assert.Equal(Vector2.One, body.EffectScale);
    }

    [Fact]
    public void BlinkAlternatesWhileTheBoolHolds()
    {
        var clear = new Vector4(1f, 1f, 1f, 0f);
        (Animator a, SpriteRenderer body, _) = Spawn(AnimatorEffect.Blink(clear, 0.1f).WhenBool("hit"));
        a.SetBool("hit", true);
        var alphas = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            mHost.Step();
            alphas.Add(body.EffectTint.W);
        }

        // A phase of 0.1 s is six steps, starting with the blink colour: steps 0 to 5 are clear, 6
        // to 11 normal, 12 to 17 clear, 18 to 23 normal. The indices sit inside the phases, away
        // from their edges.
        Assert.Equal(0f, alphas[0]);
        Assert.Equal(1f, alphas[8]);
        Assert.Equal(0f, alphas[14]);
        Assert.Equal(1f, alphas[20]);
    }

    [Fact]
    public void ClonesCopyParametersAndEffectsButNotTheirState()
    {
        var template = new SceneObject("template");
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<Animator>(a => a.Declare("hit", AnimatorParameter.TYPE_BOOL)
            .AddEffect(AnimatorEffect.Tint(RED).WhenBool("hit")));
        SceneObject first = World.Clone(template, Vector3.Zero);
        // Set before the second clone is made: were the parameter values shared through the
        // template, the second clone would turn red too.
        first.GetComponent<Animator>()!.SetBool("hit", true);
        SceneObject second = World.Clone(template, Vector3.Zero);
        mHost.Step();

        Assert.Equal(RED, first.GetComponent<SpriteRenderer>()!.EffectTint);
        Assert.Equal(Vector4.One, second.GetComponent<SpriteRenderer>()!.EffectTint);
        Assert.Single(second.GetComponent<Animator>()!.Effects);
        Assert.True(second.GetComponent<Animator>()!.HasParameter("hit"));
    }
}
