using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

public partial class Spawner : Component
{
    /// <summary>A spawned enemy has died: counts it against the wave and shows the score.</summary>
    public void OnEnemyDestroyed(SceneObject enemy, int points, int score)
    {
    }

    /// <summary>The Guy has died: the game-over sequence starts.</summary>
    public void GameOver()
    {
    }

    /// <summary>Drops the item of an index at a world point.</summary>
    public void DropItem(int itemIndex, Vector2 position)
    {
    }
}
