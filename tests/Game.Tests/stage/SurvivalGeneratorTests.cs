/*
 * Checks the survival generator frame by frame: when its steps come, how many enemies a step
 * creates, and which shape a draw picks. A run is loaded through the base class and taken past its
 * fade-in, then mHost is advanced and the spawner's counters are read. FastSurvival sets the
 * interval to zero, so that one frame is one step and step 200 is a few seconds away. Inert
 * templates stay alive until Kill is called, which leaves the on-screen count to the generator and
 * the test alone. Where the shape matters, GameRandom.Script fixes the draws just before the step
 * that uses them.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The survival generator: its pace, the limit of enemies on screen and the shifting chances.</summary>
public sealed class SurvivalGeneratorTests : SurvivalTest
{
    private const float TOLERANCE = 1e-5f;

    [Fact]
    public void StepsComeEveryFiveSecondsAfterTheFadeInAndQuickenEveryTenSteps()
    {
        Spawner spawner = LoadSurvival(0, InertTemplates());
        RunUntilGeneratorStarts(spawner);
        Assert.Equal(0, spawner.EnemiesSpawned);
        Assert.Equal(5f, spawner.mSurvivalWaitBetweenSpawns);
        Assert.Equal(3f, spawner.mSurvivalMaxSimultaneousEnemies);

        // The frame of every step up to 21, counted from the end of the fade-in.
        var stepFrames = new List<int>();
        int frames = 0;
        // The 21 steps need 10 × 5 + 10 × 4.9 + 4.8 = 103.8 seconds, so the 120-second cap ends
        // the loop only if the generator stalls or slows.
        while (spawner.SurvivalStep < 21 && frames < 120 * FRAMES_PER_SECOND)
        {
            int before = spawner.SurvivalStep;
            mHost.Step();
            frames++;
            if (spawner.SurvivalStep != before)
            {
                Assert.Equal(before + 1, spawner.SurvivalStep);
                stepFrames.Add(frames);
                if (spawner.SurvivalStep == 1)
                {
                    // The first two enemies, at once, behind their warnings.
                    Assert.Equal(2, spawner.EnemiesSpawned);
                    Assert.Equal(2, Warnings().Count);
                }
            }
            else if (spawner.SurvivalStep == 0)
            {
                Assert.Equal(0, spawner.EnemiesSpawned);
            }
        }
        Assert.Equal(21, stepFrames.Count);

        // 5 seconds before steps 1 to 10, 4.9 before 11 to 20, 4.8 before 21.
        Assert.InRange(stepFrames[0], 299, 301);
        // stepFrames[k - 1] is the frame of step k. The integer division makes the change at step
        // 10 show first in the gap before step 11: k = 10 gives 9 / 10 = 0 and 5 seconds, k = 11
        // gives 1 and 4.9 seconds, or 294 frames.
        for (int k = 2; k <= 21; k++)
        {
            float expected = 5f - 0.1f * ((k - 1) / 10);
            int interval = stepFrames[k - 1] - stepFrames[k - 2];
            Assert.True(Math.Abs(interval - expected * FRAMES_PER_SECOND) <= 1f,
                "step " + k + " came " + interval + " frames after the one before");
        }
        Assert.Equal(4.8f, spawner.mSurvivalWaitBetweenSpawns, TOLERANCE);
        Assert.Equal(5f, spawner.mSurvivalMaxSimultaneousEnemies);

        // No waves, no titles, no boss in survival mode.
        Assert.False(spawner.mWaveTextContainer!.ActiveSelf);
        Assert.False(spawner.mStageTextContainer!.ActiveSelf);
        Assert.False(LoggedStartingWith("Stage 1 - Wave"));
    }

    [Fact]
    public void TheLimitOnScreenGrowsFromThreeToSixAndAStepNeverGoesAboveIt()
    {
        Spawner spawner = FastSurvival();
        Assert.Equal(2, spawner.EnemiesOnScreen);
        // Step 2 has room for one, so the count goes from 2 to 3. At step 10 the limit rises to 4
        // and a fourth enemy comes in the same frame, so the generator has to raise the limit
        // before it works out the room.
        for (int step = 2; step <= 60; step++)
        {
            mHost.Step();
            Assert.Equal(step, spawner.SurvivalStep);
            // Inert enemies never die: each step fills the room up to the limit, and no further.
            Assert.Equal(LimitAfterStep(step), spawner.EnemiesOnScreen);
            Assert.Equal(LimitAfterStep(step), spawner.mSurvivalMaxSimultaneousEnemies);
        }
        // EnemiesOnScreen already counts enemies behind a warning; 2.1 seconds lets the last
        // warnings turn into enemies that LiveEnemies can find.
        mHost.RunSeconds(2.1f);
        Assert.Equal(6, LiveEnemies().Count);
        Assert.Empty(Warnings());
        Assert.Empty(Errors);

        // Below zero the interval keeps shrinking with no bound; still one step per frame.
        Assert.True(spawner.mSurvivalWaitBetweenSpawns < 0f);
        int before = spawner.SurvivalStep;
        mHost.RunFrames(10);
        Assert.Equal(before + 10, spawner.SurvivalStep);
        Assert.Equal(6, spawner.EnemiesOnScreen);
    }

    /// <summary>
    /// Half the room plus one, with the fraction dropped: 5 on screen gives 1 / 2 + 1 = 1.5, so 1;
    /// 3 gives 2.5, so 2; and -2 gives 8 / 2 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(4, 2)]
    [InlineData(3, 2)]
    [InlineData(2, 3)]
    [InlineData(1, 3)]
    [InlineData(0, 4)]
    // Dropped enemies count as destroyed but were never spawned: the count falls below zero.
    [InlineData(-2, 5)]
    public void WithTheLimitAtSixAStepCreatesAboutHalfTheRoomLeftPlusOne(int onScreen, int created)
    {
        Spawner spawner = FastSurvival();
        RunToStep(spawner, 30);
        mHost.RunSeconds(2.1f);
        List<Health> enemies = LiveEnemies();
        Assert.Equal(6, enemies.Count);

        foreach (Health enemy in enemies.Take(Math.Min(6, 6 - onScreen)))
        {
            Kill(enemy);
        }
        for (int i = onScreen; i < 0; i++)
        {
            Kill(DroppedEnemy(spawner));
        }
        // No frame has run since the kills, so the generator has not refilled the room yet.
        Assert.Equal(onScreen, spawner.EnemiesOnScreen);

        int spawned = spawner.EnemiesSpawned;
        mHost.Step();
        Assert.Equal(created, spawner.EnemiesSpawned - spawned);
        Assert.Equal(Spawner.SurvivalEnemiesToCreate(6f, onScreen), created);
        Assert.True(spawner.EnemiesOnScreen <= 6);
    }

    [Theory]
    [InlineData(3f, 0, 2)]
    [InlineData(3f, 1, 2)]
    [InlineData(3f, 2, 1)]
    [InlineData(4f, 3, 1)]
    [InlineData(6f, -4, 6)]
    public void TheNumberCreatedPerStepFollowsTheRoomLeft(float limit, int onScreen, int created)
    {
        Assert.Equal(created, Spawner.SurvivalEnemiesToCreate(limit, onScreen));
    }

    [Fact]
    public void TheChancesShiftFromHexagonsTowardTheHarderShapesForThirteenChangesThenStay()
    {
        Spawner spawner = FastSurvival();
        float[] start = [0.3f, 0.15f, 0.5f, 0.05f, 0f, 0f];
        AssertChances(start, spawner.mSurvivalProbabilities!);
        // The run must work on its own copy: shifting a shared array would also change the start
        // table for later runs.
        Assert.NotSame(spawner.SURVIVAL_START_PROBABILITIES, spawner.mSurvivalProbabilities);

        float[] previous = (float[])spawner.mSurvivalProbabilities!.Clone();
        for (int step = 2; step <= 200; step++)
        {
            mHost.Step();
            Assert.Equal(step, spawner.SurvivalStep);
            float[] now = spawner.mSurvivalProbabilities!;
            // Every tenth step up to 130 takes 0.01 from index 0 and 0.02 from index 2, and gives
            // 0.01 each to indexes 3, 4 and 5, so the sum stays at 1.
            if (step % 10 == 0 && step <= 130)
            {
                int k = step / 10;
                AssertChances([0.3f - 0.01f * k, 0.15f, 0.5f - 0.02f * k, 0.05f + 0.01f * k, 0.01f * k, 0.01f * k], now);
            }
            else
            {
                Assert.Equal(previous, now);
            }
            Assert.Equal(1f, now.Sum(), 1e-5f);
            previous = (float[])now.Clone();
        }
        AssertChances([0.17f, 0.15f, 0.24f, 0.18f, 0.13f, 0.13f], spawner.mSurvivalProbabilities!);
        // The tuning itself is untouched: the next run starts from the same table.
        AssertChances(start, spawner.SURVIVAL_START_PROBABILITIES);
    }

    [Fact]
    public void EachEnemyIsTheFirstWhoseRunningSumReachesTheDrawAndADrawAboveTheSumIsAQuad()
    {
        // Step 1 with the start chances (0.3, 0.15, 0.5, 0.05, 0, 0): two enemies, each drawn as
        // a chance, a side and a point on that side. A draw right on a running sum takes that index.
        Spawner spawner = LoadSurvival(0, InertTemplates());
        RunUntilGeneratorStarts(spawner);
        mHost.RunFrames(5 * FRAMES_PER_SECOND - 2);
        Assert.Equal(0, spawner.SurvivalStep);
        GameRandom.Script(0.3, 1, 2.0, 0.97, 3, 1.0);
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 1, 5));
        // The start sums are 0.3, 0.45, 0.95 and 1: the draw 0.3 lands on the first and picks
        // index 0, while 0.97 passes 0.95 and picks index 3. Sides 1 and 3 are the edges at mXMin
        // and mXMax.
        Assert.Equal(2, spawner.EnemiesSpawned);
        mHost.RunSeconds(2.1f);
        Assert.Equal([TestEnemyName(0), TestEnemyName(3)], LiveEnemyNames());
        List<Health> enemies = LiveEnemies();
        Assert.Equal(spawner.mXMin, enemies[0].Transform.Position.X);
        Assert.Equal(spawner.mXMax, enemies[1].Transform.Position.X);

        // After the thirteen changes: running sums 0.17, 0.32, 0.56, 0.74, 0.87, 0.9999999.
        spawner.mSurvivalWaitBetweenSpawns = 0f;
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep >= 140, 6 * FRAMES_PER_SECOND));
        mHost.RunSeconds(2.1f);
        enemies = LiveEnemies();
        Assert.Equal(6, enemies.Count);
        // The scripted draw of 1.0 below passes the last index only because rounding leaves the
        // sum just under 1.
        Assert.True(spawner.mSurvivalProbabilities!.Sum() < 1f);
        foreach (Health enemy in enemies)
        {
            Kill(enemy);
        }

        // Six on screen to fill: four enemies.
        GameRandom.Script(0.3, 1, 1.0, 0.88, 1, 1.0, 1.0, 1, 1.0, 0.5, 1, 1.0);
        // Room for 6 gives 6 / 2 + 1 = 4 enemies. Against the sums above, 0.3 passes 0.17 and
        // takes index 1, 0.88 passes 0.87 and takes 5, 1.0 passes them all and falls back to 0,
        // and 0.5 stops at 0.56 and takes 2.
        mHost.Step();
        Assert.Equal(4, spawner.EnemiesOnScreen);
        mHost.RunSeconds(2.1f);
        // Later steps fill the remaining places with unscripted draws during the pause; the names
        // come oldest first, so the first four are the scripted ones.
        Assert.Equal([TestEnemyName(1), TestEnemyName(5), TestEnemyName(0), TestEnemyName(2)],
            LiveEnemyNames().Take(4).ToList());
    }

    [Fact]
    public void WithOnlyTheHexagonTheOtherDrawsAreLoggedAndSkippedAndTheRunGoesOn()
    {
        // The scene's own templates with every shape but the hexagon missing.
        Spawner spawner = LoadSurvival(0);
        for (int i = 0; i < spawner.mEnemyArray.Count; i++)
        {
            if (i != 2)
            {
                spawner.mEnemyArray[i] = null;
            }
        }
        Assert.NotNull(spawner.mEnemyArray[2]);
        Health guy = Guy.GetComponent<Health>()!;
        // These hexagons are not inert, and the Guy's death would end the run, so he gets enough
        // health to outlast it.
        guy.mMaxHealth = guy.mHealth = 1_000_000;
        RunUntilGeneratorStarts(spawner);
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 1, 5 * FRAMES_PER_SECOND + 2));

        // Step 2 draws a quad first (skipped, not counted), then, if there is room, a hexagon.
        mHost.RunFrames(5 * FRAMES_PER_SECOND - 2);
        int onScreen = spawner.EnemiesOnScreen;
        int spawned = spawner.EnemiesSpawned;
        // A missing template uses up one value only, with no side or point drawn: 0.1 picks index
        // 0 and is skipped, then 0.6 picks index 2 and takes 3 and 5.0 with it.
        GameRandom.Script(0.1, 0.6, 3, 5.0);
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 2, 5));
        Assert.True(Logged("Could not load enemy template: 0"));
        // The skipped quad is not made up for: with 2 on screen the step creates 1 - 1 = 0
        // enemies, with none it creates 2 - 1 = 1.
        Assert.Equal(Spawner.SurvivalEnemiesToCreate(3f, onScreen) - 1, spawner.EnemiesSpawned - spawned);

        spawner.mSurvivalWaitBetweenSpawns = 0.5f;
        // Even if the wait already begun lasts its full five seconds, the other 25 at half a
        // second or less give about 50 steps, enough for the check above 40.
        mHost.RunSeconds(30f);
        Assert.True(spawner.SurvivalStep > 40);
        Assert.True(spawner.EnemiesSpawned > 2);
        Assert.True(spawner.EnemiesOnScreen <= 6);
        Assert.NotEmpty(World.FindAllWithTag(Spawner.TAG_ENEMIES));
        Assert.All(World.FindAllWithTag(Spawner.TAG_ENEMIES), e => Assert.Equal("hexagon", e.Name));
        Assert.All(Errors, e => Assert.StartsWith("Could not load enemy template: ", e.Text));
    }

    private static void AssertChances(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Math.Abs(expected[i] - actual[i]) < TOLERANCE,
                "chance " + i + " is " + actual[i] + ", expected " + expected[i]);
        }
    }
}
