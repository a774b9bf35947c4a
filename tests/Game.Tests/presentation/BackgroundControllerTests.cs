/*
 * Checks how background layers shift against the Guy, and how a scene's list of layer specs
 * becomes live layers. The tests load a scene with a main camera, because the screen bounds come
 * from it, then hand layers to SetLayers and feed positions to UpdatePlayerPosition. A layer's
 * place is the position as a share of half the screen, times the full screen size and the layer's
 * factor, with the sign turned. The controller keeps its last applied position between calls, so
 * the order of updates within a test decides which ones take effect.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Presentation;

public sealed class BackgroundControllerTests : GameTest
{
    private BackgroundController mController = null!;

    /// <summary>A play scene's camera at the origin (a field 20 x 11.25) and a controller object.</summary>
    private void LoadControllerScene(float orthographicSize = Camera.DEFAULT_HALF_HEIGHT)
    {
        LoadScene("backgroundControllerTest", scene =>
        {
            SceneObject camera = scene.Add("Main Camera");
            camera.Tag = Camera.MAIN_CAMERA_TAG;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>(c => c.OrthographicSize = orthographicSize);
            scene.Add("controller").AddComponent<BackgroundController>();
        });
        mHost.Step();
        mController = World.FindOfType<BackgroundController>()!;
    }

    /// <summary>
    /// Spawns straight into the running world, so it needs a loaded scene. The factors are shares
    /// of the full screen size: 0.1 on a field 20 wide is a shift of 2 units when the Guy stands at
    /// the edge.
    /// </summary>
    private static BackgroundController.LayerData Layer(string name, float fx, float fy, Vector3 at = default)
    {
        SceneObject layer = World.Spawn(name);
        layer.Transform.Position = at;
        return new BackgroundController.LayerData(layer, fx, fy);
    }

    private static Vector3 At(BackgroundController.LayerData layer) => layer.mLayer.Transform.Position;

    [Fact]
    public void StartLogsTheScreenBoundsInWorldUnits()
    {
        LoadControllerScene();
        Assert.True(Logged("    **** boundaries: -10,10 | -5.625,5.625"));
    }

    /// <summary>
    /// Each expected value is -(position / half size) * full size * factor. For (5, -2.8125) with
    /// factors (0.1, 0.2): x = -(5 / 10) * 20 * 0.1 = -1 and y = -(-2.8125 / 5.625) * 11.25 * 0.2 =
    /// 1.125.
    /// </summary>
    [Theory]
    // Guy at (x, y), layer factors (fx, fy) -> layer at (ex, ey) on a field 20 x 11.25.
    [InlineData(0f, 0f, 0.15f, 0.15f, 0f, 0f)]
    [InlineData(10f, 0f, 0.05f, 0.05f, -1f, 0f)]
    [InlineData(-10f, 0f, 0.05f, 0.05f, 1f, 0f)]
    [InlineData(0f, 5.625f, 0.1f, 0.1f, 0f, -1.125f)]
    [InlineData(5f, -2.8125f, 0.1f, 0.2f, -1f, 1.125f)]
    // A negative factor moves the layer with the Guy.
    [InlineData(10f, 5.625f, -0.075f, -0.05f, 1.5f, 0.5625f)]
    // A horizontal-only layer never moves up or down.
    [InlineData(-7.5f, 5f, 0.15f, 0f, 2.25f, 0f)]
    // Nothing clamps: past the edge the layer goes on shifting.
    [InlineData(15f, 0f, 0.05f, 0f, -1.5f, 0f)]
    public void LayersShiftByTheirShareOfTheScreenAgainstTheGuy(float x, float y, float fx, float fy, float ex, float ey)
    {
        LoadControllerScene();
        // Starting away from the origin shows that an update sets the position outright: an added
        // shift would keep the 4s in the result, and the depth of 3 is replaced by 0.
        BackgroundController.LayerData layer = Layer("layer", fx, fy, new Vector3(4f, 4f, 3f));
        mController.SetLayers(new List<BackgroundController.LayerData> { layer });

        mController.UpdatePlayerPosition(x, y);

        Vector3 p = At(layer);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void RightEdgeOfAScreenTenWideShiftsAFivePercentLayerByHalfAUnit()
    {
        // A half height of 2.8125 gives a field 10 wide, so x = 5 is the right edge: -(5 / 5) * 10
        // * 0.05 = -0.5.
        LoadControllerScene(orthographicSize: 2.8125f);
        BackgroundController.LayerData layer = Layer("layer", 0.05f, 0.05f);
        mController.SetLayers(new List<BackgroundController.LayerData> { layer });

        mController.UpdatePlayerPosition(5f, 0f);

        Assert.Equal(-0.5f, At(layer).X, 4);
    }

    [Fact]
    public void SmallMovesAreIgnoredUntilOneAxisMovesMoreThanAFifth()
    {
        LoadControllerScene();
        BackgroundController.LayerData near = Layer("near", 0.15f, 0.15f);
        BackgroundController.LayerData far = Layer("far", 0.05f, 0.05f);
        mController.SetLayers(new List<BackgroundController.LayerData> { near, far });
        mController.UpdatePlayerPosition(0f, 0f);

        mController.UpdatePlayerPosition(0.15f, 0.15f);
        Assert.Equal(Vector3.Zero, At(near));
        // Exactly 0.2 is still too small: the move must be greater than 0.2 on one axis, and the
        // two axes are judged apart, not by the length of the diagonal.
        mController.UpdatePlayerPosition(0.2f, -0.2f);
        Assert.Equal(Vector3.Zero, At(near));

        // Measured from the last applied update, so creeping moves add up.
        mController.UpdatePlayerPosition(0.25f, 0f);
        // A step of 0.25 from the applied (0, 0) passes on x alone and moves both layers to the
        // left, near by 0.075 and far by 0.025.
        Assert.Equal(-0.25f / 10f * 20f * 0.15f, At(near).X, 4);
        Assert.Equal(-0.25f / 10f * 20f * 0.05f, At(far).X, 4);

        // x has not changed since the last applied update, so the 0.3 on y is what lets this one
        // through.
        mController.UpdatePlayerPosition(0.25f, 0.3f);
        Assert.Equal(-0.3f / 5.625f * 11.25f * 0.15f, At(near).Y, 4);
    }

    [Fact]
    public void FirstUpdateAlwaysAppliesEvenInTheMiddle()
    {
        LoadControllerScene();
        // The off-centre start makes the applied update visible: had it been ignored as no
        // movement, the layer would still be at (2, -1, 5).
        BackgroundController.LayerData layer = Layer("layer", 0.1f, 0.1f, new Vector3(2f, -1f, 5f));
        mController.SetLayers(new List<BackgroundController.LayerData> { layer });

        mController.UpdatePlayerPosition(0f, 0f);

        Assert.Equal(Vector3.Zero, At(layer));
    }

    [Fact]
    public void SetLayersDestroysTheOldOnesAndTheNewWaitForTheNextRealMove()
    {
        LoadControllerScene();
        BackgroundController.LayerData old = Layer("old", 0.1f, 0.1f);
        mController.SetLayers(new List<BackgroundController.LayerData> { old });
        mController.UpdatePlayerPosition(5f, 0f);

        BackgroundController.LayerData first = Layer("first", 0.1f, 0.1f);
        BackgroundController.LayerData second = Layer("second", 0.02f, 0f);
        mController.SetLayers(new List<BackgroundController.LayerData> { first, second });
        mHost.Step();

        Assert.False(old.mLayer.IsAlive());
        List<BackgroundController.LayerData> layers = mController.GetLayers();
        Assert.Equal(new[] { first, second }, layers);
        // GetLayers returns the same list object on both calls, not a fresh copy.
        Assert.Same(layers, mController.GetLayers());

        // The last position survives the swap: the same spot leaves the new layers where they were cloned.
        mController.UpdatePlayerPosition(5.1f, 0.1f);
        Assert.Equal(Vector3.Zero, At(first));
        // From the applied (5, 0) this is well past 0.2, so both new layers move: -(10 / 10) * 20
        // * 0.1 = -2 and, with the factor 0.02, -0.4.
        mController.UpdatePlayerPosition(10f, 0f);
        Assert.Equal(-2f, At(first).X, 4);
        Assert.Equal(-0.4f, At(second).X, 4);
    }

    [Fact]
    public void ALayerWhoseObjectIsGoneIsSkipped()
    {
        LoadControllerScene();
        BackgroundController.LayerData gone = Layer("gone", 0.1f, 0.1f);
        BackgroundController.LayerData kept = Layer("kept", 0.1f, 0.1f);
        // The layer to be destroyed comes first, so a loop that stopped at it would leave the kept
        // one unmoved.
        mController.SetLayers(new List<BackgroundController.LayerData> { gone, kept });
        World.Destroy(gone.mLayer);
        mHost.Step();

        mController.UpdatePlayerPosition(-10f, 0f);

        Assert.Equal(2f, At(kept).X, 4);
        Assert.Empty(Errors);
        // Swapping layers again does not trip over the destroyed one either.
        mController.SetLayers(new List<BackgroundController.LayerData>());
        mHost.Step();
        Assert.False(kept.mLayer.IsAlive());
    }

    [Fact]
    public void DeactivatedLayerStaysHiddenAndStillMoves()
    {
        LoadControllerScene();
        // Zero factors hold this layer at the centre, so it is judged by its active flag and the
        // other one by its position.
        BackgroundController.LayerData shadow = Layer("shadow", 0f, 0f);
        BackgroundController.LayerData layer = Layer("layer", 0.1f, 0f);
        mController.SetLayers(new List<BackgroundController.LayerData> { shadow, layer });

        mController.GetLayers()[0].mLayer.SetActive(false);
        mController.UpdatePlayerPosition(10f, 0f);

        Assert.False(shadow.mLayer.ActiveSelf);
        Assert.Equal(-2f, At(layer).X, 4);
    }

    [Fact]
    public void AnUpdateBeforeTheFirstFrameStillUsesTheScreenBounds()
    {
        LoadScene("backgroundEarlyTest", scene =>
        {
            SceneObject camera = scene.Add("Main Camera");
            camera.Tag = Camera.MAIN_CAMERA_TAG;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
        });
        mHost.Step();
        // Spawned after the scene's step, the controller has not started when it gets its layers
        // and first position, so the update itself must have the bounds ready.
        SceneObject controllerObject = World.Spawn("controller");
        BackgroundController controller = controllerObject.AddComponent<BackgroundController>();
        BackgroundController.LayerData layer = Layer("layer", 0.1f, 0.1f);
        controller.SetLayers(new List<BackgroundController.LayerData> { layer });

        controller.UpdatePlayerPosition(10f, 5.625f);
        mHost.Step();

        Assert.Equal(new Vector3(-2f, -1.125f, 0f), At(layer));
        // A single log line after both the early update and the following step shows that the
        // bounds are not logged twice.
        Assert.Equal(1, mLog.Count(l => l.Text.StartsWith("    **** boundaries: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTouchInputFindsItAsThePositionListenerOfTheControllerObject()
    {
        LoadControllerScene();
        Assert.Same(mController, mController.GetComponent<IPlayerPositionListener>());
    }

    [Fact]
    public void APositionThatIsNotANumberIsIgnored()
    {
        LoadControllerScene();
        BackgroundController.LayerData layer = Layer("layer", 0.1f, 0.1f);
        mController.SetLayers(new List<BackgroundController.LayerData> { layer });
        mController.UpdatePlayerPosition(10f, 0f);

        mController.UpdatePlayerPosition(float.NaN, 0f);
        // A bad value on one axis drops the whole update: had the good x = 0 been used, the layer
        // would have gone back to 0.
        mController.UpdatePlayerPosition(0f, float.PositiveInfinity);
        Assert.Equal(-2f, At(layer).X, 4);

        // Moving again shows that the bad input was not kept as the last position; comparisons
        // with NaN are false, so a kept one could block later updates.
        mController.UpdatePlayerPosition(-10f, 0f);
        Assert.Equal(2f, At(layer).X, 4);
    }
}

public sealed class TestBackgroundSetTests : GameTest
{
    [Fact]
    public void BuildsTheListedLayersInOrderAndLogsTheMissingOne()
    {
        var far = new SceneObject("test-far");
        far.AddComponent<SpriteRenderer>();
        var near = new SceneObject("test-near");
        // The offset template lets the later check prove that layers are put at the origin
        // whatever the template says.
        far.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        Resources.Register("Prefabs/test-bg-far", far);
        Resources.Register("Prefabs/test-bg-near", near);
        LoadScene("testBackgroundSet", scene =>
        {
            SceneObject camera = scene.Add("Main Camera");
            camera.Tag = Camera.MAIN_CAMERA_TAG;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            SceneObject controller = scene.Add("controller");
            controller.AddComponent<BackgroundController>();
            controller.AddComponent<TestBackgroundSet>(t =>
            {
                t.mBackgroundLayerSpecs.Add(new Spawner.LayerSpec("Prefabs/test-bg-near", 0.1f, 0.05f));
                // A path with no template sits between two good ones, so the skip must neither end
                // the loop nor leave a gap in the list.
                t.mBackgroundLayerSpecs.Add(new Spawner.LayerSpec("Prefabs/test-bg-missing", 0.2f, 0.2f));
                t.mBackgroundLayerSpecs.Add(new Spawner.LayerSpec("Prefabs/test-bg-far", 0f, 0f));
            });
        });
        mHost.Step();

        List<BackgroundController.LayerData> layers = World.FindOfType<BackgroundController>()!.GetLayers();
        Assert.Equal(new[] { "test-near", "test-far" }, layers.Select(l => l.mLayer.Name));
        Assert.Equal(new[] { 0.1f, 0f }, layers.Select(l => l.mMaxXPercentDisplacement));
        Assert.Equal(new[] { 0.05f, 0f }, layers.Select(l => l.mMaxYPercentDisplacement));
        Assert.All(layers, l => Assert.Equal(Vector3.Zero, l.mLayer.Transform.Position));
        Assert.NotSame(far, layers[1].mLayer);
        Assert.Equal(1, CountLogged("Could not load prefab: Prefabs/test-bg-missing"));
    }
}
