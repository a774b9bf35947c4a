using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// How long fire lasts: with the keyboard and mouse, the left button held from a full bar, the
/// seconds until the first shot that the energy cannot pay and the pace after that, per weapon;
/// then the practised scripted player downing stage 1's boss with held fireball fire (and, beside
/// it, with the finger's taps), over a few seeds. Headless, fixed 1/60 s frames.
/// </summary>
public static class FireBench
{
    private const float AFTER_EMPTY_SECONDS = 10f;
    private const float MAX_BOSS_SECONDS = 240f;

    /// <summary>Counts the Guy's shots and the refused ones.</summary>
    private sealed class ShotCounter : Component
    {
        public int mShots;
        public int mUnpaid;
        public float mFirstUnpaidAt = -1f;

        protected override void OnStart()
        {
            Subscribe(GameEventCodes.EVENT_SHOT_FIRED, (in GameEvent _) => mShots++);
            Subscribe(GameEventCodes.EVENT_SHOT_UNPAID, (in GameEvent _) =>
            {
                mUnpaid++;
                if (mFirstUnpaidAt < 0f)
                {
                    mFirstUnpaidAt = Time.GameTime;
                }
            });
        }
    }

    public static int Run(int seeds)
    {
        string data = BalanceBench.Setup();
        Console.WriteLine("Held fire from a full bar (" + PlayerTemplates.GUY_MAX_ENERGY + " energy, one unit back every "
            + Text(PlayerTemplates.GUY_ENERGY_SECONDS_PER_UNIT, "0.000") + " s), keyboard and mouse, left button held:");
        Console.WriteLine("weapon      | pace (s) | cost | seconds to the first dry click | shots until then | shots/s after");
        foreach (WeaponDefinition weapon in WeaponDefinitions.InOrder(d => d.mSwitchOrder))
        {
            (float seconds, int shots, float after) = HeldFire(weapon.mBulletType);
            Console.WriteLine(weapon.mName.PadRight(11) + " | " + Text(weapon.mRepeatInterval, "0.00").PadLeft(8) + " | "
                + weapon.mCost.ToString(CultureInfo.InvariantCulture).PadLeft(4) + " | " + (seconds < 0f ? "never" : Text(seconds, "0.00")).PadLeft(30)
                + " | " + shots.ToString(CultureInfo.InvariantCulture).PadLeft(16) + " | " + Text(after, "0.00").PadLeft(13));
        }

        Console.WriteLine();
        Console.WriteLine("Stage 1's boss, practised scripted player with the fireball: seconds from its arrival to its defeat");
        Console.WriteLine("(shots fired and shots refused in the whole run, the last wave included)");
        Console.WriteLine("seed | held fire (keyboard and mouse): seconds  shots  refused | taps (touch): seconds  shots");
        var held = new List<float>();
        var taps = new List<float>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            (float h, int heldShots, int refused) = BossSeconds(seed, holdsFire: true);
            (float t, int tapShots, _) = BossSeconds(seed, holdsFire: false);
            held.Add(h);
            taps.Add(t);
            Console.WriteLine(seed.ToString(CultureInfo.InvariantCulture).PadLeft(4) + " | " + Seconds(h).PadLeft(40)
                + heldShots.ToString(CultureInfo.InvariantCulture).PadLeft(7) + refused.ToString(CultureInfo.InvariantCulture).PadLeft(9)
                + " | " + Seconds(t).PadLeft(22) + tapShots.ToString(CultureInfo.InvariantCulture).PadLeft(7));
        }
        Console.WriteLine("median | " + Seconds(Median(held)).PadLeft(38) + new string(' ', 16) + " | " + Seconds(Median(taps)).PadLeft(22));
        BalanceBench.TearDown(data);
        return 0;
    }

    private static string Text(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Seconds(float seconds) => seconds < 0f ? "not downed" : Text(seconds, "0.0");

    /// <summary>The median, a run that did not down the boss counting as the longest; -1 when that is the median.</summary>
    private static float Median(List<float> values)
    {
        List<float> sorted = values.Select(v => v < 0f ? float.MaxValue : v).Order().ToList();
        float median = sorted[sorted.Count / 2];
        return median == float.MaxValue ? -1f : median;
    }

    /// <summary>A fresh play field with no enemies coming, the Guy at full energy holding a weapon.</summary>
    private static HeadlessHost QuietField(int weapon, int seed)
    {
        HeadlessHost host = FirstStage(seed, 0);
        host.Step();
        World.FindOfType<Spawner>()!.StopAllRoutines();
        GameState.sInstance!.SetPlayerBulletType(weapon);
        DesktopSettings.Current.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        return host;
    }

    /// <summary>The play field at stage 1's wave <paramref name="wave"/>, without the stage's intro.</summary>
    private static HeadlessHost FirstStage(int seed, int wave)
    {
        World.Reset();
        GameState.sInstance = null;
        GameRandom.Seed(seed);
        var host = new HeadlessHost();
        Resources.RegisterFactory(Spawner.INTRO_BACKGROUND_PATH, () => null);
        host.Load(GameScene.NAME);
        GameState state = GameState.sInstance!;
        state.OnStartStage(0);
        for (int i = 0; i < wave; i++)
        {
            state.OnNextWave();
        }
        return host;
    }

    /// <summary>Seconds of held fire until the first refused shot (-1 if none within a minute), the shots until then, the shots a second after it.</summary>
    private static (float Seconds, int Shots, float After) HeldFire(int weapon)
    {
        HeadlessHost host = QuietField(weapon, 1);
        ShotCounter counter = World.Find(GameScene.CONTROLLER_NAME)!.AddComponent<ShotCounter>();
        host.Step();
        Vector3 guy = World.FindWithTag(Spawner.TAG_PLAYER)!.Transform.Position;
        // Aimed up and to the side, far from the Guy: every shot flies off the field.
        host.MoveWorld(new Vector2(guy.X + 3f, guy.Y + 4f));
        host.Step();
        float start = Time.GameTime;
        host.PressWorld(new Vector2(guy.X + 3f, guy.Y + 4f));
        int limit = (int)(60f / host.FrameTime);
        for (int i = 0; i < limit && counter.mFirstUnpaidAt < 0f; i++)
        {
            host.Step();
        }
        if (counter.mFirstUnpaidAt < 0f)
        {
            return (-1f, counter.mShots, 0f);
        }
        float seconds = counter.mFirstUnpaidAt - start;
        int shots = counter.mShots;
        host.RunSeconds(AFTER_EMPTY_SECONDS);
        return (seconds, shots, (counter.mShots - shots) / AFTER_EMPTY_SECONDS);
    }

    /// <summary>Stage 1 from its last wave: seconds from the boss's arrival to its defeat, -1 when not downed (the Guy died or time ran out).</summary>
    private static (float Seconds, int Shots, int Refused) BossSeconds(int seed, bool holdsFire)
    {
        HeadlessHost host = FirstStage(seed * 7919, 4);
        GameState state = GameState.sInstance!;
        ShotCounter counter = World.Find(GameScene.CONTROLLER_NAME)!.AddComponent<ShotCounter>();
        AutoPlayer player = World.Find(GameScene.CONTROLLER_NAME)!.AddComponent<AutoPlayer>();
        player.SetSkill(AutoPlayer.SKILL_PRACTISED);
        player.SetSeed(seed);
        player.mHoldsFire = holdsFire;
        player.mChoosesWeapons = false;
        DesktopSettings.Current.controlScheme = holdsFire ? DesktopSettings.CONTROLS_KEYBOARD_MOUSE : DesktopSettings.CONTROLS_TOUCH;
        float arrived = -1f;
        int limit = (int)((MAX_BOSS_SECONDS + 120f) / host.FrameTime);
        for (int i = 0; i < limit; i++)
        {
            // The fireball all along, whatever item is walked over.
            state.SetPlayerBulletType(GuyHandler.BULLET_TYPE_FIREBALL);
            host.Step();
            if (Scenes.ActiveScene.Name != GameScene.NAME)
            {
                return (-1f, counter.mShots, counter.mUnpaid);
            }
            bool bossLive = World.FindAllOfType<BossHealth>().Any(b => b.mHealth > 0);
            // Seconds as the player lives them: a kill's hit pause and the boss's slow motion count.
            float now = host.FramesRun * host.FrameTime;
            if (arrived < 0f && bossLive)
            {
                arrived = now;
            }
            if (arrived >= 0f && World.FindAllOfType<FullRecoveryItem>().Count > 0)
            {
                return (now - arrived, counter.mShots, counter.mUnpaid);
            }
            if (arrived >= 0f && now - arrived > MAX_BOSS_SECONDS)
            {
                break;
            }
        }
        return (-1f, counter.mShots, counter.mUnpaid);
    }
}
