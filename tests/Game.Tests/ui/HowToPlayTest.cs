using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// Base of the how-to-play tests: the real screen, loaded and run for one frame, and a
/// recorder that watches, frame by frame, what a demonstration does: the hand's presses and
/// releases, the labels and info messages it shows and the order in which the practice
/// targets fall.
/// </summary>
public abstract class HowToPlayTest : GameTest
{
    /// <summary>A message on screen: its text, font size, colour, the frame it appeared and its point in the world.</summary>
    protected sealed record Message(string Text, float FontSize, Vector4 Color, int Frame, Vector2 World);

    /// <summary>A press (or release) of the hand: where the hand was and in which frame.</summary>
    protected sealed record Touch(Vector2 At, int Frame);

    protected readonly List<Message> mMessages = new();
    protected readonly List<Touch> mPresses = new();
    protected readonly List<Touch> mReleases = new();
    protected readonly List<SceneObject> mFallen = new();

    /// <summary>Where the hand came out (hovering after being hidden).</summary>
    protected readonly List<Touch> mShows = new();

    /// <summary>The names of the bullets the Guy fired, in order.</summary>
    protected readonly List<string> mShots = new();

    // By instance and copy: a short text's instance may be reused for a later message.
    private readonly HashSet<(TextLabel, int)> mSeenLabels = new();
    private readonly List<SceneObject> mWatchedTargets = new();
    private bool mHandWasTouching;
    private bool mHandWasShown;
    private Held<SceneObject> mLastBullet;

    protected HowToPlayTest(bool load = true)
    {
        GameContent.Register();
        if (load)
        {
            LoadScreen();
        }
    }

    /// <summary>Loads the screen in the touch scheme, whose gestures the screen's own texts name.</summary>
    protected void LoadScreen()
    {
        mHost.Load(HowToPlayScene.NAME);
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_TOUCH;
        mHost.Step();
    }

    protected static HowToPlayButtonActions Actions => World.FindOfType<HowToPlayButtonActions>()!;

    protected static ShooterInputHandler InputHandler => World.FindOfType<ShooterInputHandler>()!;

    protected static SceneObject Guy => World.FindWithTag("Player")!;

    protected static Power GuyPower => Guy.GetComponent<Power>()!;

    protected static Animator Hand => World.Find(HowToPlayScene.HAND_NAME)!.GetComponent<Animator>()!;

    protected static GameState State => GameState.sInstance!;

    protected static Vector2 GuyPosition => new(Guy.Transform.Position.X, Guy.Transform.Position.Y);

    protected static Vector2 HandPosition
    {
        get
        {
            Vector3 p = World.Find(HowToPlayScene.HAND_NAME)!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>An object of the screen by name, shown or hidden.</summary>
    protected static SceneObject Find(string name)
    {
        foreach (string root in new[] { HowToPlayScene.CANVAS_NAME, HowToPlayScene.FIELD_CANVAS_NAME })
        {
            SceneObject? found = FindBelow(World.Find(root)!.Transform, name);
            if (found != null)
            {
                return found;
            }
        }
        throw new InvalidOperationException("no object " + name + " on the screen");
    }

    private static SceneObject? FindBelow(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t.SceneObject;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? found = FindBelow(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    protected static Button ButtonOf(string name) => Find(name).GetComponent<Button>()!;

    protected static Button WeaponButton(int index) => ButtonOf(HowToPlayScene.WeaponButtonNames()[index]);

    protected static List<SceneObject> Targets() =>
        World.FindAllWithTag("Enemies").Where(t => t.Name == "practice-target").ToList();

    protected static bool DemoRunning => InputHandler.IsTutorialMode;

    /// <summary>Chooses an explanation with its button and starts its demonstration.</summary>
    protected void StartDemo(int explanation)
    {
        ButtonOf(HowToPlayScene.EXPLANATION_BUTTON_NAMES[explanation - 1]).Click();
        ButtonOf(HowToPlayScene.DEMO_BUTTON_NAME).Click();
        WatchTargets();
    }

    /// <summary>Runs recorded frames until the condition holds; false if it never did within the frames.</summary>
    protected bool RunRecording(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until())
            {
                return true;
            }
            mHost.Step();
            Record();
        }
        return until();
    }

    protected void RunRecordingSeconds(float seconds) => RunRecording(() => false, (int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs the running demonstration to its end (at most <paramref name="seconds"/>).</summary>
    protected void RunDemoToEnd(float seconds = 90f) =>
        Assert.True(RunRecording(() => !DemoRunning, (int)(seconds * 60f)), "the demonstration did not end");

    /// <summary>The labels and messages the demonstrations show (damage numbers left out).</summary>
    protected List<Message> TutorialMessages() => mMessages.Where(m => m.Color.X < 1f || m.Color.Y > 0f).ToList();

    protected List<string> TutorialTexts() => TutorialMessages().Select(m => m.Text).ToList();

    private void WatchTargets()
    {
        foreach (SceneObject target in Targets())
        {
            if (!mWatchedTargets.Contains(target))
            {
                mWatchedTargets.Add(target);
            }
        }
    }

    private void Record()
    {
        int frame = mHost.FramesRun;
        foreach (TextLabel label in World.FindAllOfType<TextLabel>())
        {
            if (label.SceneObject.Transform.Root.SceneObject.Name != "short-text" || !mSeenLabels.Add((label, label.Generation)))
            {
                continue;
            }
            Vector3 world = label.SceneObject.Transform.Root.Position;
            mMessages.Add(new Message(label.Text, label.FontSize, label.Color, frame, new Vector2(world.X, world.Y)));
        }
        bool touching = Hand.GetBool(HowToPlayButtonActions.ACTION_TOUCH);
        if (touching && !mHandWasTouching)
        {
            mPresses.Add(new Touch(HandPosition, frame));
        }
        else if (!touching && mHandWasTouching)
        {
            mReleases.Add(new Touch(HandPosition, frame));
        }
        mHandWasTouching = touching;
        bool shown = touching || Hand.GetBool(HowToPlayButtonActions.ACTION_HOVER);
        if (shown && !mHandWasShown)
        {
            mShows.Add(new Touch(HandPosition, frame));
        }
        mHandWasShown = shown;
        SceneObject? bullet = Guy.GetComponent<GuyHandler>()!.LastBullet;
        if (bullet != null && !mLastBullet.Is(bullet))
        {
            mLastBullet = bullet;
            mShots.Add(bullet.Name);
        }
        WatchTargets();
        foreach (SceneObject target in mWatchedTargets)
        {
            if (!mFallen.Contains(target) && !TutorialTargets.IsStanding(target))
            {
                mFallen.Add(target);
            }
        }
    }
}
