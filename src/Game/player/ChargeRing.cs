using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A ring of beads around the Guy that fills while a power shot is held: one bead after another
/// lights up from the first level to the last, in the colour of the level reached.
/// </summary>
public sealed class ChargeRing : Component
{
    /// <summary>Hold times (seconds) of the power shot's levels 1 to 3, as the touch input counts them.</summary>
    public float mFirstLevelSeconds = 0.5f;
    public float mLastLevelSeconds = 2.5f;

    private readonly List<SpriteRenderer> mBeads = new();
    public Vector4[] mLevelColors = [new(1f, 0.85f, 0.3f, 1f), new(1f, 0.55f, 0.15f, 1f), new(1f, 0.95f, 0.9f, 1f)];

    private ShooterInputHandler? mInput;
    private static readonly List<ShooterInputHandler> sInputs = new();

    /// <summary>How full the ring is, 0 to 1 (0 while no power shot is held).</summary>
    public float Fill { get; private set; }

    /// <summary>The beads are the sprites under the ring, in order.</summary>
    protected override void OnStart() => mBeads.AddRange(SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true));

    protected override void OnUpdate()
    {
        if (mInput == null || !mInput.IsAlive())
        {
            mInput = FindInput();
        }
        int level = mInput?.PowerShotLevel ?? 0;
        float held = mInput?.ShotHeldSeconds ?? 0f;
        Fill = level <= 0 ? 0f : Math.Clamp((held - mFirstLevelSeconds) / (mLastLevelSeconds - mFirstLevelSeconds), 0f, 1f);
        int lit = level <= 0 ? 0 : Math.Max(1, (int)MathF.Ceiling(Fill * mBeads.Count));
        Vector4 color = level <= 0 ? Vector4.Zero : mLevelColors[Math.Clamp(level - 1, 0, mLevelColors.Length - 1)];
        for (int i = 0; i < mBeads.Count; i++)
        {
            SpriteRenderer bead = mBeads[i];
            bead.Enabled = i < lit;
            bead.Color = color;
        }
    }

    private ShooterInputHandler? FindInput()
    {
        // Looked for every frame until found: into a kept list, so the search makes no garbage.
        ShooterInputHandler? found = null;
        foreach (ShooterInputHandler input in World.FindAllOfType(sInputs))
        {
            // The ring hangs from the Guy: his input is the one whose player is an ancestor.
            for (Transform? t = Transform; t != null && found == null; t = t.Parent)
            {
                if (input.mPlayer == t.SceneObject)
                {
                    found = input;
                }
            }
            if (found != null)
            {
                break;
            }
        }
        sInputs.Clear();
        return found;
    }
}
