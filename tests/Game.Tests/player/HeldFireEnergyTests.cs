using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Player;

/// <summary>Counts the Guy's shots and the shots refused for want of energy, with the frame time of the first refusal.</summary>
public sealed class ShotSpy : Component
{
    public int mShots;
    public readonly List<int> mUnpaidCosts = new();
    public float mFirstUnpaidAt = -1f;

    protected override void OnStart()
    {
        Subscribe(GameEventCodes.EVENT_SHOT_FIRED, (in GameEvent _) => mShots++);
        Subscribe(GameEventCodes.EVENT_SHOT_UNPAID, (in GameEvent e) =>
        {
            mUnpaidCosts.Add(e.Value);
            if (mFirstUnpaidAt < 0f)
            {
                mFirstUnpaidAt = Time.GameTime;
            }
        });
    }
}

/// <summary>
/// Held fire in the twin-stick schemes lasts from a full bar, the energy shows as arcs on the
/// Guy and on the aim marker, and a shot the energy cannot pay is answered with a dry click and
/// a flash of the arcs, through the game events.
/// </summary>
public sealed class HeldFireEnergyTests : PlayerTest
{
    private const int KBM = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
    private const int PAD = DesktopSettings.CONTROLS_GAMEPAD;

    private readonly RecordingAudio mAudio = new();
    private ShotSpy mShots = null!;

    public HeldFireEnergyTests()
    {
        AudioSystem.Backend = mAudio;
    }

    public override void Dispose()
    {
        AudioSystem.Backend = null;
        base.Dispose();
    }

    private void LoadWith(int scheme)
    {
        Load();
        // The play scenes' energy, as the stages and practice have it.
        PlayerTemplates.SetPlayEnergy(mGuy);
        State.desktopSettings.controlScheme = scheme;
        if (scheme == PAD)
        {
            mHost.PadConnect();
        }
        mShots = mGuy.AddComponent<ShotSpy>();
        mHost.Step();
    }

    private EnergyArc GuyArc => mGuy.GetComponentInChildren<EnergyArc>()!;

    private EnergyArc MarkerArc => World.FindOfType<AimMarker>()!.GetComponentInChildren<EnergyArc>()!;

    private int Clicks => mAudio.mOneShots.Count(s => s.Clip == PlayerSounds.DryClick());

    public static TheoryData<int> Schemes => new() { KBM, PAD };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void HeldFireballFireLastsOverEightSecondsFromAFullBarThenGoesOnAtTheRegeneratedPace(int scheme)
    {
        LoadWith(scheme);
        Assert.Equal(mPower.mMaxPower, mPower.mPower);
        Vector2 aim = GuyPosition + new Vector2(3f, 4f);
        if (scheme == PAD)
        {
            mHost.PadSticks(Vector2.Zero, Vector2.Normalize(aim - GuyPosition));
        }
        else
        {
            mHost.MoveWorld(aim);
        }
        mHost.Step();
        Assert.Equal(1f, GuyArc.Fill);
        Assert.True(MarkerArc.IsShown);
        float start = Time.GameTime;
        if (scheme == PAD)
        {
            mHost.PadTriggers(0f, 1f);
        }
        else
        {
            mHost.PressWorld(aim);
        }
        Assert.True(mHost.RunUntil(() => mShots.mFirstUnpaidAt >= 0f, 60 * 30));
        Assert.True(mShots.mFirstUnpaidAt - start >= 8f, "held fire lasted " + (mShots.mFirstUnpaidAt - start) + " s");
        Assert.True(GuyArc.IsLow && MarkerArc.IsLow);
        Assert.True(GuyArc.IsFlashing && MarkerArc.IsFlashing);

        // From then on the regenerated energy still fires, about every other repeat, and each
        // refused repeat clicks once.
        int shots = mShots.mShots;
        int refused = mShots.mUnpaidCosts.Count;
        mHost.RunSeconds(5f);
        Assert.InRange(mShots.mShots - shots, 7, 11);
        Assert.Equal(mShots.mUnpaidCosts.Count, Clicks);
        Assert.True(mShots.mUnpaidCosts.Count - refused >= 7);
        Assert.All(mShots.mUnpaidCosts, c => Assert.Equal(GuyHandler.BULLET_COST_FIREBALL_DEFAULT, c));
    }

    [Fact]
    public void OnlyARefusedShotOrSteeringClicksAndFlashesAndTheFlashIsShort()
    {
        LoadWith(KBM);
        mHost.MoveWorld(GuyPosition + new Vector2(0f, 4f));
        mHost.Step();

        // Paid: no click, no flash.
        mGuyHandler.Shoot(0f, 4f, 0);
        mHost.Step();
        Assert.Equal((1, 0, 0), (mShots.mShots, mShots.mUnpaidCosts.Count, Clicks));
        Assert.False(GuyArc.IsFlashing);

        // A power shot of the fireball costs 20: with 19 it is refused, with the cost it would have had.
        mPower.mPower = 19;
        int heard = mAudio.mOneShots.Count;
        mGuyHandler.Shoot(0f, 4f, 1);
        Assert.Equal(heard, mAudio.mOneShots.Count);
        mHost.Step();
        Assert.Equal([20], mShots.mUnpaidCosts);
        Assert.Equal(1, Clicks);
        Assert.Equal(heard + 1, mAudio.mOneShots.Count);
        Assert.True(GuyArc.IsFlashing && MarkerArc.IsFlashing);
        Assert.True(ShowsAWhiteBlink());
        mHost.RunSeconds(0.4f);
        Assert.False(GuyArc.IsFlashing || MarkerArc.IsFlashing);

        // With flashes switched off the refusal shows red, never white.
        State.desktopSettings.flashes = false;
        mPower.mPower = 19;
        mGuyHandler.Shoot(0f, 4f, 1);
        mHost.Step();
        Assert.True(GuyArc.IsFlashing);
        Assert.False(ShowsAWhiteBlink());
        State.desktopSettings.flashes = true;
        mHost.RunSeconds(0.4f);

        // Steering a controlled bullet in flight for want of 3 energy: refused the same way.
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        mPower.mPower = 15;
        mGuyHandler.Shoot(0f, 4f, 0);
        mHost.Step();
        mGuyHandler.UpdateControlledBulletDirection(new Vector3(4f, 4f, 0f));
        mHost.Step();
        Assert.Equal([20, 20, 3], mShots.mUnpaidCosts);
        Assert.Equal(3, Clicks);
        Assert.True(GuyArc.IsFlashing);
    }

    /// <summary>Whether the Guy's arc is all white in a frame of its flash (frames run until the flash is over or such a frame comes).</summary>
    private bool ShowsAWhiteBlink()
    {
        EnergyArc arc = GuyArc;
        List<SpriteRenderer> segments = mGuy.Transform.Find("energy-arc")!.SceneObject.GetComponentsInChildren<SpriteRenderer>();
        for (int i = 0; i < 60 && arc.IsFlashing; i++)
        {
            if (segments.All(r => r.Color == arc.mFlashColor))
            {
                return true;
            }
            mHost.Step();
        }
        return false;
    }

    [Fact]
    public void TheArcsShowTheEnergyLeftTheReservationAndTheMarkerArcOnlyWithItsMarker()
    {
        LoadWith(DesktopSettings.CONTROLS_TOUCH);
        Assert.True(GuyArc.IsShown);
        Assert.False(MarkerArc.IsShown);
        mPower.mPower = mPower.mMaxPower / 4;
        mHost.Step();
        Assert.Equal(0.25f, GuyArc.Fill, 3);
        Assert.False(GuyArc.IsLow);
        List<SpriteRenderer> segments = mGuy.Transform.Find("energy-arc")!.SceneObject.GetComponentsInChildren<SpriteRenderer>();
        int lit = segments.Count(r => r.Color.W > 0.5f);
        Assert.InRange(lit, segments.Count / 4 - 1, segments.Count / 4 + 1);

        // A power shot's reservation is the end of the lit part, in its own colour.
        mPower.mReservedPower = mPower.mMaxPower / 8;
        mHost.Step();
        int reserved = segments.Count(r => r.Color.W > 0.5f && new Vector3(r.Color.X, r.Color.Y, r.Color.Z) == new Vector3(
            PlayerArt.ENERGY_RESERVED_COLOR.X, PlayerArt.ENERGY_RESERVED_COLOR.Y, PlayerArt.ENERGY_RESERVED_COLOR.Z));
        Assert.InRange(reserved, segments.Count / 8 - 1, segments.Count / 8 + 1);
        mPower.mReservedPower = 0;

        State.desktopSettings.controlScheme = KBM;
        mHost.MoveWorld(GuyPosition + new Vector2(3f, 0f));
        mHost.Step();
        Assert.True(MarkerArc.IsShown);
        Assert.Equal(GuyArc.Fill, MarkerArc.Fill);
    }
}
