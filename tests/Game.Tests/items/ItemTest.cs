using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Items;

/// <summary>Records the one-shot sounds that would be heard, with their volume and pitch.</summary>
public sealed class OneShotRecorder : IAudioBackend
{
    public readonly List<(AudioClip Clip, float Volume, float Pitch)> mOneShots = new();

    public void PlaySource(AudioSource source)
    {
    }

    public void PauseSource(AudioSource source)
    {
    }

    public void ResumeSource(AudioSource source)
    {
    }

    public void StopSource(AudioSource source)
    {
    }

    public void UpdateSource(AudioSource source)
    {
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => mOneShots.Add((clip, volume, pitch));

    public void SetPaused(bool paused)
    {
    }
}

/// <summary>
/// Base of the item tests: a small field with a camera, the shared objects (game state, sound,
/// messages) and the real Guy at the origin. Items are cloned from the real templates; the Guy
/// collects one by stepping onto it. What would be heard is recorded.
/// </summary>
public abstract class ItemTest : GameTest
{
    protected const string SCENE = "itemTestScene";

    protected readonly OneShotRecorder mAudio = new();
    protected SceneObject mGuy = null!;

    protected ItemTest()
    {
        GameContent.Register();
        AudioSystem.Backend = mAudio;
    }

    public override void Dispose()
    {
        AudioSystem.Backend = null;
        base.Dispose();
    }

    protected GameState State => GameState.sInstance!;

    protected GuyHealth GuyHealth => mGuy.GetComponent<GuyHealth>()!;

    protected Power GuyPower => mGuy.GetComponent<Power>()!;

    /// <summary>Loads the field and runs its first frames (the Guy's start-up fills his health and energy).</summary>
    protected void Load()
    {
        LoadScene(SCENE, scene =>
        {
            MainMenuScene.AddCamera(scene);
            CommonObjects.Add(scene);
            mGuy = PlayerTemplates.BuildGuy();
            scene.Add(mGuy);
        });
        mHost.RunFrames(2);
    }

    /// <summary>An item from the resource store, cloned at a point away from the Guy unless told otherwise.</summary>
    protected SceneObject Drop(string path, float x = 4f, float y = 2f)
    {
        SceneObject? template = Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        SceneObject item = World.Clone(template!, new Vector3(x, y, 0f));
        return item;
    }

    /// <summary>The Guy steps onto the item; one frame later it has been collected.</summary>
    protected void Collect(SceneObject item)
    {
        Vector3 p = item.Transform.Position;
        mGuy.Transform.Position = new Vector3(p.X, p.Y, mGuy.Transform.Position.Z);
        mHost.Step();
    }

    /// <summary>Whether a message with the localized text of the key is on screen.</summary>
    protected bool MessageShown(string key)
    {
        string text = State.localizationManager.GetLocalizedValue(key);
        return World.FindAllOfType<TextLabel>().Any(l => l.Text == text);
    }

    protected static bool Gone(SceneObject o) => !o.IsAlive();
}
