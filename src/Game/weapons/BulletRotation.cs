using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Spins its object about z: a full turn every <see cref="rotationDuration"/> seconds.</summary>
public class BulletRotation : Component
{
    public float rotationDuration = 0.35f;

    protected override void OnStart()
    {
        StartRoutine(Rotate());
    }

    private IEnumerator<Wait> Rotate()
    {
        while (true)
        {
            if (rotationDuration > 0f)
            {
                Transform.Rotation += Time.DeltaTime * 360f / rotationDuration;
            }
            yield return Wait.Frame;
        }
    }
}
