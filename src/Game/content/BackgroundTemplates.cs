using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Puts the background layer templates of the six stages and of the stage intro into the
/// resource store under their "Prefabs/" paths. Each template is painted the first time it is
/// loaded. Also registers the scenes for looking at them, <see cref="BackgroundTestScene"/>.
/// </summary>
public static class BackgroundTemplates
{
    public static void Register()
    {
        foreach (KeyValuePair<string, Func<SceneObject>> layer in BackgroundArt.LAYERS)
        {
            Func<SceneObject> make = layer.Value;
            Resources.RegisterFactory(layer.Key, () => make());
        }
        BackgroundTestScene.Register();
    }
}
