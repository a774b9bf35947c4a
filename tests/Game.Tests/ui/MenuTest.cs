using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>Helpers for the screen tests: opening screens and pressing their buttons with the pointer.</summary>
public abstract class MenuTest : GameTest
{
    protected MenuTest()
    {
        GameContent.Register();
    }

    protected static string SavePath => Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME);

    protected static string ActiveScene => Scenes.ActiveScene.Name;

    /// <summary>Opens a screen and lets it settle (the string table, the first frames).</summary>
    protected void Open(string scene)
    {
        mHost.Load(scene);
        mHost.RunFrames(3);
        Assert.Equal(scene, ActiveScene);
    }

    /// <summary>The state, after its first start has written the save file; the file is then removed.</summary>
    protected GameState StateWithoutSaveFile()
    {
        Assert.True(File.Exists(SavePath), "the first start writes the save file");
        File.Delete(SavePath);
        return GameState.sInstance!;
    }

    /// <summary>A live object by name, shown or hidden.</summary>
    protected static SceneObject Named(string name)
    {
        SceneObject? obj = World.Find(name) ?? World.LiveObjects.FirstOrDefault(o => o.IsAlive() && o.Name == name);
        Assert.True(obj != null, "no object named " + name);
        return obj!;
    }

    protected static Button ButtonNamed(string name) => Named(name).GetComponent<Button>()!;

    protected static Vector2 Centre(string name) => Centre(Named(name));

    protected static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Down (the arrow key or the pad's D-pad) until the named button has the focus; at most 20 steps.</summary>
    protected void FocusDownTo(string name, bool pad)
    {
        for (int i = 0; i < 20 && UIFocus.Focused?.SceneObject.Name != name; i++)
        {
            if (pad)
            {
                mHost.PadTap(PadButton.DPAD_DOWN);
            }
            else
            {
                mHost.KeyTap(KeyCode.DOWN);
            }
        }
        Assert.Equal(name, UIFocus.Focused?.SceneObject.Name);
    }

    /// <summary>A tap on the middle of the named element (one frame).</summary>
    protected void Click(string name) => mHost.Tap(Centre(name));

    protected void Click(SceneObject obj) => mHost.Tap(Centre(obj));

    /// <summary>Runs until the named scene is the active one; false if it does not come within the frames.</summary>
    protected bool ArrivesAt(string scene, int maxFrames = 10) => mHost.RunUntil(() => ActiveScene == scene, maxFrames);

    protected static string Text(string key) => GameState.sInstance!.localizationManager.GetLocalizedValue(key);

    /// <summary>Error lines other than the stage previews' missing background layers.</summary>
    protected IEnumerable<LogLine> UnexpectedErrors =>
        Errors.Where(e => !e.Text.StartsWith("Could not load prefab: Prefabs/bg-", StringComparison.Ordinal));

    protected static ModalPanel Dialog => ModalPanel.GetInstance()!;
}
