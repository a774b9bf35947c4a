using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Position, rotation about z and scale of a scene object, relative to its parent, and the
/// children in sibling order. World values are derived on demand.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject mSceneObject;
    private readonly List<Transform> mChildren = new();
    private Transform? mParent;

    public Vector3 LocalPosition;

    /// <summary>Rotation about z, in degrees, relative to the parent.</summary>
    public float LocalRotation;

    public Vector3 LocalScale = Vector3.One;

    internal Transform(SceneObject sceneObject)
    {
        mSceneObject = sceneObject;
    }

    public SceneObject SceneObject => mSceneObject;

    public Transform? Parent => mParent;

    public int ChildCount => mChildren.Count;

    public Transform GetChild(int index) => mChildren[index];

    internal List<Transform> Children => mChildren;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.mParent != null)
            {
                t = t.mParent;
            }
            return t;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => mParent == null ? LocalPosition : mParent.TransformPoint(LocalPosition);
        set => LocalPosition = mParent == null ? value : mParent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => mParent == null ? LocalRotation : mParent.Rotation + LocalRotation;
        set => LocalRotation = mParent == null ? value : value - mParent.Rotation;
    }

    /// <summary>World rotation as Euler angles (only z is used), in degrees from 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get => new(0f, 0f, NormalizeDegrees(Rotation));
        set => Rotation = value.Z;
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, NormalizeDegrees(LocalRotation));
        set => LocalRotation = value.Z;
    }

    /// <summary>The product of the scales up to the root.</summary>
    public Vector3 LossyScale => mParent == null ? LocalScale : mParent.LossyScale * LocalScale;

    /// <summary>The object's x axis in the world.</summary>
    public Vector2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>The object's y axis in the world.</summary>
    public Vector2 Up
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public static float NormalizeDegrees(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 scale = LossyScale;
        float r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        float x = local.X * scale.X;
        float y = local.Y * scale.Y;
        Vector3 p = Position;
        return new Vector3(p.X + c * x - s * y, p.Y + s * x + c * y, p.Z + local.Z * scale.Z);
    }

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        Vector3 p = Position;
        float r = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        float dx = world.X - p.X;
        float dy = world.Y - p.Y;
        float x = c * dx - s * dy;
        float y = s * dx + c * dy;
        return new Vector3(
            scale.X != 0f ? x / scale.X : 0f,
            scale.Y != 0f ? y / scale.Y : 0f,
            scale.Z != 0f ? (world.Z - p.Z) / scale.Z : 0f);
    }

    /// <summary>Rotates a local direction into the world (no translation).</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        float r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vector2(c * local.X - s * local.Y, s * local.X + c * local.Y);
    }

    /// <summary>Adds degrees to the local rotation about z.</summary>
    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>
    /// Moves this object under another parent (or to the root when null). With
    /// <paramref name="worldPositionStays"/> the world position and rotation are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == mParent)
        {
            return;
        }
        for (Transform? p = parent; p != null; p = p.mParent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot be its own ancestor");
            }
        }
        Vector3 world = Position;
        float rotation = Rotation;
        Vector3 lossy = LossyScale;
        World.Reparent(mSceneObject, mParent?.mSceneObject, parent?.mSceneObject, () =>
        {
            mParent?.mChildren.Remove(this);
            mParent = parent;
            parent?.mChildren.Add(this);
        });
        if (worldPositionStays)
        {
            Position = world;
            Rotation = rotation;
            if (parent != null)
            {
                Vector3 ps = parent.LossyScale;
                LocalScale = new Vector3(
                    ps.X != 0f ? lossy.X / ps.X : lossy.X,
                    ps.Y != 0f ? lossy.Y / ps.Y : lossy.Y,
                    ps.Z != 0f ? lossy.Z / ps.Z : lossy.Z);
            }
            else
            {
                LocalScale = lossy;
            }
        }
    }

    /// <summary>Room for <paramref name="count"/> children, so a copy's list is made once at its size.</summary>
    internal void ReserveChildren(int count) => mChildren.EnsureCapacity(count);

    /// <summary>Attaches a child without any scene bookkeeping (templates under construction).</summary>
    internal void AttachChildRaw(Transform child)
    {
        child.mParent?.mChildren.Remove(child);
        child.mParent = this;
        mChildren.Add(child);
    }

    internal void DetachRaw()
    {
        mParent?.mChildren.Remove(this);
        mParent = null;
    }

    public int GetSiblingIndex() => mParent?.mChildren.IndexOf(this) ?? World.RootIndex(mSceneObject);

    public void SetSiblingIndex(int index)
    {
        if (mParent == null)
        {
            World.SetRootIndex(mSceneObject, index);
            return;
        }
        mParent.mChildren.Remove(this);
        mParent.mChildren.Insert(Math.Clamp(index, 0, mParent.mChildren.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current.mChildren)
            {
                if (c.mSceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }
}
