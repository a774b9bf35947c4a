/*
 * Fills the catalogue of stages that the rest of the director plays from. The static constructor
 * works through the stages in play order: for each it builds the waves and the background layers
 * as local arrays, then passes them with a boss index and a music path to AddStage, which appends
 * one Stage to the shared list. The order of those calls is the order of play, since a stage's
 * number and index come from its place in the list. The length of the list matters elsewhere too:
 * BossDefeat compares the current stage with it to start the ending, and RunRecorder clamps the
 * stage it reports to the last index.
 */
namespace PolygonSiege.Game;

public partial class Spawner
{
    /// <summary>
    /// The stage catalogue: the six stages in play order, indexed by stage index (stage number - 1).
    /// Built once, before the first use of <see cref="Spawner"/>, and never changed afterwards.
    /// </summary>
    public static readonly List<Stage> STAGES = new List<Stage>();

    // The level design. Each wave is three parallel arrays: the delay before each spawn (seconds,
    // counted from the previous spawn of the wave), the enemy index (0 quad, 1 triangle, 2 hexagon,
    // 3 pentagon, 4 heptagon, 5 octagon) and the side it enters at (0 random, 1 left, 2 top, 3 right,
    // 4 bottom). A wave whose every spawn enters at a random side gets an array of zeros.
    // This is the only static constructor of Spawner.
    static Spawner()
    {
        // The three arrays of a wave are read across by position, so they need equal lengths,
        // which the compiler does not check: a spawn added to one must be added to all three, and
        // new int[n] must grow with them. In wave 1, delays 0, 2, 2, 2 put hexagons at 0, 2, 4 and
        // 6 seconds, from the left, top, right and bottom. Wave 5 closes with a 7 second pause and
        // then five hexagons within 0.4 seconds, one from each side and one at random.
        Wave[] stage1Waves =
        [
            new Wave( // wave 1
                [0f, 2f, 2f, 2f],
                [2, 2, 2, 2],
                [1, 2, 3, 4]),
            new Wave( // wave 2
                [0f, 0.1f, 3f, 0.1f, 3f, 0.1f],
                [2, 2, 2, 2, 2, 2],
                new int[6]),
            new Wave( // wave 3
                [0f, 0.1f, 0.1f, 3f, 3f, 0.1f, 3f, 3f, 3f, 0.1f, 3f],
                [2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2],
                new int[11]),
            new Wave( // wave 4
                [0f, 0.1f, 3f, 3f, 3f, 3f, 5f, 3f, 3f, 0.1f, 5f, 0.1f, 2f, 2f, 2f],
                [2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2],
                new int[15]),
            new Wave( // wave 5
                [0f, 0.1f, 0.1f, 3f, 3f, 3f, 5f, 2f, 2f, 7f, 0.1f, 0.1f, 0.1f, 0.1f],
                [2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2],
                [0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 3, 2, 4, 0]),
        ];
        // The zero factors keep the third layer still while the other two move against the player,
        // the first one furthest.
        LayerSpec[] stage1Layers =
        [
            new LayerSpec("Prefabs/bg-waves-layer1", 0.15f, 0.15f),
            new LayerSpec("Prefabs/bg-waves-layer2", 0.1f, 0.1f),
            new LayerSpec("Prefabs/bg-waves-layer3", 0f, 0f),
        ];
        // Bosses have their own numbering, separate from the enemy indexes: the hexagon is 0 in
        // mBossArray but 2 in mEnemyArray, so an INDEX_HEXA here would pick the triangle boss.
        AddStage(1, 4, stage1Waves, INDEX_BOSS_HEXA, stage1Layers, "Music/a-night-of-dizzy-spells");

        // Quads join the hexagons from wave 1 and triangles from wave 3. A delay of 0.1 brings a
        // spawn in almost together with the one before it, while 4 or 5 seconds separates the
        // groups.
        Wave[] stage2Waves =
        [
            new Wave( // wave 1
                [0f, 2f, 2f, 2f, 4f, 0.1f, 2f, 2f],
                [2, 0, 2, 0, 2, 0, 2, 0],
                new int[8]),
            new Wave( // wave 2
                [0f, 0.1f, 0.1f, 4f, 2f, 2f, 4f, 2f, 2f],
                [0, 0, 0, 2, 2, 2, 0, 2, 0],
                new int[9]),
            new Wave( // wave 3
                [0f, 1f, 1f, 1f, 1f, 5f, 2f, 2f, 2f, 2f],
                [2, 0, 1, 2, 0, 2, 0, 1, 2, 0],
                new int[10]),
            new Wave( // wave 4
                [0f, 0.1f, 2f, 0.1f, 2f, 0.1f, 5f, 2f, 2f, 2f, 5f, 2f, 2f, 2f, 2f],
                [2, 0, 2, 2, 0, 0, 2, 2, 0, 1, 2, 2, 0, 1, 0],
                new int[15]),
            new Wave( // wave 5
                [0f, 0.1f, 0.1f, 4f, 2f, 2f, 4f, 2f, 2f, 4f, 2f, 2f],
                [2, 0, 1, 2, 0, 1, 2, 0, 1, 2, 0, 1],
                new int[12]),
        ];
        // Negative factors make the first three layers move with the player; the fourth is
        // positive and slides slightly the other way.
        LayerSpec[] stage2Layers =
        [
            new LayerSpec("Prefabs/bg-pipes-layer1", -0.075f, -0.075f),
            new LayerSpec("Prefabs/bg-pipes-layer2", -0.05f, -0.05f),
            new LayerSpec("Prefabs/bg-pipes-layer3", -0.05f, -0.075f),
            new LayerSpec("Prefabs/bg-pipes-layer4", 0.02f, 0.02f),
        ];
        AddStage(2, 4, stage2Waves, INDEX_BOSS_QUAD, stage2Layers, "Music/jumpshot");

        // Pentagons first appear in wave 2, whose opening four spawns come from the four sides
        // within 0.3 seconds.
        Wave[] stage3Waves =
        [
            new Wave( // wave 1
                [0f, 0.1f, 0.1f, 4f, 2f, 2f, 4f, 2f, 2f],
                [2, 0, 1, 2, 0, 1, 2, 0, 1],
                new int[9]),
            new Wave( // wave 2
                [0f, 0.1f, 0.1f, 0.1f, 5f, 2f, 2f, 2f, 5f, 2f, 2f, 2f],
                [2, 0, 1, 3, 2, 0, 2, 3, 2, 0, 2, 3],
                [1, 2, 3, 4, 3, 4, 1, 2, 0, 0, 0, 0]),
            new Wave( // wave 3
                [0f, 0.1f, 0.1f, 0.1f, 5f, 2f, 2f, 2f, 5f, 2f, 2f, 2f],
                [1, 0, 1, 3, 2, 1, 0, 1, 2, 0, 1, 3],
                [1, 2, 3, 4, 0, 0, 0, 0, 2, 0, 4, 0]),
            new Wave( // wave 4
                [0f, 0.1f, 0.1f, 0.1f, 5f, 2f, 2f, 2f, 5f, 2f, 2f, 2f, 5f, 1f, 1f, 1f],
                [1, 1, 1, 1, 2, 2, 2, 2, 0, 3, 0, 3, 2, 1, 2, 1],
                [1, 2, 3, 4, 1, 3, 1, 3, 0, 0, 0, 0, 3, 1, 1, 3]),
            new Wave( // wave 5
                [0f, 1f, 1f, 1f, 5f, 2f, 2f, 2f, 5f, 2f, 2f, 2f, 5f, 1f, 1f, 1f],
                [3, 1, 3, 1, 2, 1, 2, 1, 0, 1, 0, 1, 3, 0, 2, 1],
                [1, 2, 3, 4, 1, 3, 1, 3, 0, 0, 0, 0, 3, 1, 1, 3]),
        ];
        // Each vertical factor is 0.6 of the horizontal one, and the horizontal ones fall by 0.005
        // per layer, so a new layer should keep both steps to match.
        LayerSpec[] stage3Layers =
        [
            new LayerSpec("Prefabs/bg-tiles-layer1", 0.025f, 0.015f),
            new LayerSpec("Prefabs/bg-tiles-layer2", 0.02f, 0.012f),
            new LayerSpec("Prefabs/bg-tiles-layer3", 0.015f, 0.009f),
            new LayerSpec("Prefabs/bg-tiles-layer4", 0.01f, 0.006f),
            new LayerSpec("Prefabs/bg-tiles-layer5", 0.005f, 0.003f),
        ];
        AddStage(3, 5, stage3Waves, INDEX_BOSS_TRI, stage3Layers, "Music/hhavok");

        // The heptagon is held back until wave 5, where it is the fifth and the tenth spawn. That
        // wave ends with four pentagons, one from each side, 6 seconds after the spawn before
        // them.
        Wave[] stage4Waves =
        [
            new Wave( // wave 1
                [0f, 0.1f, 0.1f, 0.1f, 5f, 3f, 3f, 3f, 3f, 5f, 3f, 3f, 3f, 3f],
                [2, 0, 1, 1, 2, 0, 2, 0, 1, 2, 0, 2, 0, 1],
                [1, 3, 2, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]),
            new Wave( // wave 2
                [0f, 0.1f, 0.1f, 0.1f, 5f, 3f, 3f, 3f, 5f, 3f, 3f, 3f],
                [2, 0, 1, 3, 2, 0, 1, 3, 2, 0, 1, 3],
                new int[12]),
            new Wave( // wave 3
                [0f, 1f, 1f, 1f, 4f, 6f, 4f, 4f, 4f, 4f, 6f, 4f, 4f, 4f, 4f],
                [2, 3, 2, 3, 2, 1, 3, 1, 3, 1, 0, 3, 0, 3, 0],
                [1, 2, 3, 4, 0, 3, 4, 1, 2, 0, 0, 0, 0, 0, 0]),
            new Wave( // wave 4
                [0f, 0.1f, 0.1f, 0.1f, 4f, 4f, 4f, 4f, 4f, 4f, 4f, 4f, 4f, 4f, 4f, 4f],
                [3, 1, 1, 1, 3, 2, 2, 2, 3, 0, 0, 0, 3, 3, 3, 3],
                [1, 2, 3, 4, 1, 3, 1, 3, 0, 0, 0, 0, 3, 1, 1, 3]),
            new Wave( // wave 5
                [0f, 0.1f, 0.1f, 0.1f, 5f, 3f, 3f, 3f, 3f, 6f, 4f, 4f, 4f, 4f, 6f, 0.1f, 0.1f, 0.1f],
                [2, 0, 1, 3, 4, 2, 1, 0, 3, 4, 2, 1, 0, 3, 3, 3, 3, 3],
                [1, 2, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4]),
        ];
        // Layers 1 and 3 share one factor and layers 2 and 4 another, so they move as two pairs.
        LayerSpec[] stage4Layers =
        [
            new LayerSpec("Prefabs/bg-mandala-layer1", 0.02f, 0.02f),
            new LayerSpec("Prefabs/bg-mandala-layer2", 0.01f, 0.01f),
            new LayerSpec("Prefabs/bg-mandala-layer3", 0.02f, 0.02f),
            new LayerSpec("Prefabs/bg-mandala-layer4", 0.01f, 0.01f),
        ];
        AddStage(3, 6, stage4Waves, INDEX_BOSS_PENTA, stage4Layers, "Music/we-are-the-resistors");

        // Octagons first appear in wave 3. There the 8 second delays fall on spawns 6, 10, 16 and
        // 20, which are the heptagons and octagons; moving an enemy index without its delay would
        // break that pairing.
        Wave[] stage5Waves =
        [
            new Wave( // wave 1
                [0f, 0.1f, 0.1f, 0.1f, 5f, 3f, 3f, 3f, 5f, 3f, 3f, 3f],
                [2, 2, 1, 4, 0, 0, 1, 3, 2, 0, 1, 4],
                new int[12]),
            new Wave( // wave 2
                [0f, 0.1f, 0.1f, 0.1f, 5f, 5f, 5f, 5f, 5f, 3f, 3f, 3f, 5f, 5f, 5f, 5f],
                [2, 0, 1, 4, 1, 3, 1, 3, 2, 0, 2, 0, 3, 1, 1, 4],
                new int[16]),
            new Wave( // wave 3
                [0f, 1f, 1f, 1f, 5f, 8f, 5f, 5f, 5f, 8f, 5f, 5f, 5f, 5f, 5f, 8f, 5f, 5f, 5f, 8f],
                [2, 3, 2, 3, 1, 4, 1, 3, 1, 4, 0, 3, 0, 3, 0, 5, 1, 3, 1, 5],
                [1, 2, 3, 4, 0, 3, 4, 1, 2, 0, 0, 0, 0, 0, 0, 3, 4, 1, 2, 0]),
            new Wave( // wave 4
                [0f, 0.1f, 0.1f, 0.1f, 0.1f, 8f, 5f, 5f, 5f, 5f, 8f, 5f, 5f, 5f, 5f, 8f, 4f, 4f, 4f],
                [2, 0, 1, 3, 4, 5, 2, 1, 0, 3, 4, 2, 1, 0, 3, 5, 1, 1, 5],
                [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4]),
            new Wave( // wave 5
                [0f, 0.1f, 0.1f, 0.1f, 5f, 5f, 5f, 5f, 6f, 5f, 8f, 5f, 6f, 5f, 5f, 8f, 5f, 5f, 8f, 4f, 4f, 4f, 8f],
                [5, 1, 5, 1, 2, 0, 2, 0, 3, 1, 4, 1, 3, 0, 3, 4, 3, 0, 5, 1, 4, 1, 5],
                [1, 2, 3, 4, 1, 3, 1, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]),
        ];
        // A vertical factor of 0 lets the first two layers slide sideways only.
        LayerSpec[] stage5Layers =
        [
            new LayerSpec("Prefabs/bg-columns-layer1", 0.15f, 0f),
            new LayerSpec("Prefabs/bg-columns-layer2", 0.1f, 0f),
            new LayerSpec("Prefabs/bg-columns-layer3", 0.025f, 0.025f),
        ];
        AddStage(3, 6, stage5Waves, INDEX_BOSS_OCTA, stage5Layers, "Music/arpanauts");

        // Wave 5 runs through the six kinds in blocks of five (hexagon, quad, triangle, pentagon,
        // heptagon, octagon), with the sides repeating 1, 2, 3, 4, 0 in each block. Its delays
        // alone add up to 111.4 seconds.
        Wave[] stage6Waves =
        [
            new Wave( // wave 1
                [0f, 0.1f, 0.1f, 0.1f, 0.1f, 4f, 0.1f, 0.1f, 0.1f, 0.1f, 4f, 0.1f, 0.1f, 0.1f, 0.1f, 4f, 0.1f, 0.1f, 0.1f, 0.1f],
                [2, 0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0],
                new int[20]),
            new Wave( // wave 2
                [0f, 0.1f, 0.1f, 0.1f, 2f, 4f, 2f, 4f, 2f, 2f, 2f, 2f, 2f, 5f, 2f, 5f],
                [2, 0, 1, 3, 1, 3, 1, 3, 2, 0, 2, 0, 1, 3, 1, 3],
                new int[16]),
            new Wave( // wave 3
                [0f, 1f, 1f, 1f, 5f, 4f, 8f, 4f, 8f, 4f, 4f, 8f, 4f, 8f, 4f, 4f, 8f, 4f, 8f, 4f],
                [1, 3, 1, 3, 1, 2, 4, 3, 4, 2, 0, 4, 1, 4, 0, 2, 5, 1, 5, 2],
                [1, 2, 3, 4, 0, 3, 4, 1, 2, 0, 0, 0, 0, 0, 0, 3, 4, 1, 2, 0]),
            new Wave( // wave 4
                [0f, 0.1f, 0.1f, 0.1f, 0.1f, 5f, 4f, 8f, 4f, 5f, 5f, 4f, 8f, 4f, 5f, 8f, 4f, 8f, 4f, 8f],
                [2, 0, 1, 3, 4, 3, 1, 4, 1, 3, 3, 1, 4, 1, 3, 5, 1, 5, 1, 5],
                new int[20]),
            new Wave( // wave 5
                [0f, 0.1f, 0.1f, 0.1f, 0.1f, 5f, 2f, 2f, 2f, 2f, 5f, 2f, 2f, 2f, 2f, 5f, 5f, 5f, 5f, 5f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 6f, 6f],
                [2, 2, 2, 2, 2, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 5, 5, 5, 5, 5],
                [1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0]),
        ];
        // The shadow stays still, layers 1 to 3 move with the player by shrinking amounts, and
        // layers 4 and 5 move together against the player.
        LayerSpec[] stage6Layers =
        [
            new LayerSpec("Prefabs/bg-watchers-layer-shadow", 0f, 0f),
            new LayerSpec("Prefabs/bg-watchers-layer1", -0.065f, -0.065f),
            new LayerSpec("Prefabs/bg-watchers-layer2", -0.05f, -0.05f),
            new LayerSpec("Prefabs/bg-watchers-layer3", -0.035f, -0.035f),
            new LayerSpec("Prefabs/bg-watchers-layer4", 0.01f, 0.01f),
            new LayerSpec("Prefabs/bg-watchers-layer5", 0.01f, 0.01f),
        ];
        // This call brings the count to six, so BossDefeat starts the ending once CurrentStage
        // reaches 6. A stage added after it would become the last one with no change there.
        AddStage(4, 6, stage6Waves, INDEX_BOSS_DARK_GUY, stage6Layers, "Music/searching");
    }

    /// <summary>
    /// The two enemy limits come first here but last in the Stage constructor. Both are plain
    /// integers, as is the boss index, so swapped arguments would still compile.
    /// </summary>
    private static void AddStage(int minEnemiesOnScreen, int maxEnemiesOnScreen, Wave[] waves, int bossIndex,
        LayerSpec[] layerSpecs, string musicFilePath)
    {
        // The count is read before the new stage is added, so the first call gives number 1 at
        // index 0 and the sixth gives number 6 at index 5.
        STAGES.Add(new Stage(STAGES.Count + 1, waves, bossIndex, layerSpecs, musicFilePath,
            minEnemiesOnScreen, maxEnemiesOnScreen));
    }
}
