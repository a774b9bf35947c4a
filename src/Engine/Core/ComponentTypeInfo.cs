using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PolygonSiege.Engine;

/// <summary>Per component type: which callbacks it overrides and which fields cloning copies.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>What cloning reads of a component type: its constructors, callbacks and fields.</summary>
    public const DynamicallyAccessedMemberTypes REFLECTED_MEMBERS =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly Dictionary<Type, ComponentTypeInfo> sCache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasPhysicsStep;
    public readonly FieldInfo[] TemplateFields;

    [UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "Every base type up to Component is a component type, whose members the annotation on Component keeps.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Every base type up to Component is a component type, whose members the annotation on Component keeps.")]
    private ComponentTypeInfo([DynamicallyAccessedMembers(REFLECTED_MEMBERS)] Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(RuntimeFieldAttribute)))
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute)))
                {
                    fields.Add(f);
                }
            }
        }
        TemplateFields = fields.ToArray();
    }

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(REFLECTED_MEMBERS)] Type type)
    {
        lock (sCache)
        {
            if (!sCache.TryGetValue(type, out ComponentTypeInfo? info))
            {
                info = new ComponentTypeInfo(type);
                sCache[type] = info;
            }
            return info;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(REFLECTED_MEMBERS)] Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
