using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// A frame whose picture would not change is not drawn (screens at rest, the pause screen); any
/// change in what is drawn, and any input, draws the frame.
/// </summary>
public sealed class RedrawTests : MenuTest
{
    private static ShooterInputHandler Handler => World.FindOfType<ShooterInputHandler>()!;

    /// <summary>Frames drawn of the next <paramref name="frames"/>.</summary>
    private int Drawn(int frames)
    {
        int drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            mHost.Step();
            drawn += mHost.LastFrameDrawn ? 1 : 0;
        }
        return drawn;
    }

    private void OpenWithCheck(string scene)
    {
        mHost.Redraw = new RedrawCheck();
        Open(scene);
    }

    [Theory]
    [InlineData(MainMenuScene.NAME)]
    [InlineData(GameMenu.SCENE_SETTINGS)]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION)]
    [InlineData(GameMenu.SCENE_ABOUT)]
    public void AScreenAtRestIsDrawnUntilItSettlesThenNotAgain(string scene)
    {
        OpenWithCheck(scene);
        Assert.True(mHost.LastFrameDrawn || mHost.Redraw!.FramesDrawn > 0, "the first frames are drawn");
        // Whatever moves when a screen opens (fades, a focus ring finding its button) comes to rest.
        mHost.RunSeconds(3f);
        Assert.Equal(0, Drawn(120));
    }

    [Fact]
    public void InputOrAChangeInTheDrawnPictureDrawsTheFrameAndRestFollows()
    {
        OpenWithCheck(MainMenuScene.NAME);
        mHost.RunSeconds(3f);
        Assert.Equal(0, Drawn(30));

        // Input: even a move of the pointer over nothing draws its frame at once.
        mHost.Move(new Vector2(20f, 20f));
        mHost.Step();
        Assert.True(mHost.LastFrameDrawn, "a pointer move");
        mHost.RunSeconds(2f);
        Assert.Equal(0, Drawn(30));

        mHost.KeyTap(KeyCode.DOWN);
        Assert.True(mHost.LastFrameDrawn, "a key");
        mHost.RunSeconds(2f);
        Assert.Equal(0, Drawn(30));

        // No input, a change by the game itself: a text, a colour, an image shown or hidden.
        TextLabel label = World.FindAllOfType<TextLabel>().First(l => l.IsActiveAndEnabled && !string.IsNullOrEmpty(l.Text));
        var changes = new (string What, Action Change)[]
        {
            ("text", () => label.Text += "!"),
            ("colour", () => label.SetAlpha(label.Color.W * 0.5f)),
            ("hidden", () => label.SceneObject.SetActive(false)),
            ("shown", () => label.SceneObject.SetActive(true)),
            ("moved", () => label.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(3f, 0f)),
        };
        foreach ((string what, Action change) in changes)
        {
            change();
            mHost.Step();
            Assert.True(mHost.LastFrameDrawn, what);
            Assert.Equal(0, Drawn(10));
        }
    }

    [Fact]
    public void PlayIsDrawnEveryFrameAndThePauseScreenOverTheFrozenFieldOnlyUntilItSettles()
    {
        OpenWithCheck(GameScene.NAME);
        Assert.True(mHost.RunUntil(() => Handler.IsInputEnabled, 60 * 20), "the stage intro hands the input over");
        mHost.RunSeconds(1f);
        Assert.True(Drawn(60) > 45, "the play field moves");

        mHost.KeyTap(KeyCode.P);
        Assert.True(World.FindOfType<PauseScreen>()!.IsOpen);
        mHost.RunSeconds(3f);
        Assert.Equal(0, Drawn(120));

        mHost.KeyTap(KeyCode.P);
        Assert.True(mHost.LastFrameDrawn, "resumed");
        mHost.RunSeconds(0.5f);
        Assert.True(Drawn(30) > 20, "the play field moves again");
    }
}
