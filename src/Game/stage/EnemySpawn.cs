namespace PolygonSiege.Game;

public partial class Spawner
{
    /// <summary>One timed spawn of a wave.</summary>
    public class EnemySpawn
    {
        /// <summary>Seconds to wait before this spawn, counted from the previous spawn of the wave.</summary>
        public float delay;

        /// <summary>Index into the enemy templates (0 quad, 1 triangle, 2 hexagon, 3 pentagon, 4 heptagon, 5 octagon).</summary>
        public int enemyIndex;

        /// <summary>Side where the enemy enters (0 random, 1 left, 2 top, 3 right, 4 bottom).</summary>
        public int enemyPosition;

        public EnemySpawn(float delay, int enemyIndex, int enemyPosition)
        {
            this.delay = delay;
            this.enemyIndex = enemyIndex;
            this.enemyPosition = enemyPosition;
        }
    }
}
