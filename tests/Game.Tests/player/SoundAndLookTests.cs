/*
 * Checks what the player would hear and see of the Guy: shot, hurt and loop sounds, the face, the
 * body's colours and the window icon. A recording backend takes the place of real audio output and
 * lists the calls it gets, so the tests compare clips by reference and count them. The backend is
 * a static of AudioSystem: the constructor sets it before any scene loads, and Dispose clears it
 * again so that no later test writes into this recorder. Sounds played directly by a call can be
 * checked at once, while those answered through game events need a step first.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Player;

/// <summary>Records what would be heard.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Kept in the order of play, so the last entry is the newest sound and a count taken earlier
    /// marks where the new ones begin.
    /// </summary>
    public readonly List<(AudioClip Clip, float Volume, float Pitch)> mOneShots = new();
    public readonly List<AudioSource> mStarted = new();
    public readonly List<AudioSource> mStopped = new();

    public void PlaySource(AudioSource source) => mStarted.Add(source);

    /// <summary>
    /// Pausing, resuming and updating are accepted and not recorded; the tests read IsPlaying on
    /// the source itself instead.
    /// </summary>
    public void PauseSource(AudioSource source)
    {
    }

    public void ResumeSource(AudioSource source)
    {
    }

    public void StopSource(AudioSource source) => mStopped.Add(source);

    public void UpdateSource(AudioSource source)
    {
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => mOneShots.Add((clip, volume, pitch));

    public void SetPaused(bool paused)
    {
    }
}

public class SoundAndLookTests : PlayerTest
{
    private readonly RecordingAudio mAudio = new();

    public SoundAndLookTests()
    {
        AudioSystem.Backend = mAudio;
    }

    public override void Dispose()
    {
        // Cleared before the base class takes the rest down, so the recorder no longer receives
        // calls during that teardown.
        AudioSystem.Backend = null;
        base.Dispose();
    }

    [Fact]
    public void Shots_play_their_weapons_sound_and_an_unpaid_shot_only_the_dry_click()
    {
        Load();
        // The call itself plays the sound, with no step needed. Assert.Single also shows that
        // loading the scene played no one-shot.
        mGuyHandler.Shoot(5f, 0f, 0);
        (AudioClip clip, float volume, _) = Assert.Single(mAudio.mOneShots);
        Assert.Same(mGuyHandler.mFireballShotSound, clip);
        Assert.InRange(volume, 0.5f, 1f);

        mGuyHandler.Shoot(5f, 0f, 1);
        Assert.Same(mGuyHandler.mFireballPowerShotSound, mAudio.mOneShots[^1].Clip);

        SetWeapon(GuyHandler.BULLET_TYPE_DUMDUM);
        mGuyHandler.Shoot(5f, 0f, 0);
        Assert.Same(mGuyHandler.mFireballShotSound, mAudio.mOneShots[^1].Clip);

        // Unpaid: no shot sound; what is heard, in the frame's events, is the dry click alone.
        mPower.mPower = 5;
        // Shoot only reports the refusal, so the count stays the same right after the call, and
        // the click is heard when the next step delivers the event.
        int heard = mAudio.mOneShots.Count;
        mGuyHandler.Shoot(5f, 0f, 0);
        Assert.Equal(heard, mAudio.mOneShots.Count);
        mHost.Step();
        Assert.Equal(PlayerSounds.DryClick(), Assert.Single(mAudio.mOneShots.Skip(heard)).Clip);
    }

    [Fact]
    public void Every_hit_plays_the_hurt_sound_even_after_death()
    {
        Load();
        // The damage adds up to 14 after the second hit, more than the Guy has (5 and 5 are enough
        // to kill him in the face test below), so the third hit lands on a dead Guy and must still
        // be heard.
        mHealth.TakeDamage(4, false);
        mHealth.TakeDamage(10, false);
        mHealth.TakeDamage(1, false);
        Assert.Equal(3, mAudio.mOneShots.Count(s => s.Clip == mHealth.mHitSound));
        Assert.All(mAudio.mOneShots, s => Assert.InRange(s.Pitch, 0.5f, 1.25f));
    }

    [Fact]
    public void Fast_mode_and_charging_play_their_loops_while_they_last()
    {
        Load();
        Tap(0f, 0f);
        Assert.Contains(mInput.mPowerModeAudioSource!, mAudio.mStarted);
        Assert.True(mInput.mPowerModeAudioSource!.IsPlaying);
        Tap(0f, 0f);
        Assert.False(mInput.mPowerModeAudioSource.IsPlaying);

        // The second tap has ended fast mode, so this press aims a shot instead of sending the Guy
        // off; 0.6 s is past the half second after which a shot starts charging.
        Press(5f, 0f);
        mHost.RunSeconds(0.6f);
        Assert.True(mInput.mPreparingPowerShotAudioSource!.IsPlaying);
        Release(5f, 0f);
        Assert.False(mInput.mPreparingPowerShotAudioSource.IsPlaying);
    }

    [Fact]
    public void With_sounds_off_the_loops_stay_silent()
    {
        Load();
        // Only possible after Load, since the game state is created with the scene.
        State.UpdateSoundsEnabled(false);
        Tap(0f, 0f);
        // Shows that the tap did its work, so the silence below comes from the setting and not
        // from a missed tap.
        Assert.True(mInput.IsFastMode);
        Assert.False(mInput.mPowerModeAudioSource!.IsPlaying);
    }

    [Fact]
    public void The_mouth_and_eyes_show_healthiness_and_death()
    {
        Load();
        SpriteRenderer mouth = mGuy.Transform.Find("face/mouth")!.SceneObject.GetComponent<SpriteRenderer>()!;
        SpriteRenderer eyes = mGuy.Transform.Find("face/eyes")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(PlayerArt.Mouth(0), mouth.Sprite);
        mHealth.TakeDamage(5, false);
        // The face is brought up to date in the frame, not in TakeDamage, so each hit needs a step
        // before the sprites are compared.
        mHost.Step();
        Assert.Same(PlayerArt.Mouth(1), mouth.Sprite);
        Assert.Same(PlayerArt.Eyes(false), eyes.Sprite);
        mHealth.TakeDamage(5, false);
        mHost.Step();
        Assert.Same(PlayerArt.Mouth(3), mouth.Sprite);
        Assert.Same(PlayerArt.Eyes(true), eyes.Sprite);
    }

    [Fact]
    public void The_body_blinks_while_hit_and_takes_the_fast_colour_in_fast_mode()
    {
        Load();
        SpriteRenderer body = mGuy.GetComponent<SpriteRenderer>()!;
        Tap(0f, 0f);
        Assert.Equal(PlayerArt.BODY_FAST_COLOR, body.Color);
        SceneObject enemy = World.Spawn("enemy");
        enemy.Tag = "Enemies";
        mGuyHandler.HandleCollision(enemy);
        // A set keeps only distinct tints, so two or more entries over these 30 frames mean the
        // body changed its look and did not just hold one tint.
        var tints = new HashSet<System.Numerics.Vector4>();
        for (int i = 0; i < 30; i++)
        {
            mHost.Step();
            tints.Add(body.EffectTint);
        }
        Assert.True(tints.Count >= 2);
        mHost.RunSeconds(2f);
        // All ones is the untinted state, which has to be back once the blinking is over.
        Assert.Equal(System.Numerics.Vector4.One, body.EffectTint);
    }

    [Fact]
    public void TheWindowIconIsTheGuysFaceOnAClearGround()
    {
        byte[] icon = AppIcon.Pixels();
        int size = AppIcon.SIZE;
        Assert.Equal(size * size * 4, icon.Length);
        // Four bytes a pixel, row after row, with red first and alpha last: column 1 of row 0
        // starts at byte 4, and row 1 starts at byte size * 4.
        byte[] Pixel(int column, int row) => icon.AsSpan((row * size + column) * 4, 4).ToArray();

        // Clear corners, the body's blue at its side, dark eyes above the middle and a smile below.
        Assert.Equal(0, Pixel(0, 0)[3]);
        Assert.Equal(0, Pixel(size - 1, size - 1)[3]);
        byte[] side = Pixel(size / 8, size / 2);
        Assert.Equal(255, side[3]);
        Assert.True(side[2] > 200 && side[0] < 150, "the body is blue");
        // It is enough that one pixel of the row is dark in its red channel, so the eyes and the
        // mouth may shift sideways without breaking the test.
        Assert.Contains(Enumerable.Range(0, size), c => Pixel(c, size / 2 - 5)[0] < 60);
        Assert.Contains(Enumerable.Range(0, size), c => Pixel(c, size / 2 + 12)[0] < 60);
    }
}
