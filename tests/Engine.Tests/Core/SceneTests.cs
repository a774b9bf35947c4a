/*
 * Loads scenes through the test host and checks what a load replaces, what survives it and when it
 * takes effect. Scenes are registered as builder callbacks and then loaded by name; the swap
 * happens while the host steps frames, so the tests compare the state before and after a step. The
 * first scene holds a Keeper, whose static instance is shared by the tests and is therefore
 * cleared in the constructor.
 */
namespace PolygonSiege.Engine.Tests.Core;

/// <summary>A singleton in the game's style: the first survives scene loads, later ones remove themselves.</summary>
public sealed class Keeper : Component
{
    public static Keeper? sInstance;

    protected internal override void OnCreate()
    {
        // A reference to a destroyed keeper counts as not alive, just like null, so a new keeper
        // can take its place.
        if (!sInstance.IsAlive())
        {
            World.KeepAcrossLoads(SceneObject);
            sInstance = this;
        }
        else if (sInstance != this)
        {
            World.Destroy(SceneObject);
        }
    }
}

/// <summary>Leaves something behind when it goes.</summary>
public sealed class LeavesBehind : Component
{
    /// <summary>
    /// Runs while the old scene is being torn down, so the new object appears in the middle of the
    /// unload.
    /// </summary>
    protected internal override void OnDestroyed() => World.Spawn("left-behind").AddComponent<RoutineHost>();
}

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        Keeper.sInstance = null;
        Scenes.Register("first", s =>
        {
            s.Add("keeper").AddComponent<Keeper>();
            s.Add("first-only");
        });
        Scenes.Register("second", s => s.Add("second-only"));
    }

    [Fact]
    public void LoadReplacesObjectsAndSurvivorsStay()
    {
        mHost.Load("first");
        SceneObject firstOnly = World.Find("first-only")!;
        Keeper keeper = Keeper.sInstance!;
        Scenes.Load("second");
        // Load only asks for the swap; the old scene stays active until the next step.
        Assert.Equal("first", Scenes.ActiveScene.Name);
        mHost.Step();
        Assert.Equal("second", Scenes.ActiveScene.Name);
        Assert.False(firstOnly.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(World.Find("second-only"));
        Assert.Contains(mLog, l => l.Text == "Scene loaded: second");
    }

    [Fact]
    public void WhatADestructionCallbackSpawnsWhileTheSceneUnloadsGoesWithIt()
    {
        Scenes.Register("leaving", s => s.Add("leaver").AddComponent<LeavesBehind>());
        mHost.Load("leaving");
        mHost.Step();
        Scenes.Load("second");
        mHost.RunFrames(2);
        Assert.Equal("second", Scenes.ActiveScene.Name);
        // Inactive objects are searched too, so a leftover that was merely switched off would
        // still be found.
        Assert.Empty(World.FindAllOfType<RoutineHost>(includeInactive: true));
        Assert.DoesNotContain(World.LiveObjects, o => o.Name == "left-behind");
    }

    [Fact]
    public void ReloadedSingletonDestroysItsOwnObject()
    {
        mHost.Load("first");
        Keeper first = Keeper.sInstance!;
        Scenes.Load("first");
        mHost.Step();
        // The first step loads the scene, where the second keeper destroys its object; the extra
        // step lets that finish before the count.
        mHost.Step();
        Assert.Same(first, Keeper.sInstance);
        Assert.Single(World.FindAllOfType<Keeper>());
    }

    [Fact]
    public void BackgroundLoadSetsItsDoneFlag()
    {
        mHost.Load("first");
        SceneLoad load = Scenes.LoadInBackground("second");
        Assert.False(load.IsDone);
        mHost.Step();
        // A background load takes two steps here, where a plain Load has swapped after one.
        Assert.False(load.IsDone);
        mHost.Step();
        Assert.True(load.IsDone);
        Assert.Equal("second", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        mHost.Load("first");
        Scenes.Load("nowhere");
        mHost.Step();
        Assert.Equal("first", Scenes.ActiveScene.Name);
        Assert.Contains(mLog, l => l.Level == LogLevel.ERROR && l.Text == "Scene not found: nowhere");
    }

    [Fact]
    public void MissingResourceAnswersNull()
    {
        Resources.Register("Prefabs/thing", new SceneObject("thing"));
        Assert.NotNull(Resources.Load<SceneObject>("Prefabs/thing"));
        Assert.Null(Resources.Load<SceneObject>("Prefabs/missing"));
        // The name exists but holds a SceneObject, so asking for another type gives null and not a
        // failed cast.
        Assert.Null(Resources.Load<AudioClip>("Prefabs/thing"));
    }
}
