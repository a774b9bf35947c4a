// Temporary stand-ins for pieces other branches are writing; removed before merging.
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game
{
    /// <summary>
    /// Base for anything that can be hurt. Subclasses change the outcome of death by overriding
    /// OnKill, as GuyHealth does to end the game.
    /// </summary>
    public class Health : Component
    {
        public ShooterInputHandler? mInputHandler;
        public Spawner? mSpawner;
        public int mMaxHealth = 10;
        public int mHealth = 10;
        public int mScore;

        /// <summary>
        /// Starting always fills the health, so a different mHealth set beforehand is lost.
        /// </summary>
        protected override void OnStart() => mHealth = mMaxHealth;

        public virtual int TakeDamage(int value, bool addBonusIfKilled)
        {
            Log.Info("TakeDamage: " + mHealth + " - " + value);
            // An owner already at 0 or below takes no more damage, so OnKill does not run again
            // for later hits.
            if (mHealth <= 0)
            {
                return mHealth;
            }
            // Not stopped at zero: 5 health and a hit of 8 leave -3. Callers must test for 0 or
            // below.
            mHealth -= value;
            if (mHealth <= 0)
            {
                OnKill(value, addBonusIfKilled);
            }
            return mHealth;
        }

        public virtual int Heal(int value)
        {
            // Capped at the maximum: 8 health of 10 healed by 5 gives 10.
            mHealth = Math.Min(mHealth + value, mMaxHealth);
            return mHealth;
        }

        public virtual int HealFull()
        {
            mHealth = mMaxHealth;
            return mHealth;
        }

        protected virtual void OnKill(int damage, bool addBonus) => Destroy(SceneObject);

        protected virtual void ItemDrop(Vector2 position)
        {
        }
    }

    public class DummyHealth : Health
    {
    }

    public class Damage : Component
    {
        public int mDamageOnCollision = 10;
        public virtual int GetDamage() => mDamageOnCollision;
    }

    public class EnemyBulletHealth : Health
    {
        public bool mImpacted;
        /// <summary>
        /// Moving to the Oblivion layer takes the bullet out of play without destroying its object.
        /// </summary>
        public void OnBulletImpact(bool destroyBullet) { mImpacted = true; SceneObject.Layer = Layers.OBLIVION; }
    }

    public class BulletHit : Component
    {
        public int mBulletType;
        public int mAttackValue;
        /// <summary>
        /// Stays -1 until Fire calls SetPower, so readers must allow for a negative value.
        /// </summary>
        public int mPower = -1;
        public bool mDefaultsSet;
        public void SetDefaults() => mDefaultsSet = true;
        public void SetPower(int power) => mPower = power;
        public int GetPower() => mPower;
        public void SetBulletType(int t) => mBulletType = t;
        public void SetAttackValue(int v) => mAttackValue = v;
    }

    public class BoomerangBulletMovement : Component
    {
        public SceneObject? mGuy;
        public float mBulletSpeed;
        public AudioClip? mWayBackSound;
        public float mWayBackVolume;
        public void SetGuyObject(SceneObject guy) => mGuy = guy;
        public void SetBulletSpeed(float s) => mBulletSpeed = s;
        /// <summary>
        /// Keeps the clip and volume that Fire chose for the return flight.
        /// </summary>
        public void SetWayBackShotSound(AudioClip? clip, float volume)
        {
            mWayBackSound = clip;
            mWayBackVolume = volume;
        }
    }

    public class ShurikenBulletMovement : Component
    {
        public SceneObject? mGuy;
        public void SetGuyObject(SceneObject guy) => mGuy = guy;
    }

    public partial class Spawner
    {
        public bool mGameOver;
        public void GameOver() => mGameOver = true;
    }
}

