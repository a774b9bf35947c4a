/*
 * Compares the stage, wave and survival data built into Spawner with a second copy written out
 * here as tables and literals. Most tests only read the shared STAGES list and need no scene; a
 * few build their own Wave, Stage or Spawner to check the constructors and what instances share.
 * The theory tables hold compact strings that the tests split and parse, so a deliberate change of
 * level data has to be made both in Spawner and here.
 */
using System.Globalization;
using System.Reflection;
using PolygonSiege.Game;

namespace PolygonSiege.Game.Tests;

public class StageCatalogueTests
{
    private static IReadOnlyList<Spawner.Stage> Stages => Spawner.STAGES;

    // Every wave of the level design as written by the designers: delay/enemy index/side per spawn.
    public static readonly TheoryData<int, int, string> WaveTable = new()
    {
        { 1, 1, "0/2/1, 2/2/2, 2/2/3, 2/2/4" },
        { 1, 2, "0/2/0, 0.1/2/0, 3/2/0, 0.1/2/0, 3/2/0, 0.1/2/0" },
        { 1, 3, "0/2/0, 0.1/2/0, 0.1/2/0, 3/2/0, 3/2/0, 0.1/2/0, 3/2/0, 3/2/0, 3/2/0, 0.1/2/0, 3/2/0" },
        { 1, 4, "0/2/0, 0.1/2/0, 3/2/0, 3/2/0, 3/2/0, 3/2/0, 5/2/0, 3/2/0, 3/2/0, 0.1/2/0, 5/2/0, 0.1/2/0, 2/2/0, 2/2/0, 2/2/0" },
        { 1, 5, "0/2/0, 0.1/2/0, 0.1/2/0, 3/2/0, 3/2/0, 3/2/0, 5/2/0, 2/2/0, 2/2/0, 7/2/1, 0.1/2/3, 0.1/2/2, 0.1/2/4, 0.1/2/0" },
        { 2, 1, "0/2/0, 2/0/0, 2/2/0, 2/0/0, 4/2/0, 0.1/0/0, 2/2/0, 2/0/0" },
        { 2, 2, "0/0/0, 0.1/0/0, 0.1/0/0, 4/2/0, 2/2/0, 2/2/0, 4/0/0, 2/2/0, 2/0/0" },
        { 2, 3, "0/2/0, 1/0/0, 1/1/0, 1/2/0, 1/0/0, 5/2/0, 2/0/0, 2/1/0, 2/2/0, 2/0/0" },
        { 2, 4, "0/2/0, 0.1/0/0, 2/2/0, 0.1/2/0, 2/0/0, 0.1/0/0, 5/2/0, 2/2/0, 2/0/0, 2/1/0, 5/2/0, 2/2/0, 2/0/0, 2/1/0, 2/0/0" },
        { 2, 5, "0/2/0, 0.1/0/0, 0.1/1/0, 4/2/0, 2/0/0, 2/1/0, 4/2/0, 2/0/0, 2/1/0, 4/2/0, 2/0/0, 2/1/0" },
        { 3, 1, "0/2/0, 0.1/0/0, 0.1/1/0, 4/2/0, 2/0/0, 2/1/0, 4/2/0, 2/0/0, 2/1/0" },
        { 3, 2, "0/2/1, 0.1/0/2, 0.1/1/3, 0.1/3/4, 5/2/3, 2/0/4, 2/2/1, 2/3/2, 5/2/0, 2/0/0, 2/2/0, 2/3/0" },
        { 3, 3, "0/1/1, 0.1/0/2, 0.1/1/3, 0.1/3/4, 5/2/0, 2/1/0, 2/0/0, 2/1/0, 5/2/2, 2/0/0, 2/1/4, 2/3/0" },
        { 3, 4, "0/1/1, 0.1/1/2, 0.1/1/3, 0.1/1/4, 5/2/1, 2/2/3, 2/2/1, 2/2/3, 5/0/0, 2/3/0, 2/0/0, 2/3/0, 5/2/3, 1/1/1, 1/2/1, 1/1/3" },
        { 3, 5, "0/3/1, 1/1/2, 1/3/3, 1/1/4, 5/2/1, 2/1/3, 2/2/1, 2/1/3, 5/0/0, 2/1/0, 2/0/0, 2/1/0, 5/3/3, 1/0/1, 1/2/1, 1/1/3" },
        { 4, 1, "0/2/1, 0.1/0/3, 0.1/1/2, 0.1/1/4, 5/2/0, 3/0/0, 3/2/0, 3/0/0, 3/1/0, 5/2/0, 3/0/0, 3/2/0, 3/0/0, 3/1/0" },
        { 4, 2, "0/2/0, 0.1/0/0, 0.1/1/0, 0.1/3/0, 5/2/0, 3/0/0, 3/1/0, 3/3/0, 5/2/0, 3/0/0, 3/1/0, 3/3/0" },
        { 4, 3, "0/2/1, 1/3/2, 1/2/3, 1/3/4, 4/2/0, 6/1/3, 4/3/4, 4/1/1, 4/3/2, 4/1/0, 6/0/0, 4/3/0, 4/0/0, 4/3/0, 4/0/0" },
        { 4, 4, "0/3/1, 0.1/1/2, 0.1/1/3, 0.1/1/4, 4/3/1, 4/2/3, 4/2/1, 4/2/3, 4/3/0, 4/0/0, 4/0/0, 4/0/0, 4/3/3, 4/3/1, 4/3/1, 4/3/3" },
        { 4, 5, "0/2/1, 0.1/0/2, 0.1/1/3, 0.1/3/4, 5/4/0, 3/2/0, 3/1/0, 3/0/0, 3/3/0, 6/4/0, 4/2/0, 4/1/0, 4/0/0, 4/3/0, 6/3/1, 0.1/3/2, 0.1/3/3, 0.1/3/4" },
        { 5, 1, "0/2/0, 0.1/2/0, 0.1/1/0, 0.1/4/0, 5/0/0, 3/0/0, 3/1/0, 3/3/0, 5/2/0, 3/0/0, 3/1/0, 3/4/0" },
        { 5, 2, "0/2/0, 0.1/0/0, 0.1/1/0, 0.1/4/0, 5/1/0, 5/3/0, 5/1/0, 5/3/0, 5/2/0, 3/0/0, 3/2/0, 3/0/0, 5/3/0, 5/1/0, 5/1/0, 5/4/0" },
        { 5, 3, "0/2/1, 1/3/2, 1/2/3, 1/3/4, 5/1/0, 8/4/3, 5/1/4, 5/3/1, 5/1/2, 8/4/0, 5/0/0, 5/3/0, 5/0/0, 5/3/0, 5/0/0, 8/5/3, 5/1/4, 5/3/1, 5/1/2, 8/5/0" },
        { 5, 4, "0/2/0, 0.1/0/0, 0.1/1/0, 0.1/3/0, 0.1/4/0, 8/5/0, 5/2/0, 5/1/0, 5/0/0, 5/3/0, 8/4/0, 5/2/0, 5/1/0, 5/0/0, 5/3/0, 8/5/1, 4/1/2, 4/1/3, 4/5/4" },
        { 5, 5, "0/5/1, 0.1/1/2, 0.1/5/3, 0.1/1/4, 5/2/1, 5/0/3, 5/2/1, 5/0/3, 6/3/0, 5/1/0, 8/4/0, 5/1/0, 6/3/0, 5/0/0, 5/3/0, 8/4/0, 5/3/0, 5/0/0, 8/5/0, 4/1/0, 4/4/0, 4/1/0, 8/5/0" },
        { 6, 1, "0/2/0, 0.1/0/0, 0.1/2/0, 0.1/0/0, 0.1/2/0, 4/0/0, 0.1/2/0, 0.1/0/0, 0.1/2/0, 0.1/0/0, 4/2/0, 0.1/0/0, 0.1/2/0, 0.1/0/0, 0.1/2/0, 4/0/0, 0.1/2/0, 0.1/0/0, 0.1/2/0, 0.1/0/0" },
        { 6, 2, "0/2/0, 0.1/0/0, 0.1/1/0, 0.1/3/0, 2/1/0, 4/3/0, 2/1/0, 4/3/0, 2/2/0, 2/0/0, 2/2/0, 2/0/0, 2/1/0, 5/3/0, 2/1/0, 5/3/0" },
        { 6, 3, "0/1/1, 1/3/2, 1/1/3, 1/3/4, 5/1/0, 4/2/3, 8/4/4, 4/3/1, 8/4/2, 4/2/0, 4/0/0, 8/4/0, 4/1/0, 8/4/0, 4/0/0, 4/2/3, 8/5/4, 4/1/1, 8/5/2, 4/2/0" },
        { 6, 4, "0/2/0, 0.1/0/0, 0.1/1/0, 0.1/3/0, 0.1/4/0, 5/3/0, 4/1/0, 8/4/0, 4/1/0, 5/3/0, 5/3/0, 4/1/0, 8/4/0, 4/1/0, 5/3/0, 8/5/0, 4/1/0, 8/5/0, 4/1/0, 8/5/0" },
        { 6, 5, "0/2/1, 0.1/2/2, 0.1/2/3, 0.1/2/4, 0.1/2/0, 5/0/1, 2/0/2, 2/0/3, 2/0/4, 2/0/0, 5/1/1, 2/1/2, 2/1/3, 2/1/4, 2/1/0, 5/3/1, 5/3/2, 5/3/3, 5/3/4, 5/3/0, 6/4/1, 6/4/2, 6/4/3, 6/4/4, 6/4/0, 6/5/1, 6/5/2, 6/5/3, 6/5/4, 6/5/0" },
    };

    [Fact]
    public void HoldsSixStagesNumberedByPosition()
    {
        Assert.Equal(6, Stages.Count);
        for (int i = 0; i < Stages.Count; i++)
        {
            // Stage numbers start at one and must follow the list order, because other tests here
            // find a stage by its number minus one.
            Assert.Equal(i + 1, Stages[i].mStageNumber);
            Assert.Equal(5, Stages[i].mWaveList.Count);
        }
    }

    [Fact]
    public void CountsThirtyWavesAndFourHundredFortySpawns()
    {
        // One row per stage and one column per wave. The rows add up to 50, 54, 65, 75, 90 and
        // 106, which gives the 440 checked below.
        int[][] expected =
        [
            [4, 6, 11, 15, 14],
            [8, 9, 10, 15, 12],
            [9, 12, 12, 16, 16],
            [14, 12, 15, 16, 18],
            [12, 16, 20, 19, 23],
            [20, 16, 20, 20, 30],
        ];
        int[][] actual = Stages.Select(s => s.mWaveList.Select(w => w.mEnemySpawnList.Count).ToArray()).ToArray();
        Assert.Equal(expected, actual);
        Assert.Equal(30, Stages.Sum(s => s.mWaveList.Count));
        Assert.Equal(440, Stages.Sum(s => s.mWaveList.Sum(w => w.mEnemySpawnList.Count)));

        var all = Stages.SelectMany(s => s.mWaveList).ToList();
        // The smallest wave has 4 spawns and the largest 30, and no other wave ties with either,
        // so the result does not depend on how ties are resolved.
        Assert.Same(Stages[0].mWaveList[0], all.MinBy(w => w.mEnemySpawnList.Count));
        Assert.Same(Stages[5].mWaveList[4], all.MaxBy(w => w.mEnemySpawnList.Count));
    }

    [Theory]
    [MemberData(nameof(WaveTable))]
    public void WaveMatchesTheLevelDesign(int stageNumber, int waveNumber, string spawns)
    {
        string[] triples = spawns.Split(", ");
        List<Spawner.EnemySpawn> list = Stages[stageNumber - 1].mWaveList[waveNumber - 1].mEnemySpawnList;
        // Comparing the lengths first keeps the indexing below in range and catches spawns added
        // at the end, which the loop alone would miss.
        Assert.Equal(triples.Length, list.Count);
        for (int i = 0; i < triples.Length; i++)
        {
            string[] parts = triples[i].Split('/');
            // The invariant culture is needed because a machine set to a decimal comma could
            // misread 0.1.
            float delay = float.Parse(parts[0], CultureInfo.InvariantCulture);
            Spawner.EnemySpawn spawn = list[i];
            // Exact float equality works because parsing the text and compiling the literal both
            // give the float nearest to the same decimal. The message names the spawn, which a
            // plain equality check would not do.
            Assert.True(delay == spawn.delay, $"spawn {i}: delay {spawn.delay}, expected {delay}");
            Assert.True(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) == spawn.enemyIndex, $"spawn {i}: enemy {spawn.enemyIndex}, expected {parts[1]}");
            Assert.True(int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) == spawn.enemyPosition, $"spawn {i}: side {spawn.enemyPosition}, expected {parts[2]}");
        }
    }

    [Fact]
    public void SpotChecksOfSingleSpawns()
    {
        // List positions count from zero, so index 9 is the tenth spawn, written as 7/2/1 in the
        // table row for stage 1, wave 5.
        Spawner.EnemySpawn s1w5 = Stages[0].mWaveList[4].mEnemySpawnList[9];
        Assert.Equal((7f, 2, 1), (s1w5.delay, s1w5.enemyIndex, s1w5.enemyPosition));

        Spawner.EnemySpawn s5w3 = Stages[4].mWaveList[2].mEnemySpawnList[15];
        Assert.Equal((8f, 5, 3), (s5w3.delay, s5w3.enemyIndex, s5w3.enemyPosition));

        Spawner.EnemySpawn last = Stages[5].mWaveList[4].mEnemySpawnList[29];
        Assert.Equal((6f, 5, 0), (last.delay, last.enemyIndex, last.enemyPosition));

        // The short delay is exactly the float nearest to 0.1.
        Assert.Equal(0.1f, Stages[0].mWaveList[1].mEnemySpawnList[1].delay);
    }

    [Fact]
    public void EveryWaveStartsAtOnceAndUsesKnownCodes()
    {
        foreach (Spawner.Stage stage in Stages)
        {
            foreach (Spawner.Wave wave in stage.mWaveList)
            {
                // A first delay of zero means that a wave's first spawn adds no wait of its own.
                // An empty wave would fail here as well, since it has no first element.
                Assert.Equal(0f, wave.mEnemySpawnList[0].delay);
                Assert.All(wave.mEnemySpawnList, s =>
                {
                    Assert.InRange(s.delay, 0f, 10f);
                    Assert.InRange(s.enemyIndex, 0, 5);
                    // Stage data keeps to the named sides 0 to 4, even though StartWave also takes
                    // other values and treats 5 and -1 like the bottom.
                    Assert.InRange(s.enemyPosition, 0, 4);
                });
            }
        }
    }

    [Fact]
    public void ShapesEnterTheGameStageByStage()
    {
        // (stage, wave) where each enemy index is first met.
        var first = new Dictionary<int, (int, int)>();
        for (int s = 0; s < Stages.Count; s++)
        {
            for (int w = 0; w < Stages[s].mWaveList.Count; w++)
            {
                foreach (Spawner.EnemySpawn spawn in Stages[s].mWaveList[w].mEnemySpawnList)
                {
                    first.TryAdd(spawn.enemyIndex, (s + 1, w + 1));
                }
            }
        }
        Assert.Equal((1, 1), first[2]); // hexagon
        Assert.Equal(2, first[0].Item1); // quad
        Assert.Equal(2, first[1].Item1); // triangle
        Assert.Equal(3, first[3].Item1); // pentagon
        Assert.Equal((4, 5), first[4]); // heptagon
        Assert.Equal(5, first[5].Item1); // octagon
    }

    [Fact]
    public void WavesSharingADesignAreStillSeparateObjects()
    {
        Spawner.Wave s2w2 = Stages[1].mWaveList[1];
        Spawner.Wave s3w1 = Stages[2].mWaveList[0];
        // Both waves have the delays 0, 0.1, 0.1, 4, 2, 2, 4, 2, 2, yet they must be two objects,
        // so that changing one cannot alter the other.
        Assert.Equal(s2w2.mEnemySpawnList.Select(s => s.delay), s3w1.mEnemySpawnList.Select(s => s.delay));
        Assert.NotSame(s2w2, s3w1);

        int[] Sides(Spawner.Wave w) => w.mEnemySpawnList.Select(s => s.enemyPosition).ToArray();
        // Waves 4 and 5 of stage 3 and wave 4 of stage 4 enter from the same sides in the same
        // order, though their enemies differ.
        Assert.Equal(Sides(Stages[2].mWaveList[3]), Sides(Stages[2].mWaveList[4]));
        Assert.Equal(Sides(Stages[2].mWaveList[3]), Sides(Stages[3].mWaveList[3]));

        var spawns = Stages.SelectMany(s => s.mWaveList).SelectMany(w => w.mEnemySpawnList).ToList();
        // Many spawns carry equal values, such as the repeated 3/2/0, so this holds only if spawns
        // compare by reference and no instance is used twice. Giving EnemySpawn value equality
        // would break it.
        Assert.Equal(spawns.Count, spawns.Distinct().Count());
    }

    /// <summary>
    /// Each row holds the stage number, the fewest and most enemies on screen, the boss index, the
    /// music path and the layers. A layer is a path, a space and the x/y displacement factors, so
    /// -0.05/-0.075 moves it differently on the two axes; a semicolon and a space part the layers.
    /// </summary>
    public static readonly TheoryData<int, int, int, int, string, string> StageHeaders = new()
    {
        { 1, 1, 4, 0, "Music/a-night-of-dizzy-spells",
            "Prefabs/bg-waves-layer1 0.15/0.15; Prefabs/bg-waves-layer2 0.1/0.1; Prefabs/bg-waves-layer3 0/0" },
        { 2, 2, 4, 1, "Music/jumpshot",
            "Prefabs/bg-pipes-layer1 -0.075/-0.075; Prefabs/bg-pipes-layer2 -0.05/-0.05; Prefabs/bg-pipes-layer3 -0.05/-0.075; Prefabs/bg-pipes-layer4 0.02/0.02" },
        { 3, 3, 5, 2, "Music/hhavok",
            "Prefabs/bg-tiles-layer1 0.025/0.015; Prefabs/bg-tiles-layer2 0.02/0.012; Prefabs/bg-tiles-layer3 0.015/0.009; Prefabs/bg-tiles-layer4 0.01/0.006; Prefabs/bg-tiles-layer5 0.005/0.003" },
        { 4, 3, 6, 3, "Music/we-are-the-resistors",
            "Prefabs/bg-mandala-layer1 0.02/0.02; Prefabs/bg-mandala-layer2 0.01/0.01; Prefabs/bg-mandala-layer3 0.02/0.02; Prefabs/bg-mandala-layer4 0.01/0.01" },
        { 5, 3, 6, 4, "Music/arpanauts",
            "Prefabs/bg-columns-layer1 0.15/0; Prefabs/bg-columns-layer2 0.1/0; Prefabs/bg-columns-layer3 0.025/0.025" },
        { 6, 4, 6, 5, "Music/searching",
            "Prefabs/bg-watchers-layer-shadow 0/0; Prefabs/bg-watchers-layer1 -0.065/-0.065; Prefabs/bg-watchers-layer2 -0.05/-0.05; Prefabs/bg-watchers-layer3 -0.035/-0.035; Prefabs/bg-watchers-layer4 0.01/0.01; Prefabs/bg-watchers-layer5 0.01/0.01" },
    };

    [Theory]
    [MemberData(nameof(StageHeaders))]
    public void StageLimitsBossMusicAndLayersMatchTheDesign(int stageNumber, int min, int max, int boss,
        string music, string layers)
    {
        Spawner.Stage stage = Stages[stageNumber - 1];
        Assert.Equal(min, stage.mMinEnemiesOnScreen);
        Assert.Equal(max, stage.mMaxEnemiesOnScreen);
        Assert.Equal(boss, stage.mBossIndex);
        Assert.Equal(music, stage.mMusicFilePath);

        string[] expected = layers.Split("; ");
        // The count is checked before the loop so that a missing layer fails clearly instead of
        // through an index error. Layers are then compared by position, which makes their order
        // part of the design.
        Assert.Equal(expected.Length, stage.mBackgroundLayerSpecs.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            // Splitting on the space works only while prefab paths contain none.
            string[] pathAndFactors = expected[i].Split(' ');
            string[] factors = pathAndFactors[1].Split('/');
            Spawner.LayerSpec layer = stage.mBackgroundLayerSpecs[i];
            Assert.Equal(pathAndFactors[0], layer.mLayerPrefab);
            Assert.Equal(float.Parse(factors[0], CultureInfo.InvariantCulture), layer.mMaxXDisplacement);
            Assert.Equal(float.Parse(factors[1], CultureInfo.InvariantCulture), layer.mMaxYDisplacement);
        }
    }

    [Fact]
    public void WaveBuildsOneSpawnPerDelay()
    {
        // The new int array holds three zeros, which gives each spawn the random side. The three
        // lists are matched by position, so the second spawn is 1.5, 0, 0.
        var wave = new Spawner.Wave([0f, 1.5f, 2f], [2, 0, 5], new int[3]);
        Assert.Equal(3, wave.mEnemySpawnList.Count);
        Assert.Equal((1.5f, 0, 0), (wave.mEnemySpawnList[1].delay, wave.mEnemySpawnList[1].enemyIndex,
            wave.mEnemySpawnList[1].enemyPosition));
        Assert.All(wave.mEnemySpawnList, s => Assert.Equal(0, s.enemyPosition));

        // Lists of different lengths are refused: here two delays and two sides meet only one
        // enemy index.
        Assert.Throws<ArgumentException>(() => new Spawner.Wave([0f, 1f], [2], [0, 0]));
    }

    [Fact]
    public void StageCopiesTheWavesIntoItsOwnList()
    {
        Spawner.Wave[] waves = [new Spawner.Wave([0f], [2], [1])];
        Spawner.LayerSpec[] layers = [new Spawner.LayerSpec("Prefabs/x", 0.1f, -0.2f)];
        var stage = new Spawner.Stage(7, waves, 3, layers, "Music/x", 2, 5);
        // Swapping the array element after construction must not reach the stage, which still
        // holds the wave with one spawn. The layer array, by contrast, is kept by reference, so
        // later changes to it would show in the stage. This line also relies on a wave without
        // spawns being allowed.
        waves[0] = new Spawner.Wave([], [], []);
        Assert.Single(stage.mWaveList[0].mEnemySpawnList);
        Assert.Same(layers, stage.mBackgroundLayerSpecs);
        Assert.Equal((7, 3, "Music/x", 2, 5), (stage.mStageNumber, stage.mBossIndex, stage.mMusicFilePath,
            stage.mMinEnemiesOnScreen, stage.mMaxEnemiesOnScreen));
    }

    /// <summary>
    /// The names are looked up by reflection, so renaming a constant breaks this table when the
    /// tests run and not when they compile. Values are compared as boxed objects, so keep the type
    /// right as well: 0.25f is a float and 10 an int. Enemies, bosses and items are numbered
    /// separately, which is why 0 appears in each group.
    /// </summary>
    public static readonly TheoryData<string, object> Constants = new()
    {
        { "TAG_PLAYER", "Player" },
        { "TAG_ENEMIES", "Enemies" },
        { "TAG_ENEMY_BULLETS", "EnemyBullets" },
        { "TAG_EXPLOSIVES", "Explosives" },
        { "TAG_EXPANSIVE_WAVE", "ExpansiveWave" },
        { "TAG_BULLETS", "Bullets" },
        { "TAG_ITEMS", "Items" },
        { "INDEX_QUAD", 0 }, { "INDEX_TRI", 1 }, { "INDEX_HEXA", 2 },
        { "INDEX_PENTA", 3 }, { "INDEX_HEPTA", 4 }, { "INDEX_OCTA", 5 },
        { "INDEX_BOSS_HEXA", 0 }, { "INDEX_BOSS_QUAD", 1 }, { "INDEX_BOSS_TRI", 2 },
        { "INDEX_BOSS_PENTA", 3 }, { "INDEX_BOSS_OCTA", 4 }, { "INDEX_BOSS_DARK_GUY", 5 },
        { "INDEX_ITEM_HEALTH", 0 }, { "INDEX_ITEM_ENERGY", 1 }, { "INDEX_ITEM_POWER", 2 },
        { "INDEX_ITEM_SPEED", 3 }, { "INDEX_ITEM_WEAPON_FIREBALL", 4 }, { "INDEX_ITEM_WEAPON_BOOMERANG", 5 },
        { "INDEX_ITEM_WEAPON_CONTROLLED", 6 }, { "INDEX_ITEM_WEAPON_SHURIKEN", 7 }, { "INDEX_ITEM_WEAPON_DUMDUM", 8 },
        { "_RAND", 0 }, { "_LEFT", 1 }, { "_TOP", 2 }, { "_RIGHT", 3 }, { "_BOTTOM", 4 },
        { "SURVIVAL_PROBABILITY_HEXA_THRESHOLD", 0.25f },
        { "SURVIVAL_STEP_NOF_ITERATIONS", 10 },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void ConstantHasItsValue(string name, object value)
    {
        // Constants count as static fields, and both visibility flags are given so that the lookup
        // finds them whether or not they are public.
        FieldInfo? field = typeof(Spawner).GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        Assert.NotNull(field);
        // A static readonly field would fail here. The check must come first because
        // GetRawConstantValue works only on true constants.
        Assert.True(field.IsLiteral, name + " is not a constant");
        Assert.Equal(value, field.GetRawConstantValue());
    }

    [Fact]
    public void SurvivalTuningKeepsChancesSummingToOneAndIsPerInstance()
    {
        var a = new Spawner();
        var b = new Spawner();
        Assert.Equal([0.3f, 0.15f, 0.5f, 0.05f, 0f, 0f], a.SURVIVAL_START_PROBABILITIES);
        Assert.Equal([-0.01f, 0f, -0.02f, 0.01f, 0.01f, 0.01f], a.SURVIVAL_STEP_PROBABILITIES);
        // The start chances add up to 1 and the steps to 0, so adding the steps keeps the total at
        // 1. After ten steps the chances would be 0.2, 0.15, 0.3, 0.15, 0.1 and 0.1. Five decimals
        // allow for float rounding in the sums.
        Assert.Equal(1f, a.SURVIVAL_START_PROBABILITIES.Sum(), 5);
        Assert.Equal(0f, a.SURVIVAL_STEP_PROBABILITIES.Sum(), 5);
        Assert.Equal((5f, 0.1f, 3, 6), (a.SURVIVAL_INITIAL_WAIT_BETWEEN_SPAWNS,
            a.SURVIVAL_STEP_WAIT_REDUCTION_BETWEEN_SPAWNS, a.SURVIVAL_INITIAL_MAX_SIMULTANEOUS_ENEMIES,
            a.SURVIVAL_LIMIT_SIMULTANEOUS_ENEMIES));
        // Each Spawner needs its own array, or a change made to the chances in one would carry
        // over to the next.
        Assert.NotSame(a.SURVIVAL_START_PROBABILITIES, b.SURVIVAL_START_PROBABILITIES);
    }
}
