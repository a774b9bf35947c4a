using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The rule every singleton of the game follows on creation: the first instance keeps its scene
/// object across scene loads and publishes itself; a later one (from a reloaded scene) destroys
/// its own scene object.
/// </summary>
public static class Singletons
{
    /// <summary>True when <paramref name="self"/> is (now) the instance.</summary>
    public static bool Claim<T>(T self, ref T? instance) where T : Component
    {
        if (!instance.IsAlive())
        {
            World.KeepAcrossLoads(self.SceneObject);
            instance = self;
            return true;
        }
        if (instance != self)
        {
            World.Destroy(self.SceneObject);
            return false;
        }
        return true;
    }
}
