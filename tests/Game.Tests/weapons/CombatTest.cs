using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>Records the one-shot sounds the game plays.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly List<AudioClip> mOneShots = new();

    public int Count(AudioClip clip) => mOneShots.Count(c => c == clip);

    public void PlaySource(AudioSource source)
    {
    }

    public void PauseSource(AudioSource source)
    {
    }

    public void ResumeSource(AudioSource source)
    {
    }

    public void StopSource(AudioSource source)
    {
    }

    public void UpdateSource(AudioSource source)
    {
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => mOneShots.Add(clip);

    public void SetPaused(bool paused)
    {
    }
}

/// <summary>A speech component that writes down the events it is shown.</summary>
public sealed class RecordingSpeech : Speech
{
    public readonly List<int> mShown = new();

    public override void Show(int eventId) => mShown.Add(eventId);
}

/// <summary>A movement that writes down when it is stopped.</summary>
public sealed class RecordingMovement : Movement
{
    public int mStops;

    public override void Stop()
    {
        base.Stop();
        mStops++;
    }
}

/// <summary>
/// Scenario tests of the fight: a fresh world with the game state, the sound player and the
/// message controller, a captured log, recorded sounds and a headless host at 60 frames a second.
/// The default camera shows x from -10 to 10 and y from -5.625 to 5.625.
/// </summary>
public abstract class CombatTest : GameTest
{
    protected readonly RecordingAudio mAudio = new();

    protected CombatTest()
    {
        AudioSystem.Backend = mAudio;

        SceneObject state = World.Spawn("GameState");
        state.AddComponent<GameState>();
        SceneObject audio = World.Spawn("AudioPlayer");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioPlayer>();
        SceneObject messages = World.Spawn("TemporaryMessageController");
        messages.AddComponent<TemporaryMessageController>(m =>
        {
            m.shortTextPrefab = MessageTemplates.BuildShortText();
            m.longTextPrefab = MessageTemplates.BuildLongText();
        });
    }

    public override void Dispose()
    {
        AudioSystem.Backend = null;
        base.Dispose();
    }

    protected static GameState State => GameState.sInstance!;

    /// <summary>The texts of the floating messages on screen now (damage numbers, bonus points).</summary>
    protected static List<string> FloatingTexts() =>
        World.FindAllOfType<TextLabel>().Select(l => l.Text).ToList();

    protected int Count(string text) => CountLogged(text);

    protected int CountStartingWith(string text) => mLog.Count(l => l.Text.StartsWith(text, StringComparison.Ordinal));

    /// <summary>A plain enemy: tagged "Enemies" on its layer, a solid circle, a kinematic body, a health.</summary>
    protected static Health SpawnEnemy(Vector2 position, int health, float radius = 0.5f, int score = 0)
    {
        SceneObject enemy = World.Spawn("enemy", null, new Vector3(position, 0f));
        enemy.Tag = Spawner.TAG_ENEMIES;
        enemy.Layer = Layers.ENEMIES;
        enemy.AddComponent<SpriteRenderer>();
        enemy.AddComponent<Rigidbody2D>(b => b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC);
        enemy.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return enemy.AddComponent<Health>(h =>
        {
            h.mMaxHealth = health;
            h.mHealth = health;
            h.mScore = score;
        });
    }

    /// <summary>The Guy: tagged "Player" on his layer, a trigger circle, his handler and health.</summary>
    protected static GuyHandler SpawnGuy(Vector2 position, int health = 100)
    {
        SceneObject guy = World.Spawn("Guy", null, new Vector3(position, 0f));
        guy.Tag = Spawner.TAG_PLAYER;
        guy.Layer = Layers.PLAYER;
        guy.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        guy.AddComponent<Health>(h =>
        {
            h.mMaxHealth = health;
            h.mHealth = health;
        });
        return guy.AddComponent<GuyHandler>();
    }

    /// <summary>A touch input whose player is the given object, as the stage director hands it out.</summary>
    protected static ShooterInputHandler SpawnInputHandler(SceneObject player)
    {
        SceneObject controller = World.Spawn("GameController");
        return controller.AddComponent<ShooterInputHandler>(i => i.mPlayer = player);
    }

    /// <summary>Fires a bullet template as the Guy does: clone, set up, give it its velocity.</summary>
    protected static BulletHit Fire(SceneObject template, Vector2 from, Vector2 velocity, int bulletType, int attack, int power = 0)
    {
        SceneObject bullet = World.Clone(template, new Vector3(from, 0f));
        bullet.GetComponent<Rigidbody2D>()!.Velocity = velocity;
        BulletHit hit = bullet.GetComponent<BulletHit>()!;
        hit.SetDefaults();
        hit.SetPower(power);
        hit.SetBulletType(bulletType);
        hit.SetAttackValue(attack);
        return hit;
    }

    protected static BulletHit FireFireball(Vector2 from, Vector2 velocity, int attack, int power = 0) =>
        Fire(CombatTemplates.BuildFireballBullet(), from, velocity, GuyHandler.BULLET_TYPE_FIREBALL, attack, power);
}
