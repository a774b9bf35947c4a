using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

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

    private readonly Type mType;
    private Action<Component, Component, Dictionary<object, object>>? mCopier;
    private bool mCopierBuilt;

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
        mType = type;
    }

    /// <summary>
    /// Copies the template fields of one component of this type into another. Value-type and
    /// string fields are assigned directly (no boxing); the others go through
    /// <paramref name="copyValue"/>, which copies lists and arrays and re-points references.
    /// </summary>
    public void CopyFields(Component from, Component to, Dictionary<object, object> map, Func<object?, Dictionary<object, object>, object?> copyValue)
    {
        if (!mCopierBuilt)
        {
            mCopier = RuntimeFeature.IsDynamicCodeCompiled ? BuildCopier(copyValue) : null;
            mCopierBuilt = true;
        }
        if (mCopier != null)
        {
            mCopier(from, to, map);
            return;
        }
        foreach (FieldInfo f in TemplateFields)
        {
            f.SetValue(to, copyValue(f.GetValue(from), map));
        }
    }

    private Action<Component, Component, Dictionary<object, object>>? BuildCopier(Func<object?, Dictionary<object, object>, object?> copyValue)
    {
        if (!copyValue.Method.IsStatic)
        {
            return null;
        }
        // A small method emitted once per type: from and to cast to the type, each field copied.
        var method = new DynamicMethod("CopyFields_" + mType.Name, typeof(void),
            new[] { typeof(Component), typeof(Component), typeof(Dictionary<object, object>) },
            typeof(ComponentTypeInfo).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder typedFrom = il.DeclareLocal(mType);
        LocalBuilder typedTo = il.DeclareLocal(mType);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, mType);
        il.Emit(OpCodes.Stloc, typedFrom);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, mType);
        il.Emit(OpCodes.Stloc, typedTo);
        foreach (FieldInfo f in TemplateFields)
        {
            il.Emit(OpCodes.Ldloc, typedTo);
            il.Emit(OpCodes.Ldloc, typedFrom);
            il.Emit(OpCodes.Ldfld, f);
            if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, ListCopier(f.FieldType));
            }
            else if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, copyValue.Method);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, Dictionary<object, object>>>();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2060",
        Justification = "CopyList has no annotated generic parameter; its instantiation over a field's element type is always valid.")]
    private static MethodInfo ListCopier(Type listType)
        => typeof(World).GetMethod(nameof(World.CopyList), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(listType.GetGenericArguments()[0]);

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
