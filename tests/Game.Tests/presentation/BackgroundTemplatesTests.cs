/*
 * Checks the background templates against the stage catalogue: that each named path loads, that
 * its sprites can be painted, and that the layers stack and cover the screen. The constructor
 * registers the templates in Resources before each test, and the theories take their cases from
 * Spawner.STAGES, so a new stage is tested without a change here. The last test loads the
 * background test scene instead and watches a layer move.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Presentation;

public sealed class BackgroundTemplatesTests : GameTest
{
    /// <summary>Largest side of any background texture, in pixels (the sprite atlas is shared).</summary>
    private const int MAX_TEXTURE_SIDE = 512;

    private const float FIELD_WIDTH = 20f;
    private const float FIELD_HEIGHT = 11.25f;

    public BackgroundTemplatesTests() => BackgroundTemplates.Register();

    /// <summary>Every layer path the catalogue names and the intro's.</summary>
    public static TheoryData<string> AllPaths()
    {
        // xUnit reads this data before it constructs the test class, so it lists paths and loads
        // no template. A path used by two stages is added twice.
        var data = new TheoryData<string>();
        foreach (Spawner.Stage stage in Spawner.STAGES)
        {
            foreach (Spawner.LayerSpec layerSpec in stage.mBackgroundLayerSpecs)
            {
                data.Add(layerSpec.mLayerPrefab);
            }
        }
        data.Add("Prefabs/bg-transition-layer1");
        return data;
    }

    public static TheoryData<int> StageIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Spawner.STAGES.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    private static SceneObject Template(string path)
    {
        SceneObject? template = Resources.Load<SceneObject>(path);
        Assert.True(template != null, "no template at " + path);
        return template!;
    }

    private static List<SpriteRenderer> Renderers(SceneObject template)
    {
        var all = new List<SpriteRenderer>();
        Collect(template, all);
        return all;
    }

    /// <summary>
    /// Walks the tree depth first and adds an object before its children, so a renderer on the root
    /// comes first in the list. The children of an object without a renderer are still searched.
    /// </summary>
    private static void Collect(SceneObject o, List<SpriteRenderer> into)
    {
        SpriteRenderer? r = o.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            into.Add(r);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Collect(o.Transform.GetChild(i).SceneObject, into);
        }
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void EveryLayerPathHasAQuietPaintableTemplate(string path)
    {
        SceneObject template = Template(path);
        Assert.Same(template, Resources.Load<SceneObject>(path));

        // The root's sprite is the whole layer: the stage selection shows it as the preview.
        SpriteRenderer? root = template.GetComponent<SpriteRenderer>();
        Assert.NotNull(root);
        Assert.NotNull(root!.Sprite);

        List<SpriteRenderer> renderers = Renderers(template);
        // The extra one is the root's own renderer, which does not count as a piece.
        Assert.InRange(renderers.Count, 1, BackgroundArt.MAX_PIECES_PER_LAYER + 1);
        foreach (SpriteRenderer r in renderers)
        {
            Assert.True(r.SortingOrder < 0, r.SceneObject.Name + " draws in front of the play field");
            Assert.NotNull(r.Sprite);
            Sprite s = r.Sprite!;
            Assert.InRange(s.PixelWidth, 1, MAX_TEXTURE_SIDE);
            Assert.InRange(s.PixelHeight, 1, MAX_TEXTURE_SIDE);
            if (r != root)
            {
                // Pieces are faint over the dark, so the shapes and bullets stay readable.
                Assert.InRange(r.Color.W, 0.01f, 0.6f);
            }
            // Four bytes per pixel, all zero at first, so one non-zero byte afterwards proves that
            // Paint drew something.
            var pixels = new byte[s.PixelWidth * s.PixelHeight * 4];
            s.Paint!(pixels, s.PixelWidth, s.PixelHeight);
            Assert.Contains(pixels, b => b != 0);
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(StageIndexes))]
    public void NearerLayersDrawInFrontAndTheFarthestCoversTheScreenAtAnyShift(int stageIndex)
    {
        Spawner.LayerSpec[] layerSpecs = Spawner.STAGES[stageIndex].mBackgroundLayerSpecs;
        // Starts at the largest int so that the first layer passes; after that each order must be
        // strictly lower, so the specs run from nearest to farthest and equal orders fail.
        int previous = int.MaxValue;
        foreach (Spawner.LayerSpec layerSpec in layerSpecs)
        {
            int order = Template(layerSpec.mLayerPrefab).GetComponent<SpriteRenderer>()!.SortingOrder;
            Assert.True(order < previous, layerSpec.mLayerPrefab + " is not behind the layer before it");
            previous = order;
        }

        // The farthest layer is the opaque backdrop: it must hide the clear colour even with the Guy at a corner.
        Spawner.LayerSpec back = layerSpecs[^1];
        SpriteRenderer backdrop = Template(back.mLayerPrefab).GetComponent<SpriteRenderer>()!;
        Vector2 size = backdrop.Sprite!.Size;
        // The layer can shift by its factor times the screen either way, so it needs that much to
        // spare on both sides. With a factor of 0.05 the width must be 20 * 1.1 = 22: shifted 1
        // unit left, its right edge is at 11 - 1 = 10, just at the screen's edge.
        Assert.True(size.X >= FIELD_WIDTH * (1f + 2f * MathF.Abs(back.mMaxXDisplacement)), back.mLayerPrefab + " too narrow");
        Assert.True(size.Y >= FIELD_HEIGHT * (1f + 2f * MathF.Abs(back.mMaxYDisplacement)), back.mLayerPrefab + " too low");
        Assert.Equal(1f, backdrop.Color.W);
        var pixels = new byte[backdrop.Sprite.PixelWidth * backdrop.Sprite.PixelHeight * 4];
        backdrop.Sprite.Paint!(pixels, backdrop.Sprite.PixelWidth, backdrop.Sprite.PixelHeight);
        // Every fourth byte from index 3 is a pixel's alpha; a value below 255 would let the clear
        // colour through.
        for (int i = 3; i < pixels.Length; i += 4)
        {
            Assert.Equal(255, pixels[i]);
        }
    }

    [Fact]
    public void TheIntroBackgroundCoversTheScreenOverAnyStageLayer()
    {
        SpriteRenderer intro = Template("Prefabs/bg-transition-layer1").GetComponent<SpriteRenderer>()!;
        Assert.True(intro.Sprite!.Size.X >= FIELD_WIDTH && intro.Sprite.Size.Y >= FIELD_HEIGHT);
        // Takes the highest order over all stages, child pieces included, since a piece may draw
        // in front of its root.
        int front = Spawner.STAGES.SelectMany(s => s.mBackgroundLayerSpecs)
            .SelectMany(layerSpec => Renderers(Template(layerSpec.mLayerPrefab)))
            .Max(r => r.SortingOrder);
        Assert.True(intro.SortingOrder > front);
    }

    [Fact]
    public void TheTestSceneShowsTheChosenStageMovingAgainstItsWalker()
    {
        BackgroundTestScene.sStageIndex = 1;
        try
        {
            mHost.Load(BackgroundTestScene.NAME);
            mHost.RunFrames(2);
            BackgroundController controller = World.FindOfType<BackgroundController>()!;
            List<BackgroundController.LayerData> layers = controller.GetLayers();
            // The layers carry the template path without its folder as their name, in the order of
            // the specs.
            Assert.Equal(Spawner.STAGES[1].mBackgroundLayerSpecs.Select(s => s.mLayerPrefab.Substring("Prefabs/".Length)),
                layers.Select(l => l.mLayer.Name));
            Vector3 before = layers[0].mLayer.Transform.Position;

            mHost.RunSeconds(2f);

            Assert.NotEqual(before, layers[0].mLayer.Transform.Position);
            Assert.True(Logged("    **** boundaries: -10,10 | -5.625,5.625"));
            Assert.Empty(Errors);
        }
        finally
        {
            // Static state outlives the test, so it is put back even when an assertion throws.
            BackgroundTestScene.sStageIndex = 0;
        }
    }
}
