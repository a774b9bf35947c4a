using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// An enemy's eye that looks toward the Guy: it sits on the body's centre and shifts a little
/// toward him once he is more than 2 units away sideways or 1 unit up or down. It only moves
/// when his zone changes.
/// </summary>
public class EyeFollowGuy : Component
{
    public const float HORIZONTAL_THRESHOLD = 2.0f;
    public const float VERTICAL_THRESHOLD = 1.0f;
    public const float DELTA_X = 0.03f;
    public const float DELTA_Y = 0.02f;

    public const int CENTER = 0;
    public const int LEFT = 1;
    public const int RIGHT = 2;
    public const int TOP = 3;
    public const int BOTTOM = 4;

    private SceneObject? mTarget;

    /// <summary>The enemy's body: the eye's parent.</summary>
    private SceneObject? mParent;

    private int mVerticalPosition = CENTER;
    private int mHorizontalPosition = CENTER;

    protected override void OnStart()
    {
        mTarget = EnemyShot.FindPlayer();
        mParent = Transform.Parent?.SceneObject;
    }

    protected override void OnUpdate()
    {
        if (!mTarget.IsAlive() || !mParent.IsAlive())
        {
            return;
        }
        Vector3 target = mTarget.Transform.Position;
        Vector3 body = mParent.Transform.Position;
        float dx = target.X - body.X;
        float dy = target.Y - body.Y;
        int horizontal = dx > HORIZONTAL_THRESHOLD ? RIGHT : dx < -HORIZONTAL_THRESHOLD ? LEFT : CENTER;
        int vertical = dy > VERTICAL_THRESHOLD ? TOP : dy < -VERTICAL_THRESHOLD ? BOTTOM : CENTER;
        if (horizontal == mHorizontalPosition && vertical == mVerticalPosition)
        {
            return;
        }
        mHorizontalPosition = horizontal;
        mVerticalPosition = vertical;
        float x = horizontal == RIGHT ? DELTA_X : horizontal == LEFT ? -DELTA_X : 0f;
        float y = vertical == TOP ? DELTA_Y : vertical == BOTTOM ? -DELTA_Y : 0f;
        Transform.Position = new Vector3(body.X + x, body.Y + y, Transform.Position.Z);
    }
}
