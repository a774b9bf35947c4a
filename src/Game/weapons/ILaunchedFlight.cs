using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A bullet flight that must know the Guy who fired it (to come back to him, or to let him fire
/// again once it is gone). The Guy calls it right after cloning the bullet, before its first frame.
/// </summary>
public interface ILaunchedFlight
{
    /// <summary>The Guy's object, the weapon's speed, the sound of the shot just fired and the volume for its echo.</summary>
    void Launch(SceneObject guy, float bulletSpeed, AudioClip? shotSound, float volume);
}
