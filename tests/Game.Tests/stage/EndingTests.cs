using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The ending in the real play scene of the last stage: the lead to the centre, the Watchers, the parade, the credits.</summary>
public sealed class EndingTests : StageTest
{
    private const float FRAME = 1f / 60f;

    /// <summary>Enemy indexes in the order the parade brings them.</summary>
    private static readonly int[] PARADE = [2, 0, 1, 3, 4, 5];

    private ShooterInputHandler Input => Spawner.mInputHandler!;

    private static string Text(string key) => GameState.sInstance!.localizationManager.GetLocalizedValue(key);

    private static SceneObject? Live(string name) => World.LiveObjects.FirstOrDefault(o => o.IsAlive() && o.Name == name);

    private float Now => mHost.FramesRun * FRAME;

    /// <summary>The last stage loaded without its flow (no titles, no waves), its six shapes replaced by test friends.</summary>
    private Spawner LoadLastStage()
    {
        Spawner spawner = LoadGame(Spawner.STAGES.Count - 1);
        for (int i = 0; i < spawner.mEnemyArray.Count; i++)
        {
            spawner.mEnemyArray[i] = Friend(i);
        }
        mHost.Step();
        spawner.StopAllRoutines();
        spawner.mStageTextContainer!.SetActive(false);
        spawner.mCanvasFade!.SetActive(false);
        return spawner;
    }

    /// <summary>
    /// A shape that would walk off, hurt and be hurt if it were let play: a movement, health,
    /// contact damage, a body and a collider, a "happy" animation parameter and a left shadow.
    /// </summary>
    private static SceneObject Friend(int index)
    {
        var friend = new SceneObject("friend-" + index) { Tag = Spawner.TAG_ENEMIES, Layer = Layers.NameToLayer("Enemies") };
        friend.AddComponent<SpriteRenderer>();
        friend.AddComponent<Animator>().Declare(Spawner.PARAMETER_HAPPY, AnimatorParameter.TYPE_BOOL);
        friend.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        friend.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.4f;
            c.IsTrigger = true;
        });
        friend.AddComponent<Health>(h =>
        {
            h.mMaxHealth = 5;
            h.mHealth = 5;
        });
        friend.AddComponent<Damage>(d => d.mDamageOnCollision = 10);
        friend.AddComponent<LinearMovement>(m => m.mSpeed = 3f);
        SceneObject shadow = friend.AddChild("shadow");
        shadow.AddComponent<SpriteRenderer>(r => r.Color = new Vector4(0f, 0f, 0f, 0f));
        shadow.AddComponent<InnerShadowUpdater>(u => u.isLeft = true);
        shadow.GetComponent<InnerShadowUpdater>()!.shadowContainer = friend;
        return friend;
    }

    /// <summary>Steps until the condition holds and answers the time it did, or fails.</summary>
    private float RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        Assert.True(mHost.RunUntil(condition, (int)(maxSeconds * 60f)), what + " did not happen");
        return Now;
    }

    [Fact]
    public void TheGuyIsHealedLedToTheCentreAndTheWatchersTalkInTurn()
    {
        Spawner spawner = LoadLastStage();
        Guy.Transform.Position = new Vector3(9.6f, 2.8f, 0f); // 10 from the centre
        Health health = Guy.GetComponent<Health>()!;
        Power power = Guy.GetComponent<Power>()!;
        health.mHealth = 3;
        power.mPower = 10;
        float start = Now;
        spawner.PlayEnding();
        Assert.Equal(health.mMaxHealth, health.mHealth);
        Assert.Equal(power.mMaxPower, power.mPower);
        Assert.True(spawner.IsEndingPlaying);

        // After 4.5 seconds: the ending's music, the input off, the HUD and the stage's shadow layer gone.
        mHost.RunSeconds(4.45f);
        Assert.NotEqual(Spawner.ENDING_MUSIC_PATH, MusicPlayer.sInstance!.CurrentClip?.Name);
        Assert.True(Input.IsInputEnabled);
        Assert.True(spawner.canvasBars!.ActiveSelf);
        mHost.RunSeconds(0.1f);
        Assert.Equal(Spawner.ENDING_MUSIC_PATH, MusicPlayer.sInstance.CurrentClip?.Name);
        Assert.False(Input.IsInputEnabled);
        Assert.False(spawner.canvasBars.ActiveSelf);
        Assert.False(spawner.canvasScore!.ActiveSelf);
        List<BackgroundController.LayerData> layers = spawner.GetComponent<BackgroundController>()!.GetLayers();
        Assert.Equal(6, layers.Count);
        Assert.False(layers[0].mLayer.ActiveSelf);
        Assert.All(layers.Skip(1), l => Assert.True(l.mLayer.ActiveSelf));

        // Half a second later a scripted drag leads him to the centre at 5 units a second.
        float leadStart = RunUntil(() => Input.IsInputEnabled, 1f, "the lead");
        Assert.Equal(start + 5f, leadStart, 0.05f);
        Assert.True(Input.IsTutorialMode);
        mHost.RunSeconds(1f);
        Vector3 halfway = Guy.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(halfway.X, halfway.Y), new Vector2(4.8f, 1.4f)), 0f, 0.35f);
        float leadEnd = RunUntil(() => !Input.IsInputEnabled, 2f, "the end of the lead");
        Assert.Equal(2f, leadEnd - leadStart, 0.05f);
        Assert.False(Input.IsTutorialMode);
        mHost.Step();
        Assert.InRange(new Vector2(Guy.Transform.Position.X, Guy.Transform.Position.Y).Length(), 0f, 0.2f);
        Assert.Empty(World.FindAllWithTag(Spawner.TAG_BULLETS));

        // A second later the Watchers come and talk: left, middle, right, half a second apart,
        // then the next round four seconds after the last, and the third all at once.
        var seen = new Dictionary<string, (float Time, string Anchor)>();
        CharacterDialogController dialogs = CharacterDialogController.sInstance!;
        while (seen.Count < 9 && Now < leadEnd + 20f)
        {
            mHost.Step();
            foreach (CharacterDialogController.AnchoredDialog d in dialogs.OpenDialogs)
            {
                string text = d.dialogPanel.GetComponentInChildren<TextLabel>()!.Text;
                seen.TryAdd(text, (Now, d.anchor.Name));
            }
        }
        Assert.Equal(9, seen.Count);
        float first = seen[Text("ending_left_1")].Time;
        Assert.Equal(leadEnd + 1f, first, 0.05f);
        string[] sides = ["left", "middle", "right"];
        float[][] expected = [[0f, 0.5f, 1f], [5f, 5.5f, 6f], [10f, 10f, 10f]];
        for (int round = 1; round <= 3; round++)
        {
            for (int s = 0; s < 3; s++)
            {
                (float time, string anchor) = seen[Text("ending_" + sides[s] + "_" + round)];
                Assert.Equal(expected[round - 1][s], time - first, 0.05f);
                Assert.Equal("watcher-" + sides[s], anchor);
            }
        }
        Assert.Equal(EndingTemplates.WATCHER_LEFT_POSITION, Live(EndingTemplates.WATCHER_LEFT_NAME)!.Transform.Position);
        Assert.Equal(EndingTemplates.WATCHER_MIDDLE_POSITION, Live(EndingTemplates.WATCHER_MIDDLE_NAME)!.Transform.Position);
        Assert.Equal(EndingTemplates.WATCHER_RIGHT_POSITION, Live(EndingTemplates.WATCHER_RIGHT_NAME)!.Transform.Position);
        Assert.Equal(0, health.mMaxHealth - health.mHealth);
    }

    [Fact]
    public void TheSixShapesComeInTurnLookHappyPlayNoPartAndCircleTheCentreEveryFourSeconds()
    {
        Spawner spawner = LoadLastStage();
        Guy.Transform.Position = Vector3.Zero;
        spawner.PlayEnding();
        Rect2 area = Camera.VisibleArea();
        var startingPosition = new Vector3(area.MaxX, area.MinY + area.Height / 6f, 0f);

        var appeared = new Dictionary<int, float>();
        float radius = MathF.Abs(startingPosition.Y);
        float speed = radius * MathF.PI / Spawner.PARADE_ROUND_SECONDS;
        while (appeared.Count < 6 && Now < 40f)
        {
            mHost.Step();
            foreach (int index in PARADE)
            {
                SceneObject? friend = Live("friend-" + index);
                if (friend != null && appeared.TryAdd(index, Now))
                {
                    // Cloned at the start this frame, and already one step along its slide.
                    Vector3 p = friend.Transform.Position;
                    Assert.Equal(startingPosition.X - speed * FRAME, p.X, 4);
                    Assert.Equal(startingPosition.Y, p.Y);
                }
            }
        }
        Assert.Equal(6, appeared.Count);
        Assert.Equal(PARADE, appeared.OrderBy(p => p.Value).Select(p => p.Key).ToArray());
        for (int i = 1; i < PARADE.Length; i++)
        {
            Assert.Equal(4f / 6f, appeared[PARADE[i]] - appeared[PARADE[i - 1]], 0.02f);
        }

        SceneObject hexagon = Live("friend-2")!;
        Assert.True(hexagon.GetComponent<Animator>()!.GetBool(Spawner.PARAMETER_HAPPY));
        foreach (Component c in hexagon.GetComponentsInChildren<Component>(true))
        {
            bool running = c is SpriteRenderer or Animator or InnerShadowUpdater;
            Assert.True(running == c.Enabled, c.GetType().Name + " enabled: " + c.Enabled);
        }
        InnerShadowUpdater shadow = hexagon.GetComponentInChildren<InnerShadowUpdater>()!;
        SpriteRenderer shadowSprite = shadow.GetComponent<SpriteRenderer>()!;

        // It slides left along its line to the vertical through the centre...
        float slide = startingPosition.X / speed;
        float atCentreLine = RunUntil(() => hexagon.Transform.Position.X <= 0f, 8f, "the slide");
        Assert.Equal(slide, atCentreLine - appeared[2], 0.05f);
        Assert.Equal(0f, shadowSprite.Color.W, 3);

        // ...then turns clockwise around it from the bottom, 1.5 degrees a frame (a round in four
        // seconds), upright all the way.
        int steps = 0;
        for (int quarter = 1; quarter <= 4; quarter++)
        {
            for (int f = 0; f < 60; f++)
            {
                mHost.Step();
                steps++;
                Vector3 p = hexagon.Transform.Position;
                float angle = (-90f - 1.5f * steps) * MathF.PI / 180f;
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))) < 0.02f,
                    "step " + steps + " at " + p);
                Assert.Equal(0f, hexagon.Transform.Rotation);
            }
            if (quarter == 1)
            {
                // On the left side: its inner shadow follows it, darker toward the left edge.
                Assert.Equal(radius / (area.Width / 2f), shadowSprite.Color.W, 0.005f);
            }
        }
        // The shapes take no part in the game: nothing has hurt the Guy or been counted.
        Health guy = Guy.GetComponent<Health>()!;
        Assert.Equal(guy.mMaxHealth, guy.mHealth);
        Assert.Equal(0, spawner.EnemiesSpawned);
        Assert.Equal(0, spawner.EnemiesDestroyed);
    }

    [Fact]
    public void TheCreditsRiseUntilTheirLowestLineHasPassedTheTopThenTheMusicFadesAndTheMainMenuLoads()
    {
        Spawner spawner = LoadLastStage();
        Guy.Transform.Position = Vector3.Zero;
        spawner.PlayEnding();
        SceneObject credits = spawner.endCredits!;
        Assert.False(credits.ActiveSelf);

        // Ten seconds after the last shape has joined the parade, the fade to black.
        float lastFriend = RunUntil(() => Live("friend-5") != null, 40f, "the parade");
        float fade = RunUntil(() => spawner.mCanvasFade!.ActiveSelf, 12f, "the fade");
        Assert.Equal(4f / 6f + 10f, fade - lastFriend, 0.05f);
        float shown = RunUntil(() => credits.ActiveSelf, 3f, "the credits");
        Assert.Equal(1.5f, shown - fade, 0.05f);
        Assert.Equal(1f, spawner.mBlackPanelImage!.Color.W, 3);
        Assert.True(credits.GetComponent<Canvas>()!.SortingOrder > spawner.mCanvasFade!.GetComponent<Canvas>()!.SortingOrder);
        mHost.Step();

        // The credits, in the player's language.
        string Line(string key) => credits.Transform.Find(key)!.SceneObject.GetComponent<TextLabel>()!.Text;
        Assert.Equal("Polygon Siege", Line("credits_title"));
        Assert.Equal("The Polygon Siege team", Line("credits_design"));
        Assert.Contains("Comfortaa", Line("credits_font"));
        Assert.Contains("Open Font License", Line("credits_font_license"));
        Assert.Contains("MonoGame", Line("credits_engine"));
        Assert.Contains("FontStashSharp", Line("credits_engine"));
        Assert.Equal(EndingTemplates.CREDITS.Length, credits.Transform.ChildCount);

        // They start below the screen, wait half a second and rise at 50 pixels a second.
        var rects = Enumerable.Range(0, credits.Transform.ChildCount)
            .Select(i => credits.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>()!).ToList();
        RectTransform lowest = rects.OrderBy(Spawner.GetBottom).First();
        Assert.Same(rects[^1], lowest);
        Assert.True(rects.All(r => r.GetScreenRect().MaxY <= 0f), "the credits start off screen");
        float before = Spawner.GetBottom(lowest);
        mHost.RunSeconds(0.4f);
        Assert.Equal(before, Spawner.GetBottom(lowest));
        mHost.RunSeconds(0.2f);
        float rising = Spawner.GetBottom(lowest);
        mHost.RunSeconds(1f);
        Assert.Equal(50f, Spawner.GetBottom(lowest) - rising, 1f);

        // They stop once the bottom of the lowest line is above the top edge of the screen.
        float last = Spawner.GetBottom(lowest);
        while (true)
        {
            mHost.Step();
            float now = Spawner.GetBottom(lowest);
            if (now == last)
            {
                break;
            }
            Assert.True(last < Screen.Height, "still rising at " + last);
            last = now;
            Assert.True(Now < 200f);
        }
        Assert.InRange(last, Screen.Height, Screen.Height + 1f);
        float stopped = Now - FRAME;

        // The music fades out over two seconds, then the main menu.
        float volume = MusicPlayer.sInstance!.Volume;
        Assert.True(volume > 0.2f);
        mHost.RunSeconds(1f);
        Assert.InRange(MusicPlayer.sInstance.Volume, volume * 0.4f, volume * 0.6f);
        mHost.RunSeconds(0.9f);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        float menu = RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 1f, "the main menu");
        Assert.Equal(2f, menu - stopped, 0.1f);
        Assert.Empty(Errors);
    }

    /// <summary>Frame times that do not divide the fade's second and a half into whole frames.</summary>
    [Theory]
    [InlineData(0.07f)]
    [InlineData(0.045f)]
    public void TheCreditsRiseOverAWhollyBlackScreenWhateverTheFrameTime(float frameTime)
    {
        Spawner spawner = LoadLastStage();
        Guy.Transform.Position = Vector3.Zero;
        mHost.FrameTime = frameTime;
        spawner.PlayEnding();
        Assert.True(mHost.RunUntil(() => spawner.endCredits!.ActiveSelf, (int)(60f / frameTime)), "no credits");
        Assert.True(spawner.mCanvasFade!.ActiveSelf);
        Assert.Equal(1f, spawner.mBlackPanelImage!.Color.W);
    }

    [Fact]
    public void MissingWatchersShapesAndCreditsAreReportedAndTheEndingStillReturnsToTheMenu()
    {
        Spawner spawner = LoadLastStage();
        Guy.Transform.Position = Vector3.Zero;
        spawner.watcherMiddle = null;
        spawner.endCredits = null;
        spawner.mEnemyArray[4] = null;
        spawner.mEnemyArray.RemoveAt(5);
        float start = Now;
        spawner.PlayEnding();

        float menu = RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60f, "the main menu");
        Assert.True(Logged("Spawner: a watcher of the ending is not set"));
        Assert.True(Logged("Could not load enemy template: 4"));
        Assert.True(Logged("Could not load enemy template: 5"));
        Assert.True(Logged("Spawner: the credits of the ending are not set"));
        // 4.5 + 0.5 + no lead + 1 + 14 of talk + 6 shapes at 4/5 s + 10 + 1.5 of fade + 2 of music.
        Assert.Equal(4.5f + 0.5f + 1f + 14f + 6f * 4f / 5f + 10f + 1.5f + 2f, menu - start, 0.2f);
    }

    [Theory]
    [InlineData(1f, -140f)]
    [InlineData(2f, -240f)]
    public void TheBottomOfARectangleIsItsLowestCornerOnTheScreen(float scale, float bottom)
    {
        var canvas = new SceneObject("canvas") { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        SceneObject line = canvas.AddChild("line");
        line.Transform.LocalScale = new Vector3(scale, scale, 1f);
        RectTransform rect = line.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(600f, 100f));
            r.Pivot = new Vector2(0.5f, 1f);
        });
        LoadScene("bottom-test", s => s.Add(canvas));
        Assert.Equal(bottom, Spawner.GetBottom(rect), 3);
    }
}
