namespace PolygonSiege.Engine;

/// <summary>A parameter of an animation state machine.</summary>
public sealed class AnimatorParameter
{
    public const int TYPE_BOOL = 0;
    public const int TYPE_INT = 1;
    public const int TYPE_TRIGGER = 2;
    public const int TYPE_FLOAT = 3;

    public string Name = "";
    public int Type;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, int type)
    {
        Name = name;
        Type = type;
    }
}

/// <summary>
/// An animation state machine reduced to what the game reads and writes: bool, int and trigger
/// parameters. Setting a parameter the machine does not declare is ignored. Triggers stay set
/// until something consumes them (<see cref="ConsumeTrigger"/>) or the frame after next.
/// </summary>
public class Animator : Component
{
    /// <summary>The declared parameters (template value).</summary>
    public List<AnimatorParameter> Parameters = new();

    /// <summary>Whether the animation moves the object (the game's movement code leaves it alone then).</summary>
    public bool ApplyRootMotion;

    private readonly Dictionary<string, int> mValues = new();
    private readonly Dictionary<string, int> mTriggerFrames = new();

    public Animator Declare(string name, int type)
    {
        Parameters.Add(new AnimatorParameter(name, type));
        return this;
    }

    public IReadOnlyList<AnimatorParameter> GetParameters() => Parameters;

    public bool HasParameter(string name) => FindParameter(name) != null;

    private AnimatorParameter? FindParameter(string name)
    {
        foreach (AnimatorParameter p in Parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }
        return null;
    }

    public void SetBool(string name, bool value)
    {
        if (FindParameter(name) != null)
        {
            mValues[name] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name) => mValues.TryGetValue(name, out int v) && v != 0;

    public void SetInteger(string name, int value)
    {
        if (FindParameter(name) != null)
        {
            mValues[name] = value;
        }
    }

    public int GetInteger(string name) => mValues.TryGetValue(name, out int v) ? v : 0;

    public void SetTrigger(string name)
    {
        if (FindParameter(name) != null)
        {
            mValues[name] = 1;
            mTriggerFrames[name] = Time.FrameCount;
        }
    }

    public void ResetTrigger(string name)
    {
        mValues.Remove(name);
        mTriggerFrames.Remove(name);
    }

    public bool IsTriggerSet(string name) => mTriggerFrames.ContainsKey(name);

    /// <summary>True once per trigger: the visual side calls it to start the matching effect.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!mTriggerFrames.Remove(name))
        {
            return false;
        }
        mValues.Remove(name);
        return true;
    }
}
