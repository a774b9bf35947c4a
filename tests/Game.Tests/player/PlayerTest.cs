using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Player;

/// <summary>Counts the Guy's position reports, in place of the parallax background.</summary>
public sealed class PositionSpy : Component, IPlayerPositionListener
{
    public int mUpdates;
    public Vector2 mLast;

    public void UpdatePlayerPosition(float x, float y)
    {
        mUpdates++;
        mLast = new Vector2(x, y);
    }
}

/// <summary>
/// Base of the player tests: a fresh world and a small play scene with a camera, the game
/// state, the Guy (at the origin unless asked otherwise), his HUD and the touch input.
/// Bullet templates are plain bodies with the weapon components and no flight of their own.
/// </summary>
public abstract class PlayerTest : GameTest
{
    protected const string SCENE = "playerTestScene";

    protected SceneObject mGuy = null!;
    protected GuyHandler mGuyHandler = null!;
    protected Power mPower = null!;
    protected GuyHealth mHealth = null!;
    protected ShooterInputHandler mInput = null!;
    protected PositionSpy mSpy = null!;
    protected SceneObject mHud = null!;
    protected SceneObject? mBox;

    /// <summary>A boundary box in screen pixels (min x, min y, width, height); none when null.</summary>
    protected Vector4? mBoxPixels;

    protected Vector3 mGuyStart = Vector3.Zero;

    protected GameState State => GameState.sInstance!;

    /// <summary>The control scheme the scene plays with: the touch input unless a test says otherwise.</summary>
    protected int mControls = DesktopSettings.CONTROLS_TOUCH;

    /// <summary>Builds and loads the scene, then runs its first frame.</summary>
    protected void Load()
    {
        Scenes.Register(SCENE, BuildScene);
        mHost.Load(SCENE);
        State.desktopSettings.controlScheme = mControls;
        mHost.Step();
    }

    private void BuildScene(Scene scene)
    {
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        CommonObjects.Add(scene);

        mGuy = PlayerTemplates.BuildGuy();
        GiveTestBullets(mGuy.GetComponent<GuyHandler>()!);
        mGuy.Transform.LocalPosition = mGuyStart;
        scene.Add(mGuy);
        mHud = PlayerTemplates.BuildHud(mGuy);
        if (mBoxPixels is Vector4 box)
        {
            mBox = mHud.AddChild("box");
            mBox.AddComponent<RectTransform>(r =>
            {
                r.Set(Vector2.Zero, Vector2.Zero, new Vector2(box.X, box.Y), new Vector2(box.Z, box.W));
                r.Pivot = Vector2.Zero;
            });
        }
        scene.Add(mHud);
        SceneObject controller = scene.Add("GameController");
        mSpy = controller.AddComponent<PositionSpy>();
        mInput = PlayerTemplates.AddInputHandler(controller, mGuy, mBox);

        mGuyHandler = mGuy.GetComponent<GuyHandler>()!;
        mPower = mGuy.GetComponent<Power>()!;
        mHealth = mGuy.GetComponent<GuyHealth>()!;
    }

    /// <summary>Plain bullets that only fly, so the tests see the Guy's own doing.</summary>
    private static void GiveTestBullets(GuyHandler guy)
    {
        guy.mBulletFireball = Bullet("fireball");
        guy.mBulletBoomerang = Bullet("boomerang");
        guy.mBulletBoomerang.AddComponent<BoomerangBulletMovement>();
        guy.mBulletControlled = Bullet("controlled");
        guy.mBulletShuriken = Bullet("shuriken");
        guy.mBulletShuriken.AddComponent<ShurikenBulletMovement>();
        guy.mBulletDumdum = Bullet("dumdum");
    }

    private static SceneObject Bullet(string name)
    {
        var bullet = new SceneObject("bullet-" + name) { Tag = "Bullets" };
        bullet.AddComponent<Rigidbody2D>(b => b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC);
        bullet.AddComponent<BulletHit>();
        return bullet;
    }

    // ----- the scripted finger, in world units ------------------------------------------

    protected void Press(float x, float y)
    {
        mHost.PressWorld(new Vector2(x, y));
        mHost.Step();
    }

    protected void Release(float x, float y)
    {
        mHost.ReleaseWorld(new Vector2(x, y));
        mHost.Step();
    }

    protected void Move(float x, float y)
    {
        mHost.MoveWorld(new Vector2(x, y));
        mHost.Step();
    }

    /// <summary>Press in one frame, release in the next.</summary>
    protected void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    protected Vector2 GuyPosition => new(mGuy.Transform.Position.X, mGuy.Transform.Position.Y);

    protected List<SceneObject> Bullets() => World.FindAllWithTag("Bullets");

    protected void SetWeapon(int weapon) => State.SetPlayerBulletType(weapon);

}
