using System.Collections;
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

    [DynamicallyAccessedMembers(REFLECTED_MEMBERS)]
    private readonly Type mType;
    private Action<Component, Component, Dictionary<object, object>>? mCopier;
    private bool mCopierBuilt;
    private Action<Component, Component, Dictionary<object, object>>? mCopierInto;
    private volatile bool mCopierIntoBuilt;
    private readonly object mReuseLock = new();
    private Component? mBlank;
    private Action<Component, Component>? mResetter;
    private string? mResetProblem;
    private volatile bool mResetterBuilt;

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
            mCopier = RuntimeFeature.IsDynamicCodeCompiled ? BuildCopier(copyValue.Method, into: false) : null;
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

    /// <summary>
    /// As <see cref="CopyFields"/>, into a copy that is being reused: its lists are cleared and
    /// refilled and its arrays overwritten where they fit, instead of new ones made.
    /// <paramref name="copyValueInto"/> takes the template's value and the copy's current one.
    /// False where no such copier can be made (no run-time code generation).
    /// </summary>
    public bool CopyFieldsInto(Component from, Component to, Dictionary<object, object> map, MethodInfo copyValueInto)
    {
        BuildCopierInto(copyValueInto);
        if (mCopierInto == null)
        {
            return false;
        }
        mCopierInto(from, to, map);
        return true;
    }

    private Action<Component, Component, Dictionary<object, object>>? BuildCopier(MethodInfo copyValue, bool into)
    {
        if (!copyValue.IsStatic)
        {
            return null;
        }
        // A small method emitted once per type: from and to cast to the type, each field copied.
        DynamicMethod method = NewFieldMethod("CopyFields_", typeof(Dictionary<object, object>), out ILGenerator il,
            out LocalBuilder typedFrom, out LocalBuilder typedTo);
        foreach (FieldInfo f in TemplateFields)
        {
            il.Emit(OpCodes.Ldloc, typedTo);
            il.Emit(OpCodes.Ldloc, typedFrom);
            il.Emit(OpCodes.Ldfld, f);
            bool byValue = f.FieldType.IsValueType || f.FieldType == typeof(string);
            if (into && !byValue)
            {
                // The copy's current value, to be reused.
                il.Emit(OpCodes.Ldloc, typedTo);
                il.Emit(OpCodes.Ldfld, f);
            }
            if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, ListCopier(f.FieldType, into));
            }
            else if (!byValue)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, copyValue);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, Dictionary<object, object>>>();
    }

    /// <summary>
    /// A method of this type's fields over two components (and <paramref name="extra"/>, if any),
    /// begun with both arguments cast to the type into <paramref name="first"/> and <paramref name="second"/>.
    /// </summary>
    private DynamicMethod NewFieldMethod(string name, Type? extra, out ILGenerator il, out LocalBuilder first, out LocalBuilder second)
    {
        Type[] parameters = extra != null ? new[] { typeof(Component), typeof(Component), extra } : new[] { typeof(Component), typeof(Component) };
        var method = new DynamicMethod(name + mType.Name, typeof(void), parameters, typeof(ComponentTypeInfo).Module, skipVisibility: true);
        il = method.GetILGenerator();
        first = il.DeclareLocal(mType);
        second = il.DeclareLocal(mType);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, mType);
        il.Emit(OpCodes.Stloc, first);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, mType);
        il.Emit(OpCodes.Stloc, second);
        return method;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2060",
        Justification = "CopyList has no annotated generic parameter; its instantiation over a field's element type is always valid.")]
    private static MethodInfo ListCopier(Type listType, bool into)
        => typeof(World).GetMethod(into ? nameof(World.CopyListInto) : nameof(World.CopyList), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(listType.GetGenericArguments()[0]);

    // ----- putting a used component back to its freshly made state ---------------------------

    /// <summary>
    /// Why a used component of this type cannot be put back as it was when newly made (a field
    /// whose fresh value is an object we cannot restore in place), or null when it can.
    /// </summary>
    public string? ResetProblem
    {
        get
        {
            BuildResetter();
            return mResetProblem;
        }
    }

    /// <summary>
    /// Gives every field that cloning does not copy the value a newly made instance has: numbers,
    /// flags and references as the constructor leaves them, its own lists, sets and dictionaries
    /// emptied (refilled when the constructor fills them), arrays overwritten. Callers check
    /// <see cref="ResetProblem"/> first.
    /// </summary>
    public void ResetRuntimeFields(Component target)
    {
        BuildResetter();
        mResetter!(mBlank!, target);
    }

    /// <summary>
    /// Makes, once, what reusing copies of this type needs: done when a template that reuses its
    /// copies is built, so that no frame of play pays for it. Templates may be built on another thread.
    /// </summary>
    public void PrepareReuse(MethodInfo copyValueInto)
    {
        BuildResetter();
        BuildCopierInto(copyValueInto);
    }

    private void BuildCopierInto(MethodInfo copyValueInto)
    {
        if (mCopierIntoBuilt)
        {
            return;
        }
        lock (mReuseLock)
        {
            if (!mCopierIntoBuilt)
            {
                mCopierInto = RuntimeFeature.IsDynamicCodeCompiled ? BuildCopier(copyValueInto, into: true) : null;
                mCopierIntoBuilt = true;
            }
        }
    }

    private void BuildResetter()
    {
        if (mResetterBuilt)
        {
            return;
        }
        lock (mReuseLock)
        {
            if (mResetterBuilt)
            {
                return;
            }
            try
            {
                TryBuildResetter();
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or MemberAccessException)
            {
                mResetProblem ??= mType.Name + ": " + e.Message;
                mResetter = null;
            }
            mResetterBuilt = true;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Every base type up to Component is a component type, whose members the annotation on Component keeps.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "Component types keep their constructors (the annotation on Component).")]
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "The collections cleared are the framework's, whose Clear methods are kept.")]
    private void TryBuildResetter()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            mResetProblem = "no run-time code generation";
            return;
        }
        Component blank;
        try
        {
            blank = (Component)Activator.CreateInstance(mType, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            mResetProblem = mType.Name + " cannot be made: " + e.Message;
            return;
        }
        var template = new HashSet<FieldInfo>(TemplateFields);
        DynamicMethod method = NewFieldMethod("ResetFields_", null, out ILGenerator il, out LocalBuilder typedBlank, out LocalBuilder typedTo);
        MethodInfo resetArray = typeof(ComponentTypeInfo).GetMethod(nameof(ResetArray), BindingFlags.Static | BindingFlags.NonPublic)!;
        MethodInfo resetList = typeof(ComponentTypeInfo).GetMethod(nameof(ResetList), BindingFlags.Static | BindingFlags.NonPublic)!;
        MethodInfo freshLike = typeof(ComponentTypeInfo).GetMethod(nameof(FreshLike), BindingFlags.Static | BindingFlags.NonPublic)!;
        for (Type? t = mType; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (template.Contains(f))
                {
                    continue;
                }
                object? fresh = f.GetValue(blank);
                bool byValue = f.FieldType.IsValueType || f.FieldType == typeof(string);
                if (byValue || fresh == null || IsShared(fresh))
                {
                    // Never changed after construction, or a plain value: as the blank has it.
                    if (!f.IsInitOnly)
                    {
                        il.Emit(OpCodes.Ldloc, typedTo);
                        il.Emit(OpCodes.Ldloc, typedBlank);
                        il.Emit(OpCodes.Ldfld, f);
                        il.Emit(OpCodes.Stfld, f);
                    }
                    continue;
                }
                if (fresh is Delegate d && ReferenceEquals(d.Target, blank))
                {
                    // Bound to the instance by its constructor: the target's own stays.
                    continue;
                }
                MethodInfo? helper = fresh is Array ? resetArray
                    : fresh is IList && IsList(fresh.GetType()) ? resetList
                    : null;
                if (helper != null)
                {
                    if (!f.IsInitOnly)
                    {
                        il.Emit(OpCodes.Ldloc, typedTo);
                    }
                    il.Emit(OpCodes.Ldloc, typedBlank);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Ldloc, typedTo);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Call, helper);
                    if (f.IsInitOnly)
                    {
                        il.Emit(OpCodes.Pop);
                    }
                    else
                    {
                        il.Emit(OpCodes.Castclass, f.FieldType);
                        il.Emit(OpCodes.Stfld, f);
                    }
                    continue;
                }
                MethodInfo? clear = fresh.GetType().GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                object? count = fresh.GetType().GetProperty("Count", BindingFlags.Instance | BindingFlags.Public)?.GetValue(fresh);
                if (clear != null && count is int n && n == 0)
                {
                    // An empty collection: the target's own, emptied (a new one if it lost it).
                    Label hasOne = il.DefineLabel();
                    Label done = il.DefineLabel();
                    il.Emit(OpCodes.Ldloc, typedTo);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Dup);
                    il.Emit(OpCodes.Brtrue, hasOne);
                    il.Emit(OpCodes.Pop);
                    if (!f.IsInitOnly)
                    {
                        il.Emit(OpCodes.Ldloc, typedTo);
                        il.Emit(OpCodes.Ldloc, typedBlank);
                        il.Emit(OpCodes.Ldfld, f);
                        il.Emit(OpCodes.Call, freshLike);
                        il.Emit(OpCodes.Castclass, f.FieldType);
                        il.Emit(OpCodes.Stfld, f);
                    }
                    il.Emit(OpCodes.Br, done);
                    il.MarkLabel(hasOne);
                    il.Emit(OpCodes.Castclass, fresh.GetType());
                    il.Emit(OpCodes.Callvirt, clear);
                    il.MarkLabel(done);
                    continue;
                }
                mResetProblem ??= t.Name + "." + f.Name + " (" + fresh.GetType().Name + ")";
            }
        }
        il.Emit(OpCodes.Ret);
        if (mResetProblem == null)
        {
            mBlank = blank;
            mResetter = method.CreateDelegate<Action<Component, Component>>();
        }
    }

    /// <summary>Values that are never changed in place, which every instance may share.</summary>
    private static bool IsShared(object value) =>
        value is string or Type or Sprite or AudioClip or Array { Length: 0 }
        || (value is Delegate d && d.Target == null);

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The fresh array's items in the target's array when it has one of the same size, else a copy.</summary>
    private static object ResetArray(object fresh, object? current)
    {
        var freshArray = (Array)fresh;
        if (current is Array array && array.GetType() == freshArray.GetType() && array.Length == freshArray.Length && !ReferenceEquals(array, freshArray))
        {
            Array.Copy(freshArray, array, array.Length);
            return array;
        }
        return freshArray.Clone();
    }

    /// <summary>The target's list emptied and given the fresh list's items, or a copy of it.</summary>
    private static object ResetList(object fresh, object? current)
    {
        var freshList = (IList)fresh;
        if (current is IList list && list.GetType() == fresh.GetType() && !ReferenceEquals(list, fresh))
        {
            list.Clear();
            foreach (object? item in freshList)
            {
                list.Add(item);
            }
            return list;
        }
        return CopyOfList(fresh, freshList);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "Only collections that exist are made again, whose parameterless constructors are kept with them.")]
    private static object FreshLike(object fresh) => Activator.CreateInstance(fresh.GetType())!;

    private static object CopyOfList(object fresh, IList items)
    {
        var list = (IList)FreshLike(fresh);
        foreach (object? item in items)
        {
            list.Add(item);
        }
        return list;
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
