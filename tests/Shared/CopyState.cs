using System.Collections;
using System.Reflection;
using System.Text;
using PolygonSiege.Engine;

namespace PolygonSiege.Tests;

/// <summary>
/// Everything a copy of a template holds, as text: its objects (name, tag, layer, activity,
/// local transform) and every field of every component, references written as where they point
/// (inside the copy, outside it, the component itself). Two copies that read the same hold the
/// same. The running numbers the engine hands out (a collider's in the physics, a canvas's
/// registration) are left out: every member has its own, new or reused.
/// </summary>
public static class CopyState
{
    public static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        DescribeObject(root, root, text);
        return text.ToString();
    }

    private static void DescribeObject(SceneObject obj, SceneObject root, StringBuilder text)
    {
        text.Append("object ").Append(obj.Name).Append(' ').Append(obj.Tag).Append(' ').Append(obj.Layer)
            .Append(" active ").Append(obj.ActiveSelf).Append('/').Append(obj.ActiveInHierarchy)
            .Append(" live ").Append(obj.IsLive)
            .Append(" at ").Append(obj.Transform.LocalPosition).Append(' ').Append(obj.Transform.LocalRotation)
            .Append(' ').Append(obj.Transform.LocalScale).AppendLine();
        foreach (Component c in obj.Components)
        {
            text.Append("  ").Append(c.GetType().Name).Append(" enabled ").Append(c.Enabled).Append('/').Append(c.IsActiveAndEnabled).AppendLine();
            for (Type? t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.Name is "mId" or "mRegistration")
                    {
                        continue;
                    }
                    text.Append("    ").Append(f.Name).Append(" = ").Append(Value(f.GetValue(c), c, root)).AppendLine();
                }
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            DescribeObject(obj.Transform.GetChild(i).SceneObject, root, text);
        }
    }

    private static string Value(object? value, Component owner, SceneObject root)
    {
        switch (value)
        {
            case null:
                return "null";
            case SceneObject o:
                return o.Transform.Root == root.Transform ? "inside:" + o.Name : "outside:" + o.Name;
            case Component c:
                return (c == owner ? "self:" : "component:") + c.GetType().Name + "@" + Value(c.SceneObject, owner, root);
            case Transform t:
                return "transform@" + Value(t.SceneObject, owner, root);
            case Delegate d:
                return "delegate " + d.Method.Name + (d.Target == owner ? " of self" : "");
            case string s:
                return "\"" + s + "\"";
            case IEnumerable items:
                return "[" + string.Join(", ", items.Cast<object?>().Select(i => Value(i, owner, root))) + "]";
            default:
                return value.ToString() ?? "";
        }
    }
}
