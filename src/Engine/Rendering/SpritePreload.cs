using System.Collections;
using System.Reflection;

namespace PolygonSiege.Engine;

/// <summary>
/// Asks the renderer to paint, ahead and off the main thread, every sprite a template can show:
/// its own, its children's, and those of the templates its components refer to (the bullets an
/// enemy fires, the impacts a bullet leaves, ...), but not of objects already in play that a
/// field points at. Painting a sprite the first time it is drawn
/// would otherwise cost its frame several milliseconds. Headless there is no renderer and
/// nothing is collected.
/// </summary>
public static class SpritePreload
{
    /// <summary>The renderer's painter of sprites ahead of need; null when there is none.</summary>
    public static Action<List<Sprite>>? sPainter;

    /// <summary>Whether a renderer takes requests (callers can skip gathering their roots otherwise).</summary>
    public static bool IsWanted => sPainter != null;

    /// <summary>Collects the sprites reachable from <paramref name="roots"/> and hands them to the renderer.</summary>
    public static void Request(params SceneObject?[] roots) => Request((IEnumerable<SceneObject?>)roots);

    /// <summary>Hands sprites that no template holds (made on demand, such as a speech bubble's) to the renderer.</summary>
    public static void Request(IEnumerable<Sprite> sprites)
    {
        if (sPainter != null)
        {
            sPainter(new List<Sprite>(sprites));
        }
    }

    public static void Request(IEnumerable<SceneObject?> roots)
    {
        Action<List<Sprite>>? painter = sPainter;
        if (painter == null)
        {
            return;
        }
        var sprites = new List<Sprite>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (SceneObject? root in roots)
        {
            if (root != null)
            {
                VisitObject(root, sprites, seen);
            }
        }
        if (sprites.Count > 0)
        {
            painter(sprites);
        }
    }

    private static void VisitObject(SceneObject obj, List<Sprite> sprites, HashSet<object> seen)
    {
        if (!seen.Add(obj))
        {
            return;
        }
        foreach (Component c in obj.mComponents)
        {
            foreach (FieldInfo f in FieldsOf(c))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    Visit(f.GetValue(c), sprites, seen);
                }
            }
        }
        foreach (Transform child in obj.Transform.Children)
        {
            VisitObject(child.SceneObject, sprites, seen);
        }
    }

    private static FieldInfo[] FieldsOf(Component component) =>
        (component.mTypeInfo ?? ComponentTypeInfo.Of(component.GetType())).TemplateFields;

    private static void Visit(object? value, List<Sprite> sprites, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
                return;
            case Sprite sprite:
                if (seen.Add(sprite))
                {
                    sprites.Add(sprite);
                }
                return;
            // An object in play that a field points at (the director, the input handler) is not
            // something the template brings: the walk stays with the templates.
            case SceneObject obj:
                if (!obj.mLive)
                {
                    VisitObject(obj, sprites, seen);
                }
                return;
            case Component component:
                if (component.SceneObject is { } owner && !owner.mLive)
                {
                    VisitObject(owner, sprites, seen);
                }
                return;
            case IEnumerable items and not string:
                if (!seen.Add(items))
                {
                    return;
                }
                foreach (object? item in items)
                {
                    if (item is Sprite or SceneObject or Component or IEnumerable)
                    {
                        Visit(item, sprites, seen);
                    }
                }
                return;
        }
    }
}
