using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A visual reaction of an animation state machine to one of its parameters, declared by the
/// template: while the condition holds (or for <see cref="Duration"/> seconds after a trigger
/// fired) the object's sprite renderers are tinted, show another sprite, pulse or tween.
///
/// Kinds: TINT multiplies <see cref="Color"/> in; SPRITE_SWAP shows <see cref="Sprite"/> (the
/// last active swap wins); PULSE scales up to <see cref="Scale"/> and back over the duration
/// (once per trigger, repeatedly while a bool or int condition holds, finishing the pulse it is
/// in); TWEEN eases scale and tint toward <see cref="Scale"/> and <see cref="Color"/> over the
/// duration while the condition holds and back when it stops (a trigger holds it for one
/// duration); BLINK switches the tint between <see cref="Color"/> and none every duration.
/// </summary>
public sealed class AnimatorEffect
{
    public const int CONDITION_BOOL_TRUE = 0;
    public const int CONDITION_BOOL_FALSE = 1;
    public const int CONDITION_INT_EQUALS = 2;
    public const int CONDITION_TRIGGER = 3;

    public const int KIND_TINT = 0;
    public const int KIND_SPRITE_SWAP = 1;
    public const int KIND_PULSE = 2;
    public const int KIND_TWEEN = 3;
    public const int KIND_BLINK = 4;

    public string Parameter = "";
    public int Condition = CONDITION_BOOL_TRUE;

    /// <summary>The value an int parameter must equal.</summary>
    public int Value;

    public int Kind = KIND_TINT;
    public Vector4 Color = Vector4.One;
    public Sprite? Sprite;
    public Vector2 Scale = Vector2.One;

    /// <summary>Seconds of a pulse, a tween, a blink phase, or of a triggered tint or swap.</summary>
    public float Duration = 0.2f;

    /// <summary>Also applies to the sprite renderers of the object's descendants.</summary>
    public bool IncludeChildren;

    public static AnimatorEffect Tint(Vector4 color) => new() { Kind = KIND_TINT, Color = color };

    public static AnimatorEffect SpriteSwap(Sprite? sprite) => new() { Kind = KIND_SPRITE_SWAP, Sprite = sprite };

    public static AnimatorEffect Pulse(float scale, float duration) =>
        new() { Kind = KIND_PULSE, Scale = new Vector2(scale, scale), Duration = duration };

    public static AnimatorEffect Tween(Vector2 scale, Vector4 color, float duration) =>
        new() { Kind = KIND_TWEEN, Scale = scale, Color = color, Duration = duration };

    public static AnimatorEffect Blink(Vector4 color, float period) =>
        new() { Kind = KIND_BLINK, Color = color, Duration = period };

    public AnimatorEffect WhenBool(string parameter)
    {
        Parameter = parameter;
        Condition = CONDITION_BOOL_TRUE;
        return this;
    }

    public AnimatorEffect WhenInt(string parameter, int value)
    {
        Parameter = parameter;
        Condition = CONDITION_INT_EQUALS;
        Value = value;
        return this;
    }

    public AnimatorEffect OnTrigger(string parameter, float duration)
    {
        Parameter = parameter;
        Condition = CONDITION_TRIGGER;
        Duration = duration;
        return this;
    }

    public AnimatorEffect OnTrigger(string parameter)
    {
        Parameter = parameter;
        Condition = CONDITION_TRIGGER;
        return this;
    }
}
