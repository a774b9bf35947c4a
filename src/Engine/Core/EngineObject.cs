using System.Diagnostics.CodeAnalysis;

namespace PolygonSiege.Engine;

/// <summary>
/// Base of scene objects and components. Once destroyed (at the end of the frame in which
/// destruction was asked for) it reads as gone to every holder of a reference:
/// <c>if (x.IsAlive())</c> or <c>if (x)</c>.
/// </summary>
public abstract class EngineObject
{
    internal bool mDestroyed;
    internal bool mDestroyRequested;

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
