/*
 * Drives a GameState through its public calls and reads the effect back from its getters and the
 * captured log. A test starts a fresh state, sends it events in the order under test, and compares
 * speeds, power, counters and best scores with fixed numbers. That order matters: shots count only
 * between the start of a run and the end of its stage, and starting a run resets what earlier
 * calls built up. The last tests look at the surroundings: play without a data folder, and scene
 * loads during which the instance in GameState.sInstance must live on.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>The run's state: modes, stages and waves, upgrades, shot statistics, progress, the single instance.</summary>
public class GameStateTests : StateTest
{
    [Fact]
    public void Starts_with_the_defaults_in_stage_mode()
    {
        GameState state = StartGameState();

        Assert.False(state.IsGameModeSurvival());
        Assert.Equal(0, state.GetCurrentStage());
        Assert.Equal(0, state.GetCurrentWave());
        Assert.Equal(10f, state.GetPlayerDragSpeed());
        Assert.Equal(20f, state.GetPlayerFullSpeed());
        Assert.Equal(1f, state.GetPlayerPowerModifier());
        Assert.Equal(0, state.GetPlayerBulletType());
        Assert.True(state.IsSoundOn() && state.IsMusicOn() && state.IsDisplayDamageOn());
        state.OnBulletDestroyed(1); // statistics are off until a stage starts
        StatsData stats = state.GetStatsData();
        Assert.Equal((0, 0, 0), (stats.GetMissedShots(), stats.GetSingleHitShots(), stats.GetMultiHitShots()));
    }

    [Fact]
    public void Five_speed_ups_reach_15_and_30_and_a_sixth_changes_nothing()
    {
        GameState state = StartGameState();

        // Each step adds 1 to the drag speed and 2 to the full speed: 10 and 20 become 11 and 22
        // after the first call, and 15 and 30 after the fifth.
        for (int i = 0; i < 5; i++)
        {
            // Asked before each call, so the maximum must not be reported until the fifth step has
            // been taken.
            Assert.False(state.IsPlayerAtMaxSpeed());
            state.SpeedUp();
        }
        state.SpeedUp();

        Assert.Equal(15f, state.GetPlayerDragSpeed());
        Assert.Equal(30f, state.GetPlayerFullSpeed());
        Assert.True(state.IsPlayerAtMaxSpeed());
        Assert.True(Logged("SPEED UP! 11 & 22"));
        Assert.True(Logged("SPEED UP! 15 & 30"));
        Assert.Equal(1, CountLogged("MAX SPEED already! 15 & 30"));
    }

    [Fact]
    public void Five_power_ups_reach_150_percent_and_a_sixth_changes_nothing()
    {
        GameState state = StartGameState();

        // Power rises by a tenth each time and is logged in percent: 1.0 becomes 1.1, logged as
        // 110, and the fifth step reaches 1.5, logged as 150.
        for (int i = 0; i < 5; i++)
        {
            Assert.False(state.IsPlayerAtMaxPower());
            state.PowerUp();
        }
        state.PowerUp();

        // An exact float comparison, so a different way of adding up the steps could fail here
        // through rounding alone.
        Assert.Equal(1.5f, state.GetPlayerPowerModifier());
        Assert.True(state.IsPlayerAtMaxPower());
        Assert.True(Logged("POWER UP! 110"));
        Assert.True(Logged("POWER UP! 150"));
        Assert.Equal(1, CountLogged("MAX POWER ALREADY! 150"));
    }

    /// <summary>
    /// The ways to begin a run that must share one reset. The text names the case when an assertion
    /// fails.
    /// </summary>
    public static TheoryData<string, Action<GameState>> RunStarts => new()
    {
        { "OnStartStage", s => s.OnStartStage(2) },
        { "OnNextStage", s => s.OnNextStage() },
        { "OnStartSurvival", s => s.OnStartSurvival(3) },
    };

    [Theory]
    [MemberData(nameof(RunStarts))]
    public void Every_start_of_a_run_puts_the_upgrades_weapon_and_counters_back(string what, Action<GameState> start)
    {
        GameState state = StartGameState();
        // The upgrades, the weapon and the three shot counters are moved off their defaults first.
        // Otherwise the checks after the reset would pass on values that had never changed.
        state.OnStartStage(0);
        state.SpeedUp();
        state.SpeedUp();
        state.PowerUp();
        state.SetPlayerBulletType(5);
        state.OnBulletDestroyed(0);
        state.OnBulletDestroyed(1);
        state.OnBulletDestroyed(3);

        start(state);

        // Assert.Equal takes no message for floats, so the comparison goes through Assert.True to
        // show which start failed.
        Assert.True(state.GetPlayerDragSpeed() == 10f, what);
        Assert.Equal(20f, state.GetPlayerFullSpeed());
        Assert.Equal(1f, state.GetPlayerPowerModifier());
        Assert.Equal(0, state.GetPlayerBulletType());
        StatsData stats = state.GetStatsData();
        Assert.Equal((0, 0, 0), (stats.GetMissedShots(), stats.GetSingleHitShots(), stats.GetMultiHitShots()));
        state.OnBulletDestroyed(1); // and statistics are on
        Assert.Equal(1, state.GetStatsData().GetSingleHitShots());
    }

    [Fact]
    public void The_stage_flow_moves_through_waves_the_boss_and_the_next_stage()
    {
        GameState state = StartGameState();
        // Survival is entered first so that the false after OnStartGame proves a change and not
        // just the default.
        state.OnStartSurvival(4);
        Assert.True(state.IsGameModeSurvival());

        state.OnStartGame();
        Assert.False(state.IsGameModeSurvival());
        state.OnStartStage(1);
        state.OnNextWave();
        state.OnNextWave();
        Assert.Equal(2, state.GetCurrentWave());
        // The boss replaces the wave number 2 with the marker FINAL_WAVE_BOSS. The next stage must
        // clear that marker back to 0 as well as moving from stage 1 to 2.
        state.OnFinalWaveBoss();
        Assert.Equal(GameState.FINAL_WAVE_BOSS, state.GetCurrentWave());

        state.OnNextStage();

        Assert.Equal(2, state.GetCurrentStage());
        Assert.Equal(0, state.GetCurrentWave());
        Assert.False(state.IsGameModeSurvival());
    }

    [Fact]
    public void Survival_keeps_the_current_wave_and_a_new_game_keeps_the_upgrades()
    {
        GameState state = StartGameState();
        state.OnStartStage(3);
        state.OnNextWave();
        state.OnNextWave();
        state.SpeedUp();

        // Stage 3 and wave 2 go back to 0, but the drag speed stays at 11: OnStartGame leaves
        // upgrades to the call that starts the run.
        state.OnStartGame();
        Assert.Equal((0, 0), (state.GetCurrentStage(), state.GetCurrentWave()));
        Assert.Equal(11f, state.GetPlayerDragSpeed());

        // Moves the wave to 1, so that the check below can tell a kept wave from one reset to 0,
        // while the stage is set to 5.
        state.OnNextWave();
        state.OnStartSurvival(5);
        Assert.Equal(5, state.GetCurrentStage());
        Assert.Equal(1, state.GetCurrentWave());
        Assert.True(state.IsGameModeSurvival());
    }

    [Fact]
    public void Destroyed_bullets_are_counted_by_hits_until_the_stage_is_finished()
    {
        GameState state = StartGameState();
        state.OnStartStage(0);
        // Two zeros give two misses and three ones give three single hits. The 2, the 5 and the -1
        // make three multi hits, so a negative count lands in that group too.
        foreach (int hits in new[] { 0, 1, 1, 2, 5, -1, 0, 1 })
        {
            state.OnBulletDestroyed(hits);
        }

        // The two bullets after the end of the stage must leave all three counters as they were.
        state.OnStageFinished();
        state.OnBulletDestroyed(1);
        state.OnBulletDestroyed(0);

        StatsData stats = state.GetStatsData();
        Assert.Equal(2, stats.GetMissedShots());
        Assert.Equal(3, stats.GetSingleHitShots());
        Assert.Equal(3, stats.GetMultiHitShots());
    }

    [Fact]
    public void Best_scores_only_rise_and_log_when_they_do()
    {
        GameState state = StartGameState();

        Assert.True(state.UpdateBestScore(1, 500));
        // An equal score is no improvement: it returns false and, as the line counts below show,
        // logs nothing.
        Assert.False(state.UpdateBestScore(1, 500));
        Assert.False(state.UpdateBestScore(1, 499));
        Assert.True(state.UpdateBestScore(1, 501));

        Assert.Equal(501, state.GetBestScore(1));
        Assert.Equal(0, state.GetBestScore(0));
        // The log numbers stages from one while the calls use an index from zero, so index 1
        // appears as stage 2.
        Assert.Equal(1, CountLogged("Best score for stage 2 is now 500"));
        Assert.True(Logged("Best score for stage 2 is now 501"));
        Assert.Equal(2, mLog.Count(l => l.Text.StartsWith("Best score for stage ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Survival_best_and_unlocked_stage_never_go_down()
    {
        GameState state = StartGameState();

        Assert.True(state.UpdateSurvivalBestScore(100));
        Assert.False(state.UpdateSurvivalBestScore(100));
        Assert.False(state.UpdateSurvivalBestScore(50));
        state.UpdateMaxUnlockedStage(4);
        // The lower stage is ignored without any return value, so only the getter can show that 4
        // was kept.
        state.UpdateMaxUnlockedStage(2);

        Assert.Equal(100, state.GetSurvivalBestScore());
        Assert.Equal(4, state.GetMaxUnlockedStage());
    }

    [Fact]
    public void Without_a_data_folder_the_game_plays_on_in_memory_and_writes_no_file()
    {
        Storage.DataFolder = null;
        GameState state = StartGameState();
        Assert.True(state.UpdateBestScore(0, 700));
        state.Save();
        Assert.Equal(700, state.GetBestScore(0));
        Assert.DoesNotContain(mLog, l => l.Level == LogLevel.ERROR);
        // The pattern ends in a star and the search goes into subfolders, so temporary files and
        // damaged copies would be found too.
        Assert.Empty(Directory.EnumerateFiles(mTempFolder, SaveFile.FILE_NAME + "*", SearchOption.AllDirectories));

        // Nothing was kept for the next start.
        Assert.Equal(0, Restart().GetBestScore(0));
    }

    [Fact]
    public void Survives_scene_loads_and_a_second_GameState_removes_its_own_object()
    {
        GameState first = StartGameState();
        first.OnStartStage(3);
        first.UpdateBestScore(0, 42);
        // Remembers how often the language callback has logged so far. An unchanged count after
        // the scene load shows that the second object did not go through a start of its own.
        int filesWritten = CountLogged("OnSystemLanguageLoaded() 1");

        mHost.Load(SCENE); // a scene holding its own GameState object
        mHost.RunFrames(3);

        Assert.Same(first, GameState.sInstance);
        Assert.True(first.IsAlive());
        Assert.Single(World.FindAllOfType<GameState>());
        Assert.Equal(3, first.GetCurrentStage());
        Assert.Equal(42, first.GetBestScore(0));
        Assert.Equal(filesWritten, CountLogged("OnSystemLanguageLoaded() 1"));
        Assert.Empty(Errors);

        // This scene brings no GameState, so the instance found afterwards can only be the first
        // one, carried across the load.
        Scenes.Register("otherScene", s => s.Add("Menu"));
        mHost.Load("otherScene");
        mHost.RunFrames(2);
        Assert.Same(first, GameState.sInstance);
        Assert.True(first.IsAlive());
    }
}
