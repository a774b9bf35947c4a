using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>A small scene of spinning objects, for smoke tests of the runtime.</summary>
public static class DemoScene
{
    public const string NAME = "demoScene";

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        for (int i = 0; i < 20; i++)
        {
            SceneObject spinner = scene.Add("spinner-" + i);
            spinner.Transform.LocalPosition = new Vector3(-9f + i, 0f, 0f);
            spinner.AddComponent<Spinner>().degreesPerSecond = 30f + 10f * i;
        }
    }
}

/// <summary>Turns its object at a steady rate and bobs it up and down.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 90f;

    private float mPhase;

    protected override void OnUpdate()
    {
        Transform.Rotate(degreesPerSecond * Time.DeltaTime);
        mPhase += Time.DeltaTime;
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Sin(mPhase * 2f), p.Z);
    }
}
