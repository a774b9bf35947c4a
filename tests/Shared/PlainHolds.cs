using System.Collections;
using System.Reflection;
using PolygonSiege.Engine;

namespace PolygonSiege.Tests;

/// <summary>
/// Finds the fields of live components that hold a part of a reused copy (an object of a template
/// that reuses its copies, or one of its components) by a plain reference, in a list or array, or
/// inside a struct, rather than as a <see cref="Held{T}"/>. Such a field goes on seeing the object
/// alive once a later clone has taken it. A copy's own parts holding each other are not counted,
/// nor are fields marked <see cref="GenerationCheckedAttribute"/>.
/// </summary>
public static class PlainHolds
{
    /// <summary>"Holder.field -> object" for every such field found now.</summary>
    public static List<string> Find()
    {
        var found = new List<string>();
        foreach (Component holder in World.LiveComponents)
        {
            if (holder.IsDestroyed)
            {
                continue;
            }
            for (Type? t = holder.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(GenerationCheckedAttribute)))
                    {
                        continue;
                    }
                    Check(holder, t.Name + "." + f.Name, f.GetValue(holder), found, 0);
                }
            }
        }
        // And the statics of the classes those components come from (their assemblies' types),
        // but for the engine's own registers, which follow every object's life.
        var assemblies = new HashSet<Assembly>();
        foreach (Component c in World.LiveComponents)
        {
            assemblies.Add(c.GetType().Assembly);
        }
        assemblies.Remove(typeof(World).Assembly);
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition)
                {
                    continue;
                }
                foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsDefined(typeof(GenerationCheckedAttribute)))
                    {
                        continue;
                    }
                    Check(null, type.Name + "." + f.Name, f.GetValue(null), found, 0);
                }
            }
        }
        return found;
    }

    private static void Check(Component? holder, string where, object? value, List<string> found, int depth)
    {
        switch (value)
        {
            case null or string or Delegate:
                return;
            case EngineObject or Transform:
                EngineObject part = value as EngineObject ?? ((Transform)value).SceneObject;
                if (World.ReusingTemplateOf(part) is { } template && (holder == null || !World.SameCopy(part, holder)))
                {
                    found.Add(where + " -> " + template.Name);
                }
                return;
        }
        Type type = value.GetType();
        if (depth > 3 || type.IsPrimitive || type.IsEnum || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Held<>)))
        {
            return;
        }
        if (value is IEnumerable items && value is not IDictionary)
        {
            foreach (object? item in items)
            {
                Check(holder, where + "[]", item, found, depth + 1);
            }
            return;
        }
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
            {
                Check(holder, where + "{key}", entry.Key, found, depth + 1);
                Check(holder, where + "{}", entry.Value, found, depth + 1);
            }
            return;
        }
        if (type.IsValueType)
        {
            foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                Check(holder, where + "." + f.Name, f.GetValue(value), found, depth + 1);
            }
        }
    }
}
