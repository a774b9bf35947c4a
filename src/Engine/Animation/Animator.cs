/*
 * Keeps named parameter values and turns them into tint, scale and sprite overrides on sprite
 * renderers. Game code may write parameters at any time; OnLateUpdate then expires old triggers
 * and, if there are effects, folds the effect list into one result for the object and another for
 * its descendants, which ApplyTo and Write push out. A trigger is recorded twice: as a pending
 * flag that is consumed or expires, and as a rising count that effects compare with the last one
 * they saw. Effect timing sits in arrays parallel to the effect list, so EnsureEffectState must
 * run before they are indexed.
 */
using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A parameter of an animation state machine.</summary>
public sealed class AnimatorParameter
{
    /// <summary>
    /// Animator stores the type but does not check it in its setters: SetBool on an int parameter
    /// simply writes 0 or 1.
    /// </summary>
    public const int TYPE_BOOL = 0;
    public const int TYPE_INT = 1;
    public const int TYPE_TRIGGER = 2;
    public const int TYPE_FLOAT = 3;

    public string Name = "";
    public int Type;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, int type)
    {
        Name = name;
        Type = type;
    }
}

/// <summary>
/// An animation state machine reduced to what the game reads and writes: bool, int, float and
/// trigger parameters, and the visual effects its template declares (<see cref="Effects"/>),
/// which it applies every frame to the sprite renderers of its object (and, per effect, of the
/// object's descendants). Setting a parameter the machine does not declare is ignored. A
/// trigger stays set until something consumes it (<see cref="ConsumeTrigger"/>) or until the
/// end of the frame after the one it was set in; effects see every trigger that was set.
/// </summary>
public class Animator : Component
{
    /// <summary>The declared parameters (template value).</summary>
    public List<AnimatorParameter> Parameters = new();

    /// <summary>What the parameters look like on the sprites (template value).</summary>
    public List<AnimatorEffect> Effects = new();

    /// <summary>Whether the animation moves the object (the game's movement code leaves it alone then).</summary>
    public bool ApplyRootMotion;

    /// <summary>
    /// Bools, ints and triggers share this map: a bool is stored as 0 or 1, a set trigger as 1. A
    /// name without an entry reads as false or 0.
    /// </summary>
    private readonly Dictionary<string, int> mValues = new();
    /// <summary>
    /// Frame in which each pending trigger was last set; the presence of the key is what makes the
    /// trigger count as set.
    /// </summary>
    private readonly Dictionary<string, int> mTriggerFrames = new();
    /// <summary>
    /// Consuming or expiring a trigger leaves its count alone, so an effect can still notice a
    /// trigger that is no longer pending.
    /// </summary>
    private readonly Dictionary<string, int> mTriggerSerials = new();
    private readonly List<string> mExpired = new();

    // Per effect: trigger serial seen, time since trigger (-1: none), pulse phase (-1: idle), tween weight, blink clock.
    private int[] mSerialSeen = Array.Empty<int>();
    private float[] mTriggerAge = Array.Empty<float>();
    private float[] mPhase = Array.Empty<float>();
    private float[] mWeight = Array.Empty<float>();
    private float[] mClock = Array.Empty<float>();
    /// <summary>
    /// While false, the next UpdateEffects puts tweens straight at their target instead of easing
    /// them there.
    /// </summary>
    private bool mEffectsStarted;
    /// <summary>
    /// True once effect values have been written to renderers, so OnDisabled knows there is
    /// something to undo.
    /// </summary>
    private bool mEffectsApplied;

    /// <summary>
    /// Returns this animator so declarations can be chained. Values are keyed by name, so declaring
    /// a name twice gives both entries one shared value.
    /// </summary>
    public Animator Declare(string name, int type)
    {
        Parameters.Add(new AnimatorParameter(name, type));
        return this;
    }

    public Animator AddEffect(AnimatorEffect effect)
    {
        Effects.Add(effect);
        return this;
    }

    /// <summary>
    /// Hands out the live list, not a copy, so later declarations show up in it.
    /// </summary>
    public IReadOnlyList<AnimatorParameter> GetParameters() => Parameters;

    /// <summary>The names of the declared parameters, in declaration order.</summary>
    public List<string> GetParameterNames()
    {
        var names = new List<string>(Parameters.Count);
        foreach (AnimatorParameter p in Parameters)
        {
            names.Add(p.Name);
        }
        return names;
    }

    public bool HasParameter(string name) => FindParameter(name) != null;

    private AnimatorParameter? FindParameter(string name)
    {
        foreach (AnimatorParameter p in Parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }
        return null;
    }

    public void SetBool(string name, bool value)
    {
        if (FindParameter(name) != null)
        {
            mValues[name] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name) => mValues.TryGetValue(name, out int v) && v != 0;

    public void SetInteger(string name, int value)
    {
        if (FindParameter(name) != null)
        {
            mValues[name] = value;
        }
    }

    public int GetInteger(string name) => mValues.TryGetValue(name, out int v) ? v : 0;

    /// <summary>
    /// Setting a trigger that is still pending renews its lifetime and raises the count again.
    /// Until it is consumed or expires, GetBool also returns true for it.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (FindParameter(name) != null)
        {
            mValues[name] = 1;
            mTriggerFrames[name] = Time.FrameCount;
            mTriggerSerials[name] = (mTriggerSerials.TryGetValue(name, out int serial) ? serial : 0) + 1;
        }
    }

    public bool IsTriggerSet(string name) => mTriggerFrames.ContainsKey(name);

    /// <summary>True once per trigger: the visual side calls it to start the matching effect.</summary>
    public bool ConsumeTrigger(string name)
    {
        // Remove both tests and clears the flag, so a second call returns false until the trigger
        // is set again.
        if (!mTriggerFrames.Remove(name))
        {
            return false;
        }
        mValues.Remove(name);
        return true;
    }

    /// <summary>How many times the trigger has been set since the machine was made.</summary>
    public int TriggerCount(string name) => mTriggerSerials.TryGetValue(name, out int serial) ? serial : 0;

    protected internal override void OnLateUpdate()
    {
        ExpireTriggers();
        if (Effects.Count == 0)
        {
            return;
        }
        UpdateEffects(Time.DeltaTime);
    }

    /// <summary>
    /// Writes neutral values to the object and its whole subtree, whichever effects included
    /// children. Trigger ages, pulse phases and blink clocks are kept, while tweens snap to their
    /// target on the next update.
    /// </summary>
    protected internal override void OnDisabled()
    {
        if (mEffectsApplied && mSceneObject != null)
        {
            ApplyTo(mSceneObject, Vector4.One, Vector2.One, null, Vector4.One, Vector2.One, null, true, true);
            mEffectsApplied = false;
        }
        mEffectsStarted = false;
    }

    private void ExpireTriggers()
    {
        if (mTriggerFrames.Count == 0)
        {
            return;
        }
        int frame = Time.FrameCount;
        mExpired.Clear();
        foreach (KeyValuePair<string, int> pair in mTriggerFrames)
        {
            // A trigger set in frame 10 survives that frame's late update (10 - 10 = 0) and is
            // removed in frame 11's (11 - 10 = 1).
            if (frame - pair.Value >= 1)
            {
                mExpired.Add(pair.Key);
            }
        }
        // Names are gathered first and removed here so the dictionary is not changed while it is
        // being enumerated.
        foreach (string name in mExpired)
        {
            mTriggerFrames.Remove(name);
            mValues.Remove(name);
        }
        mExpired.Clear();
    }

    private void EnsureEffectState()
    {
        int n = Effects.Count;
        // Only the count is compared: replacing an effect with another at the same index keeps
        // that slot's timing, while adding or removing one restarts the timing of the whole list.
        if (mSerialSeen.Length == n)
        {
            return;
        }
        mSerialSeen = new int[n];
        mTriggerAge = new float[n];
        mPhase = new float[n];
        mWeight = new float[n];
        mClock = new float[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorEffect e = Effects[i];
            // Starting from the current count means triggers set before the arrays were built do
            // not fire the effect.
            mSerialSeen[i] = e == null ? 0 : TriggerCount(e.Parameter);
            mTriggerAge[i] = -1f;
            mPhase[i] = -1f;
        }
        mEffectsStarted = false;
    }

    private bool Holds(AnimatorEffect e) => e.Condition switch
    {
        AnimatorEffect.CONDITION_BOOL_TRUE => GetBool(e.Parameter),
        AnimatorEffect.CONDITION_BOOL_FALSE => !GetBool(e.Parameter),
        AnimatorEffect.CONDITION_INT_EQUALS => GetInteger(e.Parameter) == e.Value,
        _ => false,
    };

    /// <summary>Works out this frame's tint, scale and sprite and writes them to the renderers.</summary>
    internal void UpdateEffects(float dt)
    {
        EnsureEffectState();
        bool first = !mEffectsStarted;
        mEffectsStarted = true;
        Vector4 tint = Vector4.One;
        Vector2 scale = Vector2.One;
        Sprite? sprite = null;
        Vector4 childTint = Vector4.One;
        Vector2 childScale = Vector2.One;
        Sprite? childSprite = null;
        bool anyChildren = false;

        for (int i = 0; i < Effects.Count; i++)
        {
            AnimatorEffect? e = Effects[i];
            if (e == null)
            {
                continue;
            }
            // The lower bound keeps the divisions and the remainder below from using zero when
            // Duration is zero or negative.
            float duration = MathF.Max(e.Duration, 1e-4f);
            bool trigger = e.Condition == AnimatorEffect.CONDITION_TRIGGER;
            bool fired = false;
            bool holds;
            if (trigger)
            {
                int serial = TriggerCount(e.Parameter);
                // Comparing for inequality makes several sets between two updates fire the effect
                // once.
                if (serial != mSerialSeen[i])
                {
                    mSerialSeen[i] = serial;
                    mTriggerAge[i] = 0f;
                    fired = true;
                }
                // The age is tested before dt is added, so the firing frame is always included.
                // With a duration of 0.25 and dt of 0.125, the ages 0 and 0.125 hold and 0.25 does
                // not.
                holds = mTriggerAge[i] >= 0f && mTriggerAge[i] < duration;
                if (mTriggerAge[i] >= 0f)
                {
                    mTriggerAge[i] += dt;
                }
            }
            else
            {
                holds = Holds(e);
            }

            Vector4 t = Vector4.One;
            Vector2 s = Vector2.One;
            Sprite? swap = null;
            switch (e.Kind)
            {
                case AnimatorEffect.KIND_TINT:
                    if (holds)
                    {
                        t = e.Color;
                    }
                    break;
                case AnimatorEffect.KIND_SPRITE_SWAP:
                    if (holds)
                    {
                        swap = e.Sprite;
                    }
                    break;
                case AnimatorEffect.KIND_PULSE:
                    // A trigger restarts a pulse even midway, whereas a held condition starts one
                    // only when the effect is idle.
                    if (trigger ? fired : holds && mPhase[i] < 0f)
                    {
                        mPhase[i] = 0f;
                    }
                    if (mPhase[i] >= 0f)
                    {
                        if (mPhase[i] >= duration)
                        {
                            // While the condition holds, the overshoot carries into the next
                            // pulse: phase 0.3 with duration 0.25 continues at about 0.05.
                            // Otherwise the effect goes idle and the scale stays neutral.
                            mPhase[i] = !trigger && holds ? mPhase[i] % duration : -1f;
                        }
                        if (mPhase[i] >= 0f)
                        {
                            // Half a sine wave: 0 at the start, 1 at half the duration, 0 at the
                            // end. With Scale 1.5, a sixth of the way in gives sin(30°) = 0.5 and
                            // so a scale of 1.25.
                            float k = MathF.Sin(MathF.PI * mPhase[i] / duration);
                            s = Vector2.One + (e.Scale - Vector2.One) * k;
                            mPhase[i] += dt;
                        }
                    }
                    break;
                case AnimatorEffect.KIND_TWEEN:
                    {
                        float target = holds ? 1f : 0f;
                        if (first)
                        {
                            mWeight[i] = target;
                        }
                        else
                        {
                            float step = dt / duration;
                            // Moves linearly by at most one step and is clamped at the target, so
                            // reversing midway continues from the current weight without a jump.
                            mWeight[i] = target > mWeight[i]
                                ? MathF.Min(target, mWeight[i] + step)
                                : MathF.Max(target, mWeight[i] - step);
                        }
                        float w = mWeight[i];
                        // Smoothstep flattens both ends of the linear weight: 0.25 becomes 0.0625
                        // * 2.5 = 0.15625, and 0.5 stays 0.5.
                        float eased = w * w * (3f - 2f * w);
                        s = Vector2.One + (e.Scale - Vector2.One) * eased;
                        t = Vector4.One + (e.Color - Vector4.One) * eased;
                        break;
                    }
                case AnimatorEffect.KIND_BLINK:
                    if (holds)
                    {
                        // Even phases show the colour and odd ones do not. With duration 0.2,
                        // clock 0.1 is phase 0 (tinted) and 0.3 is phase 1 (plain), so a full
                        // cycle takes two durations.
                        if ((int)(mClock[i] / duration) % 2 == 0)
                        {
                            t = e.Color;
                        }
                        mClock[i] += dt;
                    }
                    else
                    {
                        // Resetting here makes the next blink begin with its coloured phase.
                        mClock[i] = 0f;
                    }
                    break;
            }

            tint *= t;
            scale *= s;
            if (swap != null)
            {
                sprite = swap;
            }
            if (e.IncludeChildren)
            {
                // Set even when the condition does not hold, so descendants receive neutral values
                // once an effect ends.
                anyChildren = true;
                childTint *= t;
                childScale *= s;
                if (swap != null)
                {
                    childSprite = swap;
                }
            }
        }

        if (mSceneObject != null)
        {
            ApplyTo(mSceneObject, tint, scale, sprite, childTint, childScale, childSprite, true, anyChildren);
            mEffectsApplied = true;
        }
    }

    /// <summary>
    /// The own flag is true only for the root call; in the recursion the caller has already written
    /// the child. The child values are passed down unchanged, so scale does not compound with
    /// depth.
    /// </summary>
    private static void ApplyTo(SceneObject obj, Vector4 tint, Vector2 scale, Sprite? sprite,
        Vector4 childTint, Vector2 childScale, Sprite? childSprite, bool own, bool children)
    {
        if (own)
        {
            Write(obj, tint, scale, sprite);
        }
        if (!children)
        {
            return;
        }
        List<Transform> list = obj.Transform.Children;
        for (int i = 0; i < list.Count; i++)
        {
            SceneObject child = list[i].SceneObject;
            // Skipping a destroyed child also skips everything below it.
            if (child.mDestroyed)
            {
                continue;
            }
            Write(child, childTint, childScale, childSprite);
            ApplyTo(child, childTint, childScale, childSprite, childTint, childScale, childSprite, false, true);
        }
    }

    /// <summary>
    /// Assigns rather than multiplies, so nothing accumulates between frames; a null sprite clears
    /// the override. If two animators reach the same renderer, the later write stands.
    /// </summary>
    private static void Write(SceneObject obj, Vector4 tint, Vector2 scale, Sprite? sprite)
    {
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer r && !r.mDestroyed)
            {
                r.EffectTint = tint;
                r.EffectScale = scale;
                r.EffectSprite = sprite;
            }
        }
    }
}
