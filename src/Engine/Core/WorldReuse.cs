using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PolygonSiege.Engine;

// Reuse of copies (SceneObject.ReuseCopies): a destroyed copy of such a template is kept at the
// end of the frame, once its destruction callbacks and the events about it are over; the next
// clone of the template takes it instead of making a new one. Taken, every object and component
// is put back as a new copy would be: the object's name, tag, layer, activity and local
// transform from the template; each component's fields that cloning does not copy as its
// constructor leaves them (its own lists and dictionaries emptied, arrays overwritten), then the
// template fields copied in as cloning copies them, references into the template re-pointed to
// the copy. It then goes live exactly as a new copy does (creation, enabling, first frame).
// Only a copy whose hierarchy still matches its template object for object and component for
// component is kept (not one that lost a child or a component, or moved one, while it lived);
// children and components it gained are let go with it.
// Every reuse changes the generation of its objects and components, so that what held the old
// copy (a Held<T>, a timed destruction, an event subscription, a routine) sees it gone.
public static partial class World
{
    /// <summary>Destroyed copies kept per template, at most.</summary>
    public const int MAX_KEPT_COPIES = 64;

    /// <summary>
    /// When set, templates that reuse their copies make every copy new, as other templates do
    /// (benches play seeded runs both ways to show that reuse changes nothing of the play).
    /// </summary>
    public static bool sMakeEveryCopyNew;

    /// <summary>Copies and reuse through the code generated for the component classes at compile time (where it is not, as below).</summary>
    public const int COPY_GENERATED = 0;

    /// <summary>Copies and reuse through small methods emitted at run time (where the runtime compiles code; else as below).</summary>
    public const int COPY_EMITTED = 1;

    /// <summary>Copies and reuse through reflection.</summary>
    public const int COPY_REFLECTED = 2;

    /// <summary>
    /// How clones are copied and reused copies put back (a COPY_ code): the generated code, the
    /// default, and the two ways used for a type without it give the same copies. Set it before
    /// the component types are first cloned (tests and benches compare the ways).
    /// </summary>
    public static int CopyWay
    {
        get => ComponentTypeInfo.sCopyWay;
        set => ComponentTypeInfo.sCopyWay = value;
    }

    /// <summary>The first component type of the template that does not use code generated at compile time, and why; null when all do.</summary>
    public static string? WithoutGeneratedCode(SceneObject template) =>
        FirstProblem(template, static (c, info) => info.GeneratedProblem is { } problem ? c.GetType().Name + ": " + problem : null);

    /// <summary>Why a component type does not use code generated at compile time; null when it does.</summary>
    public static string? WithoutGeneratedCode([DynamicallyAccessedMembers(ComponentTypeInfo.REFLECTED_MEMBERS)] Type componentType) =>
        ComponentTypeInfo.Of(componentType).GeneratedProblem;

    private static readonly List<SceneObject> sToKeep = new();
    private static readonly List<SceneObject> sTemplatesWithKeptCopies = new();
    private static readonly MethodInfo sCopyValueInto =
        typeof(World).GetMethod(nameof(CopyValueInto), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>One copy of a template, matched to it object by object (depth first) and component by component.</summary>
    internal sealed class CopyRecord
    {
        public readonly SceneObject Template;
        public readonly SceneObject[] TemplateObjects;
        public readonly SceneObject[] Objects;
        public readonly Component[] TemplateComponents;
        public readonly Component[] Components;

        public CopyRecord(SceneObject template, SceneObject[] templateObjects, SceneObject[] objects,
            Component[] templateComponents, Component[] components)
        {
            Template = template;
            TemplateObjects = templateObjects;
            Objects = objects;
            TemplateComponents = templateComponents;
            Components = components;
        }
    }

    /// <summary>A component of a template that reuses its copies: its type made ready for reuse now.</summary>
    internal static void PrepareReuse(Component component) => component.mTypeInfo!.PrepareReuse(sCopyValueInto);

    /// <summary>Every component type of a template made ready for reuse.</summary>
    internal static void PrepareReuse(SceneObject obj)
    {
        foreach (Component c in obj.mComponents)
        {
            c.mTypeInfo ??= ComponentTypeInfo.Of(c.GetType());
            PrepareReuse(c);
        }
        foreach (Transform child in obj.Transform.Children)
        {
            PrepareReuse(child.SceneObject);
        }
    }

    /// <summary>
    /// The template that reuses its copies when <paramref name="part"/> (an object or a component)
    /// is part of such a copy, else null. What keeps such a part across frames holds it as a
    /// <see cref="Held{T}"/>.
    /// </summary>
    public static SceneObject? ReusingTemplateOf(EngineObject part) =>
        CopyOf(part) is { } record && record.Template.mReuseCopies ? record.Template : null;

    /// <summary>Whether two objects or components are parts of one and the same copy of a template.</summary>
    public static bool SameCopy(EngineObject a, EngineObject b) => CopyOf(a) is { } record && record == CopyOf(b);

    private static CopyRecord? CopyOf(EngineObject part) => part switch
    {
        SceneObject o => o.mCopyOf,
        Component c => c.mSceneObject?.mCopyOf,
        _ => null,
    };

    /// <summary>Destroyed copies of <paramref name="template"/> waiting to be reused.</summary>
    public static int KeptCopies(SceneObject template) => template.mKeptCopies?.Count ?? 0;

    /// <summary>
    /// Whether copies of the template can be reused: every component type in it can be put back
    /// to its newly made state. <paramref name="problem"/> names the first field that cannot.
    /// </summary>
    public static bool CanReuseCopies(SceneObject template, out string? problem)
    {
        problem = FindResetProblem(template);
        return problem == null;
    }

    private static string? FindResetProblem(SceneObject obj) => FirstProblem(obj, static (_, info) => info.ResetProblem);

    /// <summary>The first problem <paramref name="ask"/> finds in a component type of the object or its children, depth first.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "A component's type is a component type, whose members the annotation on Component keeps.")]
    private static string? FirstProblem(SceneObject obj, Func<Component, ComponentTypeInfo, string?> ask)
    {
        foreach (Component c in obj.mComponents)
        {
            string? problem = ask(c, c.mTypeInfo ?? ComponentTypeInfo.Of(c.GetType()));
            if (problem != null)
            {
                return problem;
            }
        }
        foreach (Transform child in obj.Transform.Children)
        {
            string? problem = FirstProblem(child.SceneObject, ask);
            if (problem != null)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>Notes a new copy of a template that reuses its copies (or, if it cannot, says so once and stops it).</summary>
    private static void RecordCopy(SceneObject template, Dictionary<object, object> map)
    {
        string? problem = FindResetProblem(template);
        if (problem != null)
        {
            Log.Warning("Copies of " + template.Name + " are not reused: " + problem + " cannot be put back as new");
            template.mReuseCopies = false;
            return;
        }
        // The template's objects and components in cloning order, worked out once per template.
        if (template.mPlanObjects == null || template.mPlanComponents == null
            || !MatchesWhole(template, template.mPlanObjects, template.mPlanComponents, isTemplate: true))
        {
            int objectCount = 0;
            int componentCount = 0;
            Count(template, ref objectCount, ref componentCount);
            template.mPlanObjects = new SceneObject[objectCount];
            template.mPlanComponents = new Component[componentCount];
            objectCount = 0;
            componentCount = 0;
            Collect(template, template.mPlanObjects, template.mPlanComponents, ref objectCount, ref componentCount);
        }
        SceneObject[] templateObjects = template.mPlanObjects;
        Component[] templateComponents = template.mPlanComponents;
        var objects = new SceneObject[templateObjects.Length];
        var components = new Component[templateComponents.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = (SceneObject)map[templateObjects[i]];
        }
        for (int i = 0; i < components.Length; i++)
        {
            components[i] = (Component)map[templateComponents[i]];
        }
        var record = new CopyRecord(template, templateObjects, objects, templateComponents, components);
        foreach (SceneObject o in objects)
        {
            o.mCopyOf = record;
        }
    }

    /// <summary>How many objects and components cloning copies.</summary>
    private static void Count(SceneObject obj, ref int objects, ref int components)
    {
        objects++;
        foreach (Component c in obj.mComponents)
        {
            if (!c.mDestroyed)
            {
                components++;
            }
        }
        foreach (Transform child in obj.Transform.Children)
        {
            if (!child.SceneObject.mDestroyed)
            {
                Count(child.SceneObject, ref objects, ref components);
            }
        }
    }

    /// <summary>The objects and components that cloning copies, in the order it copies them.</summary>
    private static void Collect(SceneObject obj, SceneObject[] objects, Component[] components, ref int objectIndex, ref int componentIndex)
    {
        objects[objectIndex++] = obj;
        foreach (Component c in obj.mComponents)
        {
            if (!c.mDestroyed)
            {
                components[componentIndex++] = c;
            }
        }
        foreach (Transform child in obj.Transform.Children)
        {
            if (!child.SceneObject.mDestroyed)
            {
                Collect(child.SceneObject, objects, components, ref objectIndex, ref componentIndex);
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="obj"/>'s hierarchy is, object for object and component for
    /// component, the one recorded (from <paramref name="objectIndex"/> and
    /// <paramref name="componentIndex"/> on). A template skips what is destroyed, as cloning does.
    /// </summary>
    private static bool Matches(SceneObject obj, SceneObject[] objects, Component[] components, bool isTemplate,
        ref int objectIndex, ref int componentIndex)
    {
        if (objectIndex >= objects.Length || objects[objectIndex] != obj)
        {
            return false;
        }
        objectIndex++;
        foreach (Component c in obj.mComponents)
        {
            if (isTemplate && c.mDestroyed)
            {
                continue;
            }
            if (componentIndex >= components.Length || components[componentIndex] != c)
            {
                return false;
            }
            componentIndex++;
        }
        foreach (Transform child in obj.Transform.Children)
        {
            if (isTemplate && child.SceneObject.mDestroyed)
            {
                continue;
            }
            if (!Matches(child.SceneObject, objects, components, isTemplate, ref objectIndex, ref componentIndex))
            {
                return false;
            }
        }
        return true;
    }

    private static bool MatchesWhole(SceneObject root, SceneObject[] objects, Component[] components, bool isTemplate)
    {
        int objectIndex = 0;
        int componentIndex = 0;
        return Matches(root, objects, components, isTemplate, ref objectIndex, ref componentIndex)
               && objectIndex == objects.Length && componentIndex == components.Length;
    }

    /// <summary>
    /// At the end of the frame: the copies destroyed in it, detached from whatever they hung
    /// under and from children that were not part of them, kept for reuse if still whole.
    /// </summary>
    private static void KeepDestroyedCopies()
    {
        if (sToKeep.Count == 0)
        {
            return;
        }
        for (int i = 0; i < sToKeep.Count; i++)
        {
            SceneObject root = sToKeep[i];
            CopyRecord record = root.mCopyOf!;
            if (root.Transform.Parent != null)
            {
                root.Transform.DetachRaw();
            }
            foreach (SceneObject o in record.Objects)
            {
                List<Transform> children = o.Transform.Children;
                for (int c = children.Count - 1; c >= 0; c--)
                {
                    if (children[c].SceneObject.mCopyOf != record)
                    {
                        children[c].DetachRaw();
                    }
                }
                // Components added while it lived go with it (a new copy has only the template's).
                List<Component> components = o.mComponents;
                for (int c = components.Count - 1; c >= 0; c--)
                {
                    if (Array.IndexOf(record.Components, components[c]) < 0)
                    {
                        components.RemoveAt(c);
                    }
                }
            }
            SceneObject template = record.Template;
            Stack<SceneObject>? kept = template.mKeptCopies;
            if (!template.mReuseCopies || template.mDestroyed || (kept != null && kept.Count >= MAX_KEPT_COPIES)
                || root.mKeepAcrossLoads || !MatchesWhole(root, record.Objects, record.Components, isTemplate: false))
            {
                continue;
            }
            if (kept == null)
            {
                kept = new Stack<SceneObject>();
                template.mKeptCopies = kept;
            }
            if (kept.Count == 0 && !sTemplatesWithKeptCopies.Contains(template))
            {
                sTemplatesWithKeptCopies.Add(template);
            }
            kept.Push(root);
        }
        sToKeep.Clear();
    }

    private static void ForgetKeptCopies()
    {
        foreach (SceneObject template in sTemplatesWithKeptCopies)
        {
            template.mKeptCopies?.Clear();
        }
        sTemplatesWithKeptCopies.Clear();
        sToKeep.Clear();
    }

    /// <summary>A kept copy of the template put back as new (not yet live), or null when none fits.</summary>
    private static SceneObject? TakeKeptCopy(SceneObject template, Dictionary<object, object> map)
    {
        Stack<SceneObject>? kept = template.mKeptCopies;
        while (kept != null && kept.Count > 0)
        {
            SceneObject root = kept.Pop();
            CopyRecord record = root.mCopyOf!;
            // The template may have changed since: then its old copies are let go.
            if (!MatchesWhole(template, record.TemplateObjects, record.TemplateComponents, isTemplate: true))
            {
                continue;
            }
            Renew(record, map);
            return root;
        }
        return null;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "A component's type is a component type, whose members the annotation on Component keeps.")]
    private static void Renew(CopyRecord record, Dictionary<object, object> map)
    {
        SceneObject[] objects = record.Objects;
        Component[] components = record.Components;
        for (int i = 0; i < objects.Length; i++)
        {
            SceneObject from = record.TemplateObjects[i];
            SceneObject to = objects[i];
            map[from] = to;
            map[from.Transform] = to.Transform;
            to.Name = from.Name;
            to.Tag = from.Tag;
            to.Layer = from.Layer;
            to.mActiveSelf = from.mActiveSelf;
            to.mActiveInHierarchy = true;
            to.mLive = false;
            to.mKeepAcrossLoads = false;
            to.mScene = null;
            to.mDestroyed = false;
            to.mDestroyRequested = false;
            to.mGeneration++;
            to.Transform.LocalPosition = from.Transform.LocalPosition;
            to.Transform.LocalRotation = from.Transform.LocalRotation;
            to.Transform.LocalScale = from.Transform.LocalScale;
        }
        for (int i = 0; i < components.Length; i++)
        {
            Component from = record.TemplateComponents[i];
            Component to = components[i];
            map[from] = to;
            to.mEnabled = from.mEnabled;
            to.mCreated = false;
            to.mEnabledState = false;
            to.mStarted = false;
            to.mStartQueued = false;
            to.mDestroyed = false;
            to.mDestroyRequested = false;
            to.mGeneration++;
            to.mTypeInfo!.ResetRuntimeFields(to);
        }
        for (int i = 0; i < components.Length; i++)
        {
            Component from = record.TemplateComponents[i];
            if (!(from.mTypeInfo ?? ComponentTypeInfo.Of(from.GetType())).CopyFieldsInto(from, components[i], map, sCopyValueInto))
            {
                CopyFields(from, components[i], map);
            }
        }
    }

    /// <summary>
    /// As <see cref="CopyList{T}"/>, into the list a reused copy already has (emptied first), so
    /// that no new list is made.
    /// </summary>
    internal static List<T>? CopyListInto<T>(List<T>? list, List<T>? into, Dictionary<object, object> map)
    {
        if (list == null || list.GetType() != typeof(List<T>))
        {
            return list;
        }
        if (into == null || ReferenceEquals(into, list) || into.GetType() != typeof(List<T>))
        {
            return CopyList(list, map);
        }
        into.Clear();
        if (typeof(T).IsValueType || typeof(T) == typeof(string))
        {
            into.AddRange(list);
            return into;
        }
        foreach (T item in list)
        {
            into.Add((T)CopyValue(item, map)!);
        }
        return into;
    }

    /// <summary>As <see cref="CopyValue"/>, reusing the copy's own array or list where it fits.</summary>
    internal static object? CopyValueInto(object? value, object? current, Dictionary<object, object> map)
    {
        if (value is Array array && current is Array own && !ReferenceEquals(own, array)
            && own.GetType() == array.GetType() && own.Length == array.Length)
        {
            Array.Copy(array, own, array.Length);
            Type? element = array.GetType().GetElementType();
            if (element != null && !element.IsValueType && element != typeof(string))
            {
                for (int i = 0; i < own.Length; i++)
                {
                    own.SetValue(CopyValue(own.GetValue(i), map), i);
                }
            }
            return own;
        }
        if (value is IList list && current is IList ownList && !ReferenceEquals(ownList, list)
            && ownList.GetType() == list.GetType() && value.GetType().IsGenericType
            && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            ownList.Clear();
            foreach (object? item in list)
            {
                ownList.Add(CopyValue(item, map));
            }
            return ownList;
        }
        return CopyValue(value, map);
    }
}
