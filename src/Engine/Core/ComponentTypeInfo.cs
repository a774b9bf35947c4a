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

    /// <summary>
    /// How component types copy and put back their fields (a World.COPY_ code): with the code
    /// generated for their classes at compile time where every class of the type has it; else
    /// with small methods emitted at run time where the runtime compiles code; else through
    /// reflection, slower but the same. Tests and benches pick a way before the types they use
    /// are first seen.
    /// </summary>
    internal static int sCopyWay = World.COPY_GENERATED;

    private static bool Emits => sCopyWay != World.COPY_REFLECTED && RuntimeFeature.IsDynamicCodeCompiled;

    /// <summary>The generated code of one class of the type, with the reset plan of the fields it declares.</summary>
    private sealed class GeneratedPart
    {
        public readonly ReuseCode.Entry Code;
        public readonly FieldInfo[] OtherFields;
        public readonly int[] Kinds;

        public GeneratedPart(ReuseCode.Entry code, FieldInfo[] otherFields)
        {
            Code = code;
            OtherFields = otherFields;
            Kinds = new int[otherFields.Length];
        }
    }

    /// <summary>The classes' generated code, from the type up to Component; null where one has none.</summary>
    private readonly GeneratedPart[]? mGenerated;

    /// <summary>Why the type does not use generated code (null when it does).</summary>
    public readonly string? GeneratedProblem;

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
    private ResetStep[]? mResetSteps;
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
        mGenerated = FindGenerated(type, out GeneratedProblem);
    }

    /// <summary>
    /// The generated code of every class from <paramref name="type"/> up to Component, if each has
    /// code that knows exactly the fields the class declares now.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Every base type up to Component is a component type, whose members the annotation on Component keeps.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Every base type up to Component is a component type, whose members the annotation on Component keeps.")]
    private GeneratedPart[]? FindGenerated([DynamicallyAccessedMembers(REFLECTED_MEMBERS)] Type type, out string? problem)
    {
        problem = null;
        if (sCopyWay != World.COPY_GENERATED)
        {
            problem = "code generated at compile time not used";
            return null;
        }
        var template = new HashSet<FieldInfo>(TemplateFields);
        var parts = new List<GeneratedPart>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // The code registers itself as its assembly starts; a type seen before any of its
            // assembly's code ran (through reflection alone) starts it here.
            RuntimeHelpers.RunModuleConstructor(t.Module.ModuleHandle);
            ReuseCode.Entry? code = ReuseCode.Find(t);
            if (code == null)
            {
                problem = t.Name + " has no code generated at compile time";
                return null;
            }
            var templateNames = new HashSet<string>(StringComparer.Ordinal);
            var otherNames = new HashSet<string>(StringComparer.Ordinal);
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                (template.Contains(f) ? templateNames : otherNames).Add(f.Name);
            }
            if (!templateNames.SetEquals(code.TemplateFields) || !otherNames.SetEquals(code.OtherFields))
            {
                problem = t.Name + "'s generated code knows other fields than it has";
                return null;
            }
            var others = new FieldInfo[code.OtherFields.Length];
            for (int i = 0; i < others.Length; i++)
            {
                others[i] = t.GetField(code.OtherFields[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
            }
            parts.Add(new GeneratedPart(code, others));
        }
        return parts.ToArray();
    }

    /// <summary>
    /// Copies the template fields of one component of this type into another. Value-type and
    /// string fields are assigned directly (no boxing); the others go through
    /// <paramref name="copyValue"/>, which copies lists and arrays and re-points references.
    /// </summary>
    public void CopyFields(Component from, Component to, Dictionary<object, object> map, Func<object?, Dictionary<object, object>, object?> copyValue)
    {
        if (mGenerated != null)
        {
            foreach (GeneratedPart part in mGenerated)
            {
                part.Code.Copy(from, to, map);
            }
            return;
        }
        if (!mCopierBuilt)
        {
            mCopier = Emits ? BuildCopier(copyValue.Method, into: false) : null;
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
        if (mGenerated != null)
        {
            foreach (GeneratedPart part in mGenerated)
            {
                part.Code.CopyInto(from, to, map);
            }
            return true;
        }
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
                mCopierInto = mGenerated == null && Emits ? BuildCopier(copyValueInto, into: true) : null;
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

    // How a field that cloning does not copy is put back as a newly made instance has it.
    private const int RESET_ASSIGN = ReuseCode.RESET_ASSIGN;
    private const int RESET_ARRAY = ReuseCode.RESET_ARRAY;
    private const int RESET_LIST = ReuseCode.RESET_LIST;
    private const int RESET_CLEAR = ReuseCode.RESET_CLEAR;

    /// <summary>One field put back: how (a RESET_ code), and for an emptied collection its Clear method.</summary>
    private readonly struct ResetStep
    {
        public readonly FieldInfo Field;
        public readonly int Kind;
        public readonly MethodInfo? Clear;

        public ResetStep(FieldInfo field, int kind, MethodInfo? clear)
        {
            Field = field;
            Kind = kind;
            Clear = clear;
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
        // The plan, decided once from a newly made instance: what each field needs.
        var template = new HashSet<FieldInfo>(TemplateFields);
        var steps = new List<ResetStep>();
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
                if (byValue && fresh != null && f.FieldType.IsValueType && UnsharedReferenceIn(fresh, 0) is { } held)
                {
                    // Copied by value, the blank's object would be shared by every reused copy.
                    mResetProblem ??= t.Name + "." + f.Name + " (a " + f.FieldType.Name + " holding a " + held.GetType().Name + ")";
                    continue;
                }
                if (byValue || fresh == null || IsShared(fresh))
                {
                    // Never changed after construction, or a plain value: as the blank has it.
                    if (!f.IsInitOnly)
                    {
                        steps.Add(new ResetStep(f, RESET_ASSIGN, null));
                    }
                    continue;
                }
                if (fresh is Delegate d && ReferenceEquals(d.Target, blank))
                {
                    // Bound to the instance by its constructor: the target's own stays.
                    continue;
                }
                if (fresh is Array)
                {
                    steps.Add(new ResetStep(f, RESET_ARRAY, null));
                    continue;
                }
                if (fresh is IList && IsList(fresh.GetType()))
                {
                    steps.Add(new ResetStep(f, RESET_LIST, null));
                    continue;
                }
                MethodInfo? clear = fresh.GetType().GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                object? count = fresh.GetType().GetProperty("Count", BindingFlags.Instance | BindingFlags.Public)?.GetValue(fresh);
                if (clear != null && count is int n && n == 0)
                {
                    // An empty collection: the target's own, emptied (a new one if it lost it).
                    steps.Add(new ResetStep(f, RESET_CLEAR, clear));
                    continue;
                }
                mResetProblem ??= t.Name + "." + f.Name + " (" + fresh.GetType().Name + ")";
            }
        }
        if (mResetProblem != null)
        {
            return;
        }
        mBlank = blank;
        mResetSteps = steps.ToArray();
        if (mGenerated != null)
        {
            // The generated code carries out the same plan, field by field in its own order.
            var kinds = new Dictionary<FieldInfo, int>();
            foreach (ResetStep step in mResetSteps)
            {
                kinds[step.Field] = step.Kind;
            }
            foreach (GeneratedPart part in mGenerated)
            {
                for (int i = 0; i < part.OtherFields.Length; i++)
                {
                    part.Kinds[i] = kinds.TryGetValue(part.OtherFields[i], out int kind) ? kind : ReuseCode.RESET_SKIP;
                }
            }
            mResetter = ResetGenerated;
            return;
        }
        mResetter = Emits ? EmitResetter(mResetSteps) : ResetByReflection;
    }

    private void ResetGenerated(Component blank, Component target)
    {
        foreach (GeneratedPart part in mGenerated!)
        {
            part.Code.Reset(blank, target, part.Kinds);
        }
    }

    /// <summary>
    /// The first object inside a value (a struct, through its fields and theirs) that instances
    /// may not share, or null when it holds only plain values, nulls and shared objects.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "The fields read are those of struct types stored in component fields, kept with the components' fields.")]
    private static object? UnsharedReferenceIn(object value, int depth)
    {
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > 8)
        {
            return null;
        }
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType.IsPointer || f.FieldType == typeof(string))
            {
                continue;
            }
            object? inner = f.GetValue(value);
            if (inner == null || (!f.FieldType.IsValueType && IsShared(inner)))
            {
                continue;
            }
            object? held = f.FieldType.IsValueType ? UnsharedReferenceIn(inner, depth + 1) : inner;
            if (held != null)
            {
                return held;
            }
        }
        return null;
    }

    /// <summary>The plan carried out through reflection (where no code can be generated at run time).</summary>
    private void ResetByReflection(Component blank, Component target)
    {
        foreach (ResetStep step in mResetSteps!)
        {
            FieldInfo f = step.Field;
            switch (step.Kind)
            {
                case RESET_ASSIGN:
                    f.SetValue(target, f.GetValue(blank));
                    break;
                case RESET_ARRAY:
                case RESET_LIST:
                    object fresh = f.GetValue(blank)!;
                    object? current = f.GetValue(target);
                    object reset = step.Kind == RESET_ARRAY ? ResetArray(fresh, current) : ResetList(fresh, current);
                    if (!f.IsInitOnly)
                    {
                        f.SetValue(target, reset);
                    }
                    break;
                default:
                    object? own = f.GetValue(target);
                    if (own != null)
                    {
                        step.Clear!.Invoke(own, null);
                    }
                    else if (!f.IsInitOnly)
                    {
                        f.SetValue(target, FreshLike(f.GetValue(blank)!));
                    }
                    break;
            }
        }
    }

    /// <summary>The plan as a small method emitted once for the type.</summary>
    private Action<Component, Component> EmitResetter(ResetStep[] steps)
    {
        DynamicMethod method = NewFieldMethod("ResetFields_", null, out ILGenerator il, out LocalBuilder typedBlank, out LocalBuilder typedTo);
        MethodInfo resetArray = typeof(ComponentTypeInfo).GetMethod(nameof(ResetArray), BindingFlags.Static | BindingFlags.NonPublic)!;
        MethodInfo resetList = typeof(ComponentTypeInfo).GetMethod(nameof(ResetList), BindingFlags.Static | BindingFlags.NonPublic)!;
        MethodInfo freshLike = typeof(ComponentTypeInfo).GetMethod(nameof(FreshLike), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (ResetStep step in steps)
        {
            FieldInfo f = step.Field;
            if (step.Kind == RESET_ASSIGN)
            {
                il.Emit(OpCodes.Ldloc, typedTo);
                il.Emit(OpCodes.Ldloc, typedBlank);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
                continue;
            }
            if (step.Kind is RESET_ARRAY or RESET_LIST)
            {
                if (!f.IsInitOnly)
                {
                    il.Emit(OpCodes.Ldloc, typedTo);
                }
                il.Emit(OpCodes.Ldloc, typedBlank);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldloc, typedTo);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, step.Kind == RESET_ARRAY ? resetArray : resetList);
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
            il.Emit(OpCodes.Castclass, step.Clear!.DeclaringType!);
            il.Emit(OpCodes.Callvirt, step.Clear);
            il.MarkLabel(done);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }

    /// <summary>Values that are never changed in place, which every instance may share.</summary>
    private static bool IsShared(object value) =>
        value is string or Type or Sprite or AudioClip or Array { Length: 0 }
        || (value is Delegate d && d.Target == null);

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The fresh array's items in the target's array when it has one of the same size, else a copy.</summary>
    internal static object ResetArray(object fresh, object? current)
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
    internal static object ResetList(object fresh, object? current)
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
    internal static object FreshLike(object fresh) => Activator.CreateInstance(fresh.GetType())!;

    private static object CopyOfList(object fresh, IList items)
    {
        var list = (IList)FreshLike(fresh);
        foreach (object? item in items)
        {
            list.Add(item);
        }
        return list;
    }

    /// <summary>Forgets what is known of every type (tests that switch <see cref="sCopyWay"/>).</summary>
    internal static void ForgetAll()
    {
        lock (sCache)
        {
            sCache.Clear();
        }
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
