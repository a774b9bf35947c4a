// Temporary stand-ins for pieces other branches are writing; removed before merging.
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game
{
    public class GameState : Component
    {
        public static GameState? sInstance;
        public int mPlayerDragSpeed = 10;
        public int mPlayerFullSpeed = 20;
        public int mPlayerPowerModifier = 100;
        public int mPlayerBulletType;
        public int mGameMode = 1;
        public int mSurvivalBestScore;
        public LocalizationManager localizationManager = new();

        protected override void OnCreate()
        {
            if (sInstance.IsAlive() && sInstance != this)
            {
                Destroy(SceneObject);
                return;
            }
            World.KeepAcrossLoads(SceneObject);
            sInstance = this;
        }

        public float GetPlayerDragSpeed() => mPlayerDragSpeed;
        public float GetPlayerFullSpeed() => mPlayerFullSpeed;
        public float GetPlayerPowerModifier() => mPlayerPowerModifier / 100f;
        public int GetPlayerBulletType() => mPlayerBulletType;
        public void SetPlayerBulletType(int t) => mPlayerBulletType = t;
        public bool IsPlayerAtMaxPower() => mPlayerPowerModifier == 150;
        public bool IsPlayerAtMaxSpeed() => mPlayerDragSpeed == 15;
        public void SpeedUp()
        {
            if (mPlayerDragSpeed < 15) { mPlayerDragSpeed++; mPlayerFullSpeed += 2; }
        }
        public void PowerUp() => mPlayerPowerModifier = Math.Min(mPlayerPowerModifier + 10, 150);
        public bool IsGameModeSurvival() => mGameMode == 2;
        public int GetSurvivalBestScore() => mSurvivalBestScore;
        public bool UpdateSurvivalBestScore(int score)
        {
            if (score > mSurvivalBestScore)
            {
                mSurvivalBestScore = score;
            }
            return true;
        }
    }

    public class LocalizationManager
    {
        public string GetLocalizedValue(string key) => key;
    }

    public class Health : Component
    {
        public ShooterInputHandler? mInputHandler;
        public Spawner? mSpawner;
        public int mMaxHealth = 10;
        public int mHealth = 10;
        public int mScore;

        protected override void OnStart() => mHealth = mMaxHealth;

        public virtual int TakeDamage(int value, bool addBonusIfKilled)
        {
            Log.Info("TakeDamage: " + mHealth + " - " + value);
            if (mHealth <= 0)
            {
                return mHealth;
            }
            mHealth -= value;
            if (mHealth <= 0)
            {
                OnKill(value, addBonusIfKilled);
            }
            return mHealth;
        }

        public virtual int Heal(int value)
        {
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
        public void OnBulletImpact(bool destroyBullet) => mImpacted = true;
    }

    public class BulletHit : Component
    {
        public int mBulletType;
        public int mAttackValue;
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

    public partial class Spawner : Component
    {
        public const int INDEX_ITEM_POWER = 2;
        public const int INDEX_ITEM_SPEED = 3;
        public bool mGameOver;
        public void GameOver() => mGameOver = true;
    }

    public class AudioPlayer : Component
    {
        public static AudioPlayer? sInstance;
        public void PlayClip(AudioClip? clip, float pitch, float volume) { }
        public void PlayClip(AudioClip? clip, float volume) { }
        public void Play(AudioSource? source) => source?.Play();
        public void Stop(AudioSource? source) => source?.Stop();
    }
}

namespace PolygonSiege.Engine
{
    public sealed class Rigidbody2D : Component
    {
        public Vector2 Velocity;
        protected override void OnPhysicsStep()
        {
            Transform.Position += new Vector3(Velocity * Time.FixedDeltaTime, 0f);
        }
    }

    public sealed class CircleCollider2D : Collider2D
    {
        public float Radius = 0.5f;
        public bool IsTrigger;
    }

    public static class Physics2D
    {
        private static readonly HashSet<(int, int)> sIgnored = new();
        public static void IgnoreLayerCollision(int a, int b, bool ignore)
        {
            if (ignore) { sIgnored.Add((Math.Min(a, b), Math.Max(a, b))); }
            else { sIgnored.Remove((Math.Min(a, b), Math.Max(a, b))); }
        }
        public static bool GetIgnoreLayerCollision(int a, int b) => sIgnored.Contains((Math.Min(a, b), Math.Max(a, b)));
    }
}
