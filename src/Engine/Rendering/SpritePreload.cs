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

    /// <summary>
    /// The renderer's hook to let go of sprites that the stage that brought them no longer needs
    /// (it keeps any it still draws until it stops drawing it, and takes back any asked for again);
    /// null when there is none.
    /// </summary>
    public static Action<List<Sprite>>? sRelease;

    /// <summary>The art of the stage that plays (<see cref="RequestStage"/>).</summary>
    private static HashSet<Sprite> sStage = new(ReferenceEqualityComparer.Instance);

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
        List<Sprite> sprites = Collect(roots);
        if (sprites.Count > 0)
        {
            painter(sprites);
        }
    }

    /// <summary>
    /// The art of a stage that begins, painted ahead as <see cref="Request(IEnumerable{SceneObject})"/>
    /// paints it; what the stage before it brought and this one does not show (the last stage's
    /// enemies, boss and background) is handed to <see cref="sRelease"/>, and so is all of it when
    /// the scene ends.
    /// </summary>
    public static void RequestStage(IEnumerable<SceneObject?> roots)
    {
        if (sPainter == null)
        {
            return;
        }
        List<Sprite> sprites = Collect(roots);
        var stage = new HashSet<Sprite>(sprites, ReferenceEqualityComparer.Instance);
        ReleaseStage(stage);
        sStage = stage;
        if (sprites.Count > 0)
        {
            sPainter(sprites);
        }
    }

    /// <summary>The scene has ended: the art of its stage, if it had one, is let go (called by the world).</summary>
    internal static void SceneEnded()
    {
        ReleaseStage(null);
        sStage = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Hands the sprites of the stage that ends that <paramref name="next"/> (the next stage's art) lacks to the renderer.</summary>
    private static void ReleaseStage(HashSet<Sprite>? next)
    {
        Action<List<Sprite>>? release = sRelease;
        if (release == null || sStage.Count == 0)
        {
            return;
        }
        var gone = new List<Sprite>();
        foreach (Sprite sprite in sStage)
        {
            if (next == null || !next.Contains(sprite))
            {
                gone.Add(sprite);
            }
        }
        if (gone.Count > 0)
        {
            release(gone);
        }
    }

    private static List<Sprite> Collect(IEnumerable<SceneObject?> roots)
    {
        var sprites = new List<Sprite>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (SceneObject? root in roots)
        {
            if (root != null)
            {
                VisitObject(root, sprites, seen);
            }
        }
        return sprites;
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
