using System.Collections;
using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PolygonSiege.Engine;

/// <summary>
/// What the code generated at compile time for every component class (src/Engine.Generators)
/// registers and calls: per class, the fields it declares, a method that copies its template
/// fields into a clone (new, or a reused copy's own lists and arrays refilled) and one that puts
/// its other fields back as a newly made instance has them. Cloning uses it for every class of a
/// component type that has it; hand-written code has no use for it.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ReuseCode
{
    /// <summary>How a field that cloning does not copy is put back (decided once per type from a newly made instance).</summary>
    public const int RESET_SKIP = -1;
    public const int RESET_ASSIGN = 0;
    public const int RESET_ARRAY = 1;
    public const int RESET_LIST = 2;
    public const int RESET_CLEAR = 3;

    public delegate void Copier(Component from, Component to, Dictionary<object, object> map);

    /// <summary>Puts the fields back, each as <paramref name="kinds"/> says (a RESET_ code per field, in the registered order).</summary>
    public delegate void Resetter(Component blank, Component to, int[] kinds);

    /// <summary>The generated code of one class: the fields it declares and its three methods.</summary>
    internal sealed class Entry
    {
        public readonly string[] TemplateFields;
        public readonly string[] OtherFields;
        public readonly Copier Copy;
        public readonly Copier CopyInto;
        public readonly Resetter Reset;

        public Entry(string[] templateFields, string[] otherFields, Copier copy, Copier copyInto, Resetter reset)
        {
            TemplateFields = templateFields;
            OtherFields = otherFields;
            Copy = copy;
            CopyInto = copyInto;
            Reset = reset;
        }
    }

    private static readonly Dictionary<Type, Entry> sEntries = new();

    /// <summary>Registers a class's generated code (its assembly's module initializer does, as it loads).</summary>
    public static void Register(Type declaring, string[] templateFields, string[] otherFields, Copier copy, Copier copyInto, Resetter reset)
    {
        lock (sEntries)
        {
            sEntries[declaring] = new Entry(templateFields, otherFields, copy, copyInto, reset);
        }
    }

    internal static Entry? Find(Type declaring)
    {
        lock (sEntries)
        {
            return sEntries.GetValueOrDefault(declaring);
        }
    }

    /// <summary>A template field's value as cloning copies it: lists and arrays copied, references into the clone re-pointed.</summary>
    public static object? CopyValue(object? value, Dictionary<object, object> map) => World.CopyValue(value, map);

    /// <summary>As <see cref="CopyValue"/>, into the reused copy's own array or list where it fits.</summary>
    public static object? CopyValueInto(object? value, object? current, Dictionary<object, object> map) => World.CopyValueInto(value, current, map);

    public static List<T>? CopyList<T>(List<T>? list, Dictionary<object, object> map) => World.CopyList(list, map);

    public static List<T>? CopyListInto<T>(List<T>? list, List<T>? into, Dictionary<object, object> map) => World.CopyListInto(list, into, map);

    /// <summary>The fresh array's items in the copy's array when it has one of the same size, else a copy.</summary>
    public static object ResetArray(object fresh, object? current) => ComponentTypeInfo.ResetArray(fresh, current);

    /// <summary>The copy's list emptied and given the fresh list's items, or a copy of it.</summary>
    public static object ResetList(object fresh, object? current) => ComponentTypeInfo.ResetList(fresh, current);

    /// <summary>A new, empty collection of the fresh one's type.</summary>
    public static object FreshLike(object fresh) => ComponentTypeInfo.FreshLike(fresh);

    /// <summary>Empties a collection whose declared type has no Clear of its own.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "The collections cleared are the framework's, whose Clear methods are kept.")]
    public static void Clear(object collection)
    {
        switch (collection)
        {
            case IList list:
                list.Clear();
                break;
            case IDictionary dictionary:
                dictionary.Clear();
                break;
            default:
                collection.GetType().GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.Invoke(collection, null);
                break;
        }
    }
}
