using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// What only one stage showed is let go when it ends: the renderer is handed the sprites of the
/// stage that ended which the next one does not show (its enemies, boss and background), never
/// those every stage shows (the Guy, the items), and the whole stage's when the play scene ends.
/// </summary>
public sealed class StageArtReleaseTests : StageTest
{
    private readonly List<Sprite> mAsked = new();
    private readonly List<Sprite> mReleased = new();

    public StageArtReleaseTests()
    {
        SpritePreload.sPainter = mAsked.AddRange;
        SpritePreload.sRelease = mReleased.AddRange;
    }

    public override void Dispose()
    {
        SpritePreload.sPainter = null;
        SpritePreload.sRelease = null;
        base.Dispose();
    }

    [Fact]
    public void TheNextStageLetsGoOfWhatOnlyTheLastShowedAndTheSceneEndLetsGoOfTheRest()
    {
        LoadGame(0);
        mHost.Step();
        var stage1 = new HashSet<Sprite>(mAsked, ReferenceEqualityComparer.Instance);
        Assert.NotEmpty(stage1);
        Assert.Empty(mReleased);
        Sprite guy = World.FindWithTag(Spawner.TAG_PLAYER)!.GetComponentsInChildren<SpriteRenderer>().First(r => r.Sprite != null).Sprite!;
        Assert.Contains(guy, stage1);

        mAsked.Clear();
        GameState.sInstance!.OnNextStage();
        Spawner.LoadNewStage();
        Assert.True(mHost.RunUntil(() => mAsked.Count > 0, 60 * 10), "the next stage asks for its art");
        var stage2 = new HashSet<Sprite>(mAsked, ReferenceEqualityComparer.Instance);
        Assert.NotEmpty(mReleased);
        Assert.All(mReleased, s => Assert.Contains(s, stage1));
        Assert.All(mReleased, s => Assert.DoesNotContain(s, stage2));
        Assert.DoesNotContain(guy, mReleased);

        mReleased.Clear();
        mHost.Load(Spawner.SCENE_GAME_OVER);
        // Everything stage 2 asked for as its own (the speech bubbles' sprites are asked for apart, and kept).
        Assert.NotEmpty(mReleased);
        Assert.All(mReleased, s => Assert.Contains(s, stage2));
        Assert.Contains(guy, mReleased);
    }
}
