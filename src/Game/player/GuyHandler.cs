/*
 * Runs the player character: firing, energy, the controlled bullet's steering and the reaction to
 * hits. A shot starts in Shoot, which picks the weapon's numbers, draws the attack value and pays
 * the energy, then hands over to Fire to clone and launch the bullet. The last bullet, its speed
 * and its cost stay in fields, and the later steering, reservation and blocking logic reads them.
 * OnUpdate regenerates energy and lifts the shooting block once that bullet is gone. Contacts run
 * through CheckContact to HandleCollision, which applies damage and starts a timed recovery.
 * GuyHealth calls back into SetHealthinessLevel, and GuyLook draws the animator parameters set
 * here.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The Guy himself: fires the current weapon (normal and power shots), steers the controlled
/// bullet in flight, holds fire while a boomerang or shuriken is out, regenerates energy, takes
/// hits with a short invulnerability afterwards and drives his animations.
/// </summary>
public class GuyHandler : Component
{
    // Weapons. The weapon held is 0, 1, 2, 5 or 6; -1, 3 and 4 only describe the weapon's state.
    public const int BULLET_TYPE_NONE = -1;
    public const int BULLET_TYPE_FIREBALL = 0;
    public const int BULLET_TYPE_BOOMERANG = 1;
    public const int BULLET_TYPE_CONTROLLED = 2;
    /// <summary>
    /// The ON and OFF codes are answers of GetCurrentBulletType: whether the controlled bullet is
    /// being steered or not. Shoot treats both as the fireball if it ever meets them as a weapon.
    /// </summary>
    public const int BULLET_TYPE_CONTROLLED_ON = 3;
    public const int BULLET_TYPE_CONTROLLED_OFF = 4;
    public const int BULLET_TYPE_SHURIKEN = 5;
    public const int BULLET_TYPE_DUMDUM = 6;

    public const float BULLET_SPEED_FIREBALL_DEFAULT = 30f;
    public const float BULLET_SPEED_BOOMERANG_DEFAULT = 20f;
    public const float BULLET_SPEED_CONTROLLED_DEFAULT = 10f;
    public const float BULLET_SPEED_SHURIKEN_DEFAULT = 25f;
    public const float BULLET_SPEED_DUMDUM_DEFAULT = 20f;

    /// <summary>
    /// Energy for a normal shot. GetShotCost multiplies it by power + 1, so a charged fireball
    /// costs 20, and steering a controlled bullet costs a quarter of its shot.
    /// </summary>
    public const int BULLET_COST_FIREBALL_DEFAULT = 10;
    public const int BULLET_COST_BOOMERANG_DEFAULT = 20;
    public const int BULLET_COST_CONTROLLED_DEFAULT = 15;
    public const int BULLET_COST_SHURIKEN_DEFAULT = 20;
    public const int BULLET_COST_DUMDUM_DEFAULT = 15;

    public const int BULLET_ATTACK_FIREBALL_DEFAULT = 10;
    public const int BULLET_ATTACK_BOOMERANG_DEFAULT = 10;
    public const int BULLET_ATTACK_CONTROLLED_DEFAULT = 20;
    public const int BULLET_ATTACK_SHURIKEN_DEFAULT = 15;
    public const int BULLET_ATTACK_DUMDUM_DEFAULT = 15;

    /// <summary>
    /// Spread around the base attack. It is added before the power modifier is applied, so a
    /// modifier of 2 doubles the spread as well as the base.
    /// </summary>
    public const int BULLET_ATTACK_DELTA_FIREBALL = 2;
    public const int BULLET_ATTACK_DELTA_BOOMERANG = 3;
    public const int BULLET_ATTACK_DELTA_CONTROLLED = 4;
    public const int BULLET_ATTACK_DELTA_SHURIKEN = 3;
    public const int BULLET_ATTACK_DELTA_DUMDUM = 3;

    // Healthiness levels shown by the mouth.
    public const int HEALTHINESS_WELL = 0;
    public const int HEALTHINESS_HURT = 1;
    public const int HEALTHINESS_BADLY_HURT = 2;
    /// <summary>
    /// Sent by GuyHealth when health is 0 or below. It is also the last index of GuyLook's four
    /// mouth sprites, so the levels and that array must keep the same order.
    /// </summary>
    public const int HEALTHINESS_DEAD = 3;

    // Animation parameters.
    public const string PARAM_SHOOT = "shoot";
    public const string PARAM_HIT = "hit";
    public const string PARAM_HEALTHINESS = "healthiness";
    public const string PARAM_MODE = "mode";

    /// <summary>Eyes' "mode" once the Guy is dead.</summary>
    public const int EYES_MODE_DEAD = 2;

    private const string LAYER_PLAYER = "Player";
    private const string LAYER_ENEMIES = "Enemies";
    /// <summary>
    /// A bullet moved to this layer counts as gone, even while its object still exists.
    /// </summary>
    private const string LAYER_OBLIVION = "Oblivion";
    private const string TAG_ENEMIES = "Enemies";
    private const string TAG_EXPLOSIVES = "Explosives";
    private const string TAG_ENEMY_BULLETS = "EnemyBullets";

    /// <summary>Seconds the Guy cannot be hurt after a hit he survived.</summary>
    public float mInvulnerabilityDuration = 2f;

    /// <summary>The mouth: int "healthiness", bool "hit".</summary>
    public Animator? mMouthAnimator;

    /// <summary>The eyes: int "mode".</summary>
    public Animator? mEyesAnimator;

    /// <summary>
    /// Templates that Fire clones, one per weapon. A missing one makes Shoot log an error without
    /// spending energy.
    /// </summary>
    public SceneObject? mBulletFireball;
    public SceneObject? mBulletBoomerang;
    public SceneObject? mBulletControlled;
    public SceneObject? mBulletShuriken;
    public SceneObject? mBulletDumdum;

    /// <summary>Seconds per energy unit regenerated in normal mode.</summary>
    public float powerStandardRegenerationRate = 0.125f;

    /// <summary>Seconds per energy unit regenerated in fast mode.</summary>
    public float powerFastRegenerationRate = 0.05f;

    public AudioClip? mFireballShotSound;
    public AudioClip? mFireballPowerShotSound;
    public AudioClip? mShurikenShotSound;
    public AudioClip? mShurikenPowerShotSound;
    public AudioClip? mBoomerangShotSound;
    public AudioClip? mBoomerangPowerShotSound;
    public AudioClip? mControlledShotSound;
    public AudioClip? mControlledPowerShotSound;

    /// <summary>
    /// Cost of a normal shot with the weapon Shoot handled last. Reserving and steering reuse it
    /// instead of looking the weapon up again.
    /// </summary>
    private int mShotCost;
    private Animator? mAnimator;
    /// <summary>
    /// Speed set by the last call to Shoot. Steering reuses it, so a turned bullet keeps the pace
    /// of that weapon.
    /// </summary>
    private float mBulletSpeed;
    private Health? mHealthComponent;
    private Power? mPowerComponent;
    /// <summary>
    /// Seconds gathered toward the next energy unit. It stands still while a power shot is being
    /// prepared.
    /// </summary>
    private float mPowerIncreaseTime;
    private bool mPreparingPowerShot;
    private bool mFastMove;
    private readonly float mVolumeLowRange = 0.5f;
    private readonly float mVolumeHighRange = 1f;
    /// <summary>
    /// Set while a boomerang or shuriken is out, or through SetPreventShooting. OnUpdate clears it
    /// when the last bullet is gone.
    /// </summary>
    private bool mPreventShooting;
    /// <summary>
    /// Whether the controlled bullet is being steered. Firing or turning one sets it; holding
    /// another weapon or losing the bullet clears it.
    /// </summary>
    private bool mBulletControlledOn;
    /// <summary>
    /// Decisions about the bullet go through Target, which stops giving the object once it is
    /// destroyed. LastBullet may still return a dead one.
    /// </summary>
    private Held<SceneObject> mLastBullet;

    /// <summary>The attack value drawn for the last shot, fired or not.</summary>
    public int LastAttackValue { get; private set; }

    /// <summary>The bullet fired last, alive or not (tests and the tutorial look at it).</summary>
    public SceneObject? LastBullet => mLastBullet.Reference;

    /// <summary>The bullet fired last, held so that it reads as gone once destroyed, even if its instance is reused.</summary>
    public Held<SceneObject> LastBulletHeld => mLastBullet;

    public bool IsPreparingPowerShot => mPreparingPowerShot;

    public bool IsFastMove => mFastMove;

    public bool IsPreventShooting => mPreventShooting;

    protected override void OnStart()
    {
        mHealthComponent = GetComponent<Health>();
        mPowerComponent = GetComponent<Power>();
        mAnimator = GetComponent<Animator>();
        // Without a Power component the Guy never fires and regains no energy, since Shoot needs
        // UsePower to succeed before it calls Fire.
        if (mPowerComponent == null)
        {
            Log.Warning("GuyHandler: no Power component on " + Name);
        }
        mPreventShooting = false;
        mBulletControlledOn = false;
        mPreparingPowerShot = false;
        mFastMove = false;
        mPowerIncreaseTime = 0f;
        // The collision switch belongs to the pair of layers, not to this object, so it is put
        // back on here in case it was left off during an invulnerability.
        SetPlayerEnemyCollisions(true);
    }

    protected override void OnUpdate()
    {
        if (!mPreparingPowerShot && mPowerComponent != null)
        {
            float period = mFastMove ? powerFastRegenerationRate : powerStandardRegenerationRate;
            // Time above the period is carried over, and at most one unit is added per update.
            // With a period of 0.125 and frames of 0.05 s, the third frame reaches 0.15, adds one
            // unit and keeps 0.025.
            mPowerIncreaseTime += Time.DeltaTime;
            if (mPowerIncreaseTime >= period)
            {
                if (mPowerComponent.mPower < mPowerComponent.mMaxPower)
                {
                    mPowerComponent.mPower++;
                }
                // Taken off even when energy is full. Otherwise time would pile up at the maximum
                // and refill the next energy spent at one unit per frame.
                mPowerIncreaseTime -= period;
            }
        }
        // This is what ends the block after a boomerang or shuriken. A block set from elsewhere
        // also ends here, at the first update that finds no last bullet in play.
        if (mPreventShooting && IsGone(mLastBullet.Target))
        {
            mPreventShooting = false;
        }
        if (CurrentWeapon() != BULLET_TYPE_CONTROLLED)
        {
            mBulletControlledOn = false;
        }
    }

    // ----- shooting ---------------------------------------------------------------------

    /// <summary>Fires the current weapon toward a world point; power 0 is a normal shot, 1 a charged one.</summary>
    public void Shoot(float posX, float posY, int power)
    {
        int weapon = CurrentWeapon();
        // Any code that is not one of the four other weapons, including -1, 3 and 4, falls back to
        // the fireball.
        if (weapon != BULLET_TYPE_BOOMERANG && weapon != BULLET_TYPE_CONTROLLED
            && weapon != BULLET_TYPE_SHURIKEN && weapon != BULLET_TYPE_DUMDUM)
        {
            weapon = BULLET_TYPE_FIREBALL;
        }
        // Per weapon: speed, cost, attack and its spread, template, normal and charged shot sound.
        // The dumdum bullet sounds like the fireball.
        (float speed, int cost, int baseAttack, int spread, SceneObject? template, AudioClip? shotSound, AudioClip? powerShotSound) = weapon switch
        {
            BULLET_TYPE_BOOMERANG => (BULLET_SPEED_BOOMERANG_DEFAULT, BULLET_COST_BOOMERANG_DEFAULT, BULLET_ATTACK_BOOMERANG_DEFAULT,
                BULLET_ATTACK_DELTA_BOOMERANG, mBulletBoomerang, mBoomerangShotSound, mBoomerangPowerShotSound),
            BULLET_TYPE_CONTROLLED => (BULLET_SPEED_CONTROLLED_DEFAULT, BULLET_COST_CONTROLLED_DEFAULT, BULLET_ATTACK_CONTROLLED_DEFAULT,
                BULLET_ATTACK_DELTA_CONTROLLED, mBulletControlled, mControlledShotSound, mControlledPowerShotSound),
            BULLET_TYPE_SHURIKEN => (BULLET_SPEED_SHURIKEN_DEFAULT, BULLET_COST_SHURIKEN_DEFAULT, BULLET_ATTACK_SHURIKEN_DEFAULT,
                BULLET_ATTACK_DELTA_SHURIKEN, mBulletShuriken, mShurikenShotSound, mShurikenPowerShotSound),
            BULLET_TYPE_DUMDUM => (BULLET_SPEED_DUMDUM_DEFAULT, BULLET_COST_DUMDUM_DEFAULT, BULLET_ATTACK_DUMDUM_DEFAULT,
                BULLET_ATTACK_DELTA_DUMDUM, mBulletDumdum, mFireballShotSound, mFireballPowerShotSound),
            _ => (BULLET_SPEED_FIREBALL_DEFAULT, BULLET_COST_FIREBALL_DEFAULT, BULLET_ATTACK_FIREBALL_DEFAULT,
                BULLET_ATTACK_DELTA_FIREBALL, mBulletFireball, mFireballShotSound, mFireballPowerShotSound),
        };
        // Both fields must be set before the energy check below, because GetShotCost reads
        // mShotCost. They are overwritten even if the shot then fails.
        mBulletSpeed = speed;
        mShotCost = cost;
        AudioClip? sound = power != 0 ? powerShotSound : shotSound;

        // The product is rounded once, at the end. A shuriken with base 15, a draw of -1 and a
        // modifier of 1.25 gives 17.5, which becomes 18; a fireball with a draw of 0 gives 12.5,
        // which becomes 12.
        int attack = AttackValue(baseAttack, GameRandom.Range(-spread, spread + 1), PowerModifier());
        LastAttackValue = attack;
        if (template == null)
        {
            Log.Error("No bullet template for weapon " + weapon);
        }
        else if (mPowerComponent != null && mPowerComponent.UsePower(GetShotCost(power)))
        {
            // Reached only after UsePower has accepted the cost, so Fire itself checks no energy.
            Fire(template, weapon, posX, posY, power, attack, sound);
        }
        if (mPowerComponent != null)
        {
            // The reservation ends with the attempt, whether or not a bullet was fired.
            mPowerComponent.mReservedPower = 0;
        }
    }

    /// <summary>
    /// Expects mBulletSpeed to be set already by Shoot. Clones the template at the Guy's place on
    /// the z = 0 plane, then sets up movement, hit data, animation and sound.
    /// </summary>
    private void Fire(SceneObject template, int weapon, float posX, float posY, int power, int attack, AudioClip? sound)
    {
        Vector3 p = Transform.Position;
        var spawn = new Vector3(p.X, p.Y, 0f);
        SceneObject bullet = Clone(template, spawn);
        mLastBullet = bullet;
        // Published before the bullet gets its rotation, velocity and hit data, so a listener
        // should not count on those.
        Events.Publish(GameEventCodes.EVENT_SHOT_FIRED, SceneObject, bullet, weapon, new Vector2(spawn.X, spawn.Y));
        var direction = new Vector2(posX - spawn.X, posY - spawn.Y);
        bool turn = true;
        switch (weapon)
        {
            case BULLET_TYPE_BOOMERANG:
                {
                    BoomerangBulletMovement? movement = bullet.GetComponent<BoomerangBulletMovement>();
                    if (movement != null)
                    {
                        // The boomerang gets the Guy and its speed as well as the velocity set
                        // below, and the sound for its way back, which follows the charge of the
                        // shot.
                        movement.SetGuyObject(SceneObject);
                        movement.SetBulletSpeed(mBulletSpeed);
                        movement.SetWayBackShotSound(power != 0 ? mBoomerangPowerShotSound : mBoomerangShotSound, mVolumeLowRange);
                    }
                    // Holds further shots until OnUpdate sees that this bullet is gone.
                    mPreventShooting = true;
                    turn = false;
                    break;
                }
            case BULLET_TYPE_CONTROLLED:
                mBulletControlledOn = true;
                break;
            case BULLET_TYPE_SHURIKEN:
                bullet.GetComponent<ShurikenBulletMovement>()?.SetGuyObject(SceneObject);
                mPreventShooting = true;
                // Like the boomerang, the shuriken keeps the rotation of its template instead of
                // pointing along its path.
                turn = false;
                break;
        }
        if (turn)
        {
            // Atan2 gives radians and the rotation is set in degrees: aiming straight right gives
            // 0, straight up 90.
            bullet.Transform.Rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        }
        Rigidbody2D? body = bullet.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            // The aim is cut to unit length first, so the distance to the point does not change
            // the speed. An offset of (3, 4) at speed 30 gives (18, 24).
            body.Velocity = Direction(direction) * mBulletSpeed;
        }
        BulletHit? hit = bullet.GetComponent<BulletHit>();
        if (hit != null)
        {
            hit.SetDefaults();
            // The power is kept on the bullet because the cost of steering it later depends on it.
            hit.SetPower(power);
            hit.SetBulletType(weapon);
            hit.SetAttackValue(attack);
        }
        // Stays on until GuyLook finishes its pulse and calls AnimatorEndShoot.
        mAnimator?.SetBool(PARAM_SHOOT, true);
        if (sound != null)
        {
            AudioPlayer.sInstance?.PlayClip(sound, GameRandom.Range(mVolumeLowRange, mVolumeHighRange));
        }
    }

    /// <summary>
    /// A weapon's attack value: its base plus the drawn spread, times the power modifier, rounded
    /// to the nearest integer with halves to the even one.
    /// </summary>
    public static int AttackValue(int baseAttack, int spread, float powerModifier) =>
        (int)MathF.Round((baseAttack + spread) * powerModifier, MidpointRounding.ToEven);

    /// <summary>What a touch away from the Guy would do now.</summary>
    public int GetCurrentBulletType()
    {
        // The block comes first, so while a boomerang or shuriken is out the answer is NONE
        // whatever weapon is held.
        if (mPreventShooting)
        {
            return BULLET_TYPE_NONE;
        }
        int weapon = CurrentWeapon();
        if (weapon != BULLET_TYPE_CONTROLLED)
        {
            return weapon;
        }
        // A bullet on the Oblivion layer is treated like a destroyed one, since it can no longer
        // be steered.
        if (mLastBullet.Target is SceneObject last && last.Layer != Layers.NameToLayer(LAYER_OBLIVION))
        {
            return mBulletControlledOn ? BULLET_TYPE_CONTROLLED_ON : BULLET_TYPE_CONTROLLED_OFF;
        }
        // This query also changes state: with no bullet in play it drops the steering flag. OFF
        // therefore covers both no bullet and a flying bullet that is not being steered.
        mBulletControlledOn = false;
        return BULLET_TYPE_CONTROLLED_OFF;
    }

    /// <summary>Turns the controlled bullet in flight toward a point, for a quarter of its shot's cost.</summary>
    public void UpdateControlledBulletDirection(Vector3 target)
    {
        if (mLastBullet.Target is not SceneObject bullet || mPowerComponent == null)
        {
            return;
        }
        // Energy is paid before the turn. If it cannot be paid, the bullet keeps its course and
        // the steering flag is untouched.
        if (!mPowerComponent.UsePower(GetControlledBulletDirectionUpdateCost(bullet)))
        {
            return;
        }
        Vector3 b = bullet.Transform.Position;
        Rigidbody2D? body = bullet.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            // Only the velocity changes; the rotation given in Fire stays. A target exactly on the
            // bullet gives a zero velocity.
            body.Velocity = Direction(new Vector2(target.X - b.X, target.Y - b.Y)) * mBulletSpeed;
        }
        mBulletControlledOn = true;
    }

    /// <summary>Sets aside the energy of a power shot; false (nothing set aside) when there is not enough.</summary>
    public bool ReservePowerToShoot(int power)
    {
        if (mPowerComponent == null)
        {
            return false;
        }
        // A normal shot needs no reservation, so this clears any earlier one and succeeds without
        // looking at the energy.
        if (power == 0)
        {
            mPowerComponent.mReservedPower = 0;
            return true;
        }
        int amount = GetShotCost(power);
        if (mPowerComponent.mPower < amount)
        {
            return false;
        }
        // Only marks the amount; mPower is not reduced here. The energy is spent when Shoot calls
        // UsePower.
        mPowerComponent.mReservedPower = amount;
        return true;
    }

    /// <summary>
    /// Preparing pauses regeneration in OnUpdate. Ending it drops the reservation, but starting it
    /// makes none: that is the job of ReservePowerToShoot.
    /// </summary>
    public void SetPreparingPowerShot(bool preparing)
    {
        mPreparingPowerShot = preparing;
        if (!preparing && mPowerComponent != null)
        {
            mPowerComponent.mReservedPower = 0;
        }
    }

    /// <summary>
    /// In this class the flag only selects the regeneration rate.
    /// </summary>
    public void SetFastMove(bool fastMove) => mFastMove = fastMove;

    /// <summary>Moving in fast mode costs nothing.</summary>
    public bool FastMove(float distance) => true;

    /// <summary>
    /// A block set here lasts only as long as the last bullet is in play, because OnUpdate clears
    /// it otherwise.
    /// </summary>
    public void SetPreventShooting(bool prevent) => mPreventShooting = prevent;

    private int GetShotCost(int power) => mShotCost * (power + 1);

    private int GetControlledBulletDirectionUpdateCost(SceneObject bullet)
    {
        int power = bullet.GetComponent<BulletHit>()?.GetPower() ?? 0;
        // A BulletHit whose power was never set holds -1, which would make steering free without
        // the Max. Division drops the remainder: a normal controlled shot costs 15 / 4 = 3 per
        // turn, a charged one 30 / 4 = 7.
        return mShotCost * (Math.Max(0, power) + 1) / 4;
    }

    // ----- hits ------------------------------------------------------------------------

    protected override void OnContactBegin(Collider2D other) => CheckContact(other);

    /// <summary>
    /// Contacts that last are checked too, so an enemy still touching the Guy when his
    /// invulnerability ends hurts him again.
    /// </summary>
    protected override void OnContactStay(Collider2D other) => CheckContact(other);

    private void CheckContact(Collider2D other)
    {
        // The hit flag doubles as the invulnerability timer's state. It also holds off explosives
        // and enemy bullets, which the layer switch does not name.
        if (IsHitShown() || !other.IsAlive())
        {
            return;
        }
        if (other.CompareTag(TAG_ENEMIES) || other.CompareTag(TAG_EXPLOSIVES) || other.CompareTag(TAG_ENEMY_BULLETS))
        {
            HandleCollision(other.SceneObject);
        }
    }

    private bool IsHitShown() => mAnimator != null && mAnimator.GetBool(PARAM_HIT);

    /// <summary>The Guy is hit by <paramref name="other"/>: its damage, and invulnerability if he survives.</summary>
    public void HandleCollision(SceneObject other)
    {
        // An object without a Damage component deals 0, yet the hit still shows and still starts
        // the invulnerability.
        int damage = other.GetComponent<Damage>()?.GetDamage() ?? 0;
        // A fatal hit runs GuyHealth's OnKill inside this call, so the game is already over when
        // it returns. Without a Health component the result is 1, which counts as surviving.
        int remaining = mHealthComponent?.TakeDamage(damage, false) ?? 1;
        if (other.CompareTag(TAG_ENEMY_BULLETS))
        {
            // Done before the survival check, so the bullet is used up by a fatal hit as well.
            other.GetComponent<EnemyBulletHealth>()?.OnBulletImpact(true);
        }
        if (remaining > 0)
        {
            mAnimator?.SetBool(PARAM_HIT, true);
            mMouthAnimator?.SetBool(PARAM_HIT, true);
            // Lets enemies pass through the Guy until HitRecovery switches the collisions back on.
            SetPlayerEnemyCollisions(false);
            StartRoutine(HitRecovery());
        }
    }

    private IEnumerator<Wait> HitRecovery()
    {
        // The duration is read when the recovery starts, so changing it during a recovery affects
        // the next hit.
        yield return Wait.Seconds(mInvulnerabilityDuration);
        SetPlayerEnemyCollisions(true);
        mAnimator?.SetBool(PARAM_HIT, false);
        mMouthAnimator?.SetBool(PARAM_HIT, false);
    }

    private static void SetPlayerEnemyCollisions(bool on) =>
        Physics2D.SetLayerCollision(LAYER_PLAYER, LAYER_ENEMIES, on);

    // ----- looks -----------------------------------------------------------------------

    public void SetHealthinessLevel(int value)
    {
        // Called by GuyHealth after every hit or healing.
        if (Log.IsDebugOn)
        {
            Log.Debug("SetHealthinessLevel() " + value);
        }
        mMouthAnimator?.SetInteger(PARAM_HEALTHINESS, value);
        // Only death touches the eyes here. No lower level sets their mode back.
        if (value == HEALTHINESS_DEAD)
        {
            mEyesAnimator?.SetInteger(PARAM_MODE, EYES_MODE_DEAD);
        }
    }

    /// <summary>Called at the end of the shooting animation.</summary>
    public void AnimatorEndShoot() => mAnimator?.SetBool(PARAM_SHOOT, false);

    // ----- item message ----------------------------------------------------------------

    /// <summary>Shows the upgrade text of a collected power or speed item over the Guy.</summary>
    public void OnItemCollected(int itemIndex)
    {
        // Items other than power and speed have no key and end here silently.
        string? key = GetItemMessageKey(itemIndex);
        if (key == null)
        {
            return;
        }
        GameState? state = GameState.sInstance;
        TemporaryMessageController? messages = TemporaryMessageController.sInstance;
        if (!state.IsAlive() || !messages.IsAlive())
        {
            Log.Warning("OnItemCollected(): no game state or message controller for " + key);
            return;
        }
        string text = state.localizationManager.GetLocalizedValue(key);
        Vector3 p = Transform.Position;
        messages.DisplayTemporaryShortMessage(new Vector2(p.X, p.Y), text, Vector4.One, 0f, 0.1f, 0f);
    }

    /// <summary>The text key shown for a collected item, or null when it shows none.</summary>
    public static string? GetItemMessageKey(int itemIndex)
    {
        // Without a live game state the maximum cannot be checked, so the ordinary upgrade key is
        // used.
        GameState? state = GameState.sInstance;
        return itemIndex switch
        {
            Spawner.INDEX_ITEM_POWER => state.IsAlive() && state.IsPlayerAtMaxPower() ? "item_collect_power_max" : "item_collect_power",
            Spawner.INDEX_ITEM_SPEED => state.IsAlive() && state.IsPlayerAtMaxSpeed() ? "item_collect_speed_max" : "item_collect_speed",
            _ => null,
        };
    }

    // ----- helpers ---------------------------------------------------------------------

    private static int CurrentWeapon()
    {
        // Falls back to the fireball without a live game state, as PowerModifier falls back to 1,
        // so shooting works without one.
        GameState? state = GameState.sInstance;
        return state.IsAlive() ? state.GetPlayerBulletType() : BULLET_TYPE_FIREBALL;
    }

    private static float PowerModifier()
    {
        GameState? state = GameState.sInstance;
        return state.IsAlive() ? state.GetPlayerPowerModifier() : 1f;
    }

    private static bool IsGone(SceneObject? bullet) =>
        !bullet.IsAlive() || bullet.Layer == Layers.NameToLayer(LAYER_OBLIVION);

    private static Vector2 Direction(Vector2 v)
    {
        // Guards the division: a vector of almost no length gives zero instead of invalid numbers.
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }
}
