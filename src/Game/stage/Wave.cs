namespace PolygonSiege.Game;

public partial class Spawner
{
    /// <summary>A wave: its timed spawns in spawn order.</summary>
    public class Wave
    {
        public List<EnemySpawn> mEnemySpawnList;

        /// <summary>
        /// Builds one spawn per entry of <paramref name="delays"/>, taking the enemy index and the
        /// side from the same position of the other two arrays.
        /// </summary>
        public Wave(float[] delays, int[] enemyIndexes, int[] enemyPositions)
        {
            if (enemyIndexes.Length < delays.Length || enemyPositions.Length < delays.Length)
            {
                throw new ArgumentException("Wave arrays differ in length: " + delays.Length + " delays, "
                    + enemyIndexes.Length + " enemy indexes, " + enemyPositions.Length + " positions");
            }
            mEnemySpawnList = new List<EnemySpawn>(delays.Length);
            for (int i = 0; i < delays.Length; i++)
            {
                mEnemySpawnList.Add(new EnemySpawn(delays[i], enemyIndexes[i], enemyPositions[i]));
            }
        }
    }
}
