using System.Diagnostics.CodeAnalysis;

namespace PolygonSiege.Engine;

/// <summary>
/// Base of scene objects and components. Once destroyed (at the end of the frame in which
/// destruction was asked for) it reads as gone to every holder of a reference:
/// <c>if (x.IsAlive())</c> or <c>if (x)</c>. Copies of a template that reuses them
/// (<see cref="SceneObject.ReuseCopies"/>) come back to life as new copies: whoever keeps one
/// past its destruction holds it as a <see cref="Held{T}"/>, which stays gone.
/// </summary>
public abstract class EngineObject
{
    internal bool mDestroyed;
    internal bool mDestroyRequested;

    /// <summary>How many times this instance has been reused as a fresh copy.</summary>
    internal int mGeneration;

    /// <summary>Changes each time the instance is reused as a new copy of its template.</summary>
    public int Generation => mGeneration;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed => mDestroyed;

    /// <summary>True from the moment destruction was asked for, until and after it happens.</summary>
    public bool IsBeingDestroyed => mDestroyRequested || mDestroyed;

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.mDestroyed;

    public static bool Exists([NotNullWhen(true)] EngineObject? o) => o is not null && !o.mDestroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.mDestroyed;

    /// <summary>Not null, not destroyed, and still the copy it was when <paramref name="generation"/> was read.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? o, int generation) =>
        o is not null && !o.mDestroyed && o.mGeneration == generation;
}

/// <summary>
/// A reference kept across frames to an object or component that may be destroyed and its
/// instance reused for a new copy: it reads as gone from the destruction on, even once the
/// instance lives again.
/// </summary>
public readonly struct Held<T> where T : EngineObject
{
    private readonly T? mTarget;
    private readonly int mGeneration;

    public Held(T? target)
    {
        mTarget = target;
        mGeneration = target?.mGeneration ?? 0;
    }

    /// <summary>The object while it is the one held and not destroyed; null otherwise.</summary>
    public T? Target => IsAlive ? mTarget : null;

    /// <summary>The one held and not destroyed.</summary>
    public bool IsAlive => mTarget is not null && !mTarget.mDestroyed && mTarget.mGeneration == mGeneration;

    /// <summary>Something was held (alive or not).</summary>
    public bool IsSet => mTarget is not null;

    /// <summary>The reference as it was taken, alive or not (its instance may be another copy by now).</summary>
    public T? Reference => mTarget;

    /// <summary>Holds <paramref name="target"/>, or null when it is.</summary>
    public bool Is(T? target) => ReferenceEquals(mTarget, target) && (target is null || target.mGeneration == mGeneration);

    public static implicit operator Held<T>(T? target) => new(target);
}

/// <summary>Marks a non-public field whose value a template sets, so that cloning copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute
{
}

/// <summary>Marks a public field that holds run-time state only; cloning leaves it fresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeFieldAttribute : Attribute
{
}

/// <summary>
/// Marks a field that holds objects by plain references and still cannot be fooled by a reused
/// copy: every object in it is compared with the <see cref="EngineObject.Generation"/> it was
/// noted with before it is used, or the field is filled anew before each use (a scratch list).
/// Everything else that keeps a copy across frames holds it as a <see cref="Held{T}"/>; the tests
/// look for fields that do neither.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenerationCheckedAttribute : Attribute
{
}
