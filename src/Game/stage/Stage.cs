namespace PolygonSiege.Game;

public partial class Spawner
{
    /// <summary>One stage of the catalogue: its waves, boss, background, music and on-screen limits.</summary>
    public class Stage
    {
        /// <summary>1-based number of the stage (its index in STAGES plus 1).</summary>
        public int mStageNumber;

        /// <summary>The waves in play order.</summary>
        public List<Wave> mWaveList;

        /// <summary>Index into the boss templates.</summary>
        public int mBossIndex;

        /// <summary>Background layers, back to front in the order they are cloned.</summary>
        public LayerSpec[] mBackgroundLayerSpecs;

        /// <summary>Resource store path of the stage's music.</summary>
        public string mMusicFilePath;

        /// <summary>Below this many enemies on screen the next spawn is brought forward.</summary>
        public int mMinEnemiesOnScreen;

        /// <summary>At or above this many enemies on screen the next spawn waits.</summary>
        public int mMaxEnemiesOnScreen;

        public Stage(int stageNumber, Wave[] waveArray, int bossIndex, LayerSpec[] layerSpecs, string musicFilePath,
            int minEnemiesOnScreen, int maxEnemiesOnScreen)
        {
            mStageNumber = stageNumber;
            mWaveList = new List<Wave>(waveArray);
            mBossIndex = bossIndex;
            mBackgroundLayerSpecs = layerSpecs;
            mMusicFilePath = musicFilePath;
            mMinEnemiesOnScreen = minEnemiesOnScreen;
            mMaxEnemiesOnScreen = maxEnemiesOnScreen;
        }
    }
}
