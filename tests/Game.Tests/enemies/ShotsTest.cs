using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>Remembers every one-shot sound with its volume and pitch.</summary>
public sealed class PitchRecordingAudio : IAudioBackend
{
    public readonly List<(AudioClip Clip, float Volume, float Pitch)> mOneShots = new();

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

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => mOneShots.Add((clip, volume, pitch));

    public void SetPaused(bool paused)
    {
    }
}

/// <summary>Marks a test bullet and notes when and where it was cloned.</summary>
public sealed class ShotRecord : Component
{
    /// <summary>Which template the bullet came from (a template value, copied into every clone).</summary>
    public string kind = "";

    [RuntimeField]
    public float mBornAt;

    [RuntimeField]
    public Vector2 mStart;

    protected override void OnCreate()
    {
        mBornAt = Time.GameTime;
        Vector3 p = Transform.Position;
        mStart = new Vector2(p.X, p.Y);
    }

    public Vector2 Velocity => GetComponent<Rigidbody2D>()!.Velocity;
}

/// <summary>
/// The fight with the dialog controller, the Guy, recorded pitches and small test enemies: a
/// square sprite of a given width, a kinematic body, a health, a state machine with the "shoot"
/// trigger on the enemy and on a child, and whatever attack a test gives it. Test bullets have no
/// collider, so they only fly.
/// </summary>
public abstract class ShotsTest : CombatTest
{
    protected const float FRAME = 1f / 60f;

    protected readonly PitchRecordingAudio mPitches = new();
    protected readonly GuyHandler mGuy;

    protected ShotsTest()
    {
        AudioSystem.Backend = mPitches;
        SceneObject dialogs = World.Spawn("CharacterDialogController");
        dialogs.AddComponent<CharacterDialogController>(d => d.characterDialogCanvas = MessageTemplates.BuildDialogCanvas());
        mGuy = SpawnGuy(new Vector2(0f, -4f));
        mHost.RunUntil(() => State.localizationManager.GetLoadedLanguage() != 0, 60);
    }

    protected SceneObject Guy => mGuy.SceneObject;


    protected static SceneObject TestBullet(string kind = "bullet")
    {
        var bullet = new SceneObject("test-" + kind) { Tag = Spawner.TAG_ENEMY_BULLETS };
        bullet.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        bullet.AddComponent<ShotRecord>(r => r.kind = kind);
        return bullet;
    }

    /// <summary>A test enemy <paramref name="width"/> units wide; its attack is added by <paramref name="arm"/> (not yet started).</summary>
    protected static SceneObject Enemy(Vector2 at, Action<SceneObject> arm, float width = 1f, int health = 10, bool withHealth = true)
    {
        SceneObject enemy = World.Spawn("shooter", null, new Vector3(at, 0f));
        enemy.Tag = Spawner.TAG_ENEMIES;
        enemy.Layer = Layers.ENEMIES;
        int pixels = (int)MathF.Round(width * 100f);
        enemy.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("square", pixels, pixels, 100f, null));
        enemy.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        enemy.AddComponent<CircleCollider2D>(c => c.Radius = width * 0.5f);
        enemy.AddComponent<Animator>(a => a.Declare(EnemyShot.TRIGGER_SHOOT, AnimatorParameter.TYPE_TRIGGER));
        SceneObject eye = enemy.AddChild("eye");
        eye.AddComponent<Animator>(a => a.Declare(EnemyShot.TRIGGER_SHOOT, AnimatorParameter.TYPE_TRIGGER));
        if (withHealth)
        {
            enemy.AddComponent<Health>(h =>
            {
                h.mMaxHealth = health;
                h.mHealth = health;
            });
        }
        arm(enemy);
        return enemy;
    }

    /// <summary>Every test bullet in flight, in the order they were cloned.</summary>
    protected static List<ShotRecord> Bullets() =>
        World.FindAllOfType<ShotRecord>().OrderBy(r => r.mBornAt).ToList();

    /// <summary>The game times of the shots, relative to <paramref name="start"/>, one per volley.</summary>
    protected static List<float> VolleyTimes(float start) =>
        Bullets().Select(b => b.mBornAt - start).Distinct().ToList();

    protected static int ShootTriggers(SceneObject enemy, bool child) =>
        (child ? enemy.Transform.GetChild(0).SceneObject : enemy).GetComponent<Animator>()!.TriggerCount(EnemyShot.TRIGGER_SHOOT);

    protected static void AssertDirection(Vector2 expected, Vector2 actual, float speed)
    {
        Vector2 want = Vector2.Normalize(expected) * speed;
        Assert.Equal(want.X, actual.X, 3);
        Assert.Equal(want.Y, actual.Y, 3);
    }
}
