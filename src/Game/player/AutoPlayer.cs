using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A player made of rules, for the demo and the balance bench: it plays with the pointer as a
/// person would (through scripted pointer events), shooting at the nearest enemy, dragging the
/// Guy away from what comes too close and walking him to the recovery item. Its skill is a few
/// numbers: how long it takes to react, how loose its aim is, whether it leads a moving target,
/// how far it keeps from threats and how often it notices them at all, and whether it charges
/// power shots (holding the touch while the Guy stands still) and walks over to a better weapon.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const int SKILL_NEWCOMER = 0;
    public const int SKILL_PRACTISED = 1;

    private const int STATE_IDLE = 0;
    private const int STATE_SHOT_PRESSED = 1;
    private const int STATE_DRAGGING = 2;
    private const int STATE_CHARGING = 3;

    /// <summary>Seconds a power shot is held: a little past the half second that charges it.</summary>
    private const float POWER_SHOT_HOLD = 0.6f;

    /// <summary>The weapons from the least wanted to the most (a weapon not listed is wanted least).</summary>
    private static readonly int[] sWeaponPreference =
    {
        GuyHandler.BULLET_TYPE_BOOMERANG, GuyHandler.BULLET_TYPE_CONTROLLED, GuyHandler.BULLET_TYPE_FIREBALL,
        GuyHandler.BULLET_TYPE_SHURIKEN, GuyHandler.BULLET_TYPE_DUMDUM,
    };

    /// <summary>Seconds a target or a threat must have been in sight before it is acted on.</summary>
    public float mReactionTime = 0.25f;

    /// <summary>The aim lands up to this far (world units) from the intended point.</summary>
    public float mAimError = 0.2f;

    /// <summary>Aims where a moving target will be when the shot gets there.</summary>
    public bool mLeadsTargets = true;

    /// <summary>Seconds between two shots.</summary>
    public float mShotInterval = 0.3f;

    /// <summary>Enemies and shots closer than this (world units) are threats.</summary>
    public float mThreatDistance = 2.2f;

    /// <summary>How far a dodge takes the Guy from the threat.</summary>
    public float mDodgeDistance = 2.5f;

    /// <summary>Chance per second of noticing a threat in range (1: always at once).</summary>
    public float mAwareness = 1f;

    /// <summary>Aims at a live boss before any other enemy.</summary>
    public bool mPreferBoss = true;

    /// <summary>Leaves alone what cannot be hurt and strikes back (the heptagon boss).</summary>
    public bool mKnowsTheBosses = true;

    /// <summary>Charges power shots at a boss when nothing threatens the Guy and the energy allows.</summary>
    public bool mPowerShotsAtBosses = true;

    /// <summary>Charges power shots at any enemy that takes several normal shots, too.</summary>
    public bool mPowerShotsAtTough = true;

    /// <summary>
    /// Walks to a weapon it prefers to the one held wherever it lies, and leaves worse ones;
    /// otherwise it takes whatever item lies near, weapons too.
    /// </summary>
    public bool mChoosesWeapons = true;

    /// <summary>
    /// Plays the keyboard and mouse way instead of the finger's: the left button held with the
    /// cursor on the target (the weapon's own pace fires again and again, power shots never),
    /// walking with the keys to dodge and to items. The scene's control scheme must be the
    /// keyboard and mouse.
    /// </summary>
    public bool mHoldsFire;

    /// <summary>Power shots fired (the balance bench reports them).</summary>
    public int PowerShotsFired { get; private set; }

    private Random mRandom = new(1);
    private int mState = STATE_IDLE;
    private float mSinceShot;
    private Vector2 mAim;
    private Vector2 mDragDelta;
    private Vector2 mDragGoal;
    private float mDragTime;
    private float mChargeTime;
    private bool mFireHeld;
    private Vector2 mAimOffset;
    private readonly List<int> mKeysHeld = new();
    private Held<SceneObject> mTarget;
    private float mTargetSeen;
    private Held<SceneObject> mThreat;
    private float mThreatSeen;
    private bool mThreatNoticed;
    // Per object seen, with the copy it was (a shot's instance may be reused for a new shot).
    [GenerationChecked]
    private readonly Dictionary<SceneObject, (Vector2 Position, int Generation)> mLastPositions = new();
    [GenerationChecked]
    private readonly Dictionary<SceneObject, Vector2> mVelocities = new();
    [GenerationChecked]
    private readonly List<SceneObject> mGone = new();

    /// <summary>The skill presets: a newcomer reacts late, aims loosely at where things are, notices less.</summary>
    public void SetSkill(int skill)
    {
        if (skill == SKILL_NEWCOMER)
        {
            mReactionTime = 0.45f;
            mAimError = 0.45f;
            mLeadsTargets = false;
            mShotInterval = 0.55f;
            mThreatDistance = 1.7f;
            mDodgeDistance = 2f;
            mAwareness = 4f;
            mKnowsTheBosses = false;
            mPowerShotsAtBosses = true;
            mPowerShotsAtTough = false;
            mChoosesWeapons = false;
        }
        else
        {
            mReactionTime = 0.2f;
            mAimError = 0.12f;
            mLeadsTargets = true;
            mShotInterval = 0.28f;
            mThreatDistance = 2.4f;
            mDodgeDistance = 2.8f;
            mAwareness = 20f;
            mKnowsTheBosses = true;
            mPowerShotsAtBosses = true;
            mPowerShotsAtTough = true;
            mChoosesWeapons = true;
        }
    }

    private static AutoPlayer? sPlaying;

    /// <summary>An auto player plays with its scripted finger: that plays the touch scheme, whatever the settings say.</summary>
    public static bool IsPlayingTheFinger => sPlaying.IsAlive() && sPlaying!.IsActiveAndEnabled && !sPlaying.mHoldsFire;

    protected override void OnStart() => sPlaying = this;

    /// <summary>
    /// Gone with its scene (the demo over, the Guy fallen in the middle of a drag): the pointer
    /// it held is let go, or the next screen would find it still down.
    /// </summary>
    protected override void OnDestroyed()
    {
        Input.DropScriptedPointer();
        ReleaseKeys();
    }

    /// <summary>Makes the player's own choices (aim errors, noticing) repeatable.</summary>
    public void SetSeed(int seed) => mRandom = new Random(seed);

    protected override void OnUpdate()
    {
        SceneObject? guy = World.FindWithTag(Spawner.TAG_PLAYER);
        if (guy == null || !guy.ActiveInHierarchy)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        TrackVelocities(dt);
        Vector2 g = Flat(guy.Transform.Position);
        switch (mState)
        {
            case STATE_SHOT_PRESSED:
                Input.QueueScriptedRelease(ToScreen(mAim));
                mState = STATE_IDLE;
                return;
            case STATE_DRAGGING when mHoldsFire:
                mSinceShot += dt;
                Walk(g, dt);
                Shoot(guy, g, dt);
                return;
            case STATE_DRAGGING:
                Drag(g, dt);
                return;
            case STATE_CHARGING:
                Charge(g, dt);
                return;
        }
        mSinceShot += dt;
        SceneObject? threat = NearestThreat(g, out Vector2 threatPosition);
        if (!mThreat.Is(threat))
        {
            mThreat = threat;
            mThreatSeen = 0f;
            mThreatNoticed = false;
        }
        if (threat != null)
        {
            mThreatSeen += dt;
            mThreatNoticed |= mRandom.NextDouble() < 1.0 - Math.Exp(-mAwareness * dt);
            if (mThreatNoticed && mThreatSeen >= mReactionTime)
            {
                StartDrag(g, SafestPoint(g, threatPosition));
                return;
            }
        }
        Health? health = guy.GetComponent<Health>();
        bool hurt = health != null && health.mHealth * 10 < health.mMaxHealth * 7;
        SceneObject? item = Collectable(g, hurt, mChoosesWeapons ? HeldWeapon() : -1);
        if (item != null && threat == null)
        {
            StartDrag(g, Flat(item.Transform.Position));
            return;
        }
        Shoot(guy, g, dt);
    }

    private void Shoot(SceneObject guy, Vector2 g, float dt)
    {
        SceneObject? target = (mPreferBoss ? BossTarget() : null) ?? NearestTarget(g, mKnowsTheBosses);
        if (!mTarget.Is(target))
        {
            mTarget = target;
            mTargetSeen = 0f;
        }
        mTargetSeen += dt;
        if (mHoldsFire)
        {
            HoldFire(target, g);
            return;
        }
        Power? power = guy.GetComponent<Power>();
        int weapon = HeldWeapon();
        int cost = ShotCost(weapon);
        if (target == null || power == null || power.mPower < cost
            || mSinceShot < mShotInterval || mTargetSeen < mReactionTime)
        {
            return;
        }
        Vector2 aim = AimAt(target, g, weapon);
        float angle = (float)(mRandom.NextDouble() * Math.PI * 2.0);
        aim = OutsideHalo(aim + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(mRandom.NextDouble() * mAimError), g);
        mSinceShot = 0f;
        mAim = aim;
        Input.QueueScriptedPress(ToScreen(aim));
        // Worth a charge, with energy for it and a shot or two after: hold the touch.
        if (WorthAPowerShot(target, weapon) && power.mPower >= cost * 4)
        {
            mChargeTime = 0f;
            mState = STATE_CHARGING;
            return;
        }
        mState = STATE_SHOT_PRESSED;
    }

    /// <summary>
    /// Holding a power shot: the touch follows the target while the Guy stands still, and lets go
    /// once the shot is charged, or at once when something comes too close or the target is gone.
    /// </summary>
    private void Charge(Vector2 g, float dt)
    {
        mChargeTime += dt;
        bool threatened = NearestThreat(g, out _) != null;
        SceneObject? target = mTarget.Target;
        bool targetGone = target == null || target.Layer == Layers.NameToLayer("Oblivion");
        if (target != null && !targetGone)
        {
            mAim = OutsideHalo(AimAt(target, g, HeldWeapon()), g);
            Input.QueueScriptedMove(ToScreen(mAim));
        }
        if (mChargeTime >= POWER_SHOT_HOLD || threatened || targetGone)
        {
            if (mChargeTime >= POWER_SHOT_HOLD)
            {
                PowerShotsFired++;
            }
            Input.QueueScriptedRelease(ToScreen(mAim));
            mState = STATE_IDLE;
        }
    }

    /// <summary>A boss, or (for a player who charges at any tough enemy) one that takes three normal shots or more.</summary>
    private bool WorthAPowerShot(SceneObject target, int weapon)
    {
        Health? health = target.GetComponent<Health>();
        if (health == null)
        {
            return false;
        }
        if (health is BossHealth)
        {
            return mPowerShotsAtBosses && !(mKnowsTheBosses && health is HeptaBossHealth);
        }
        int attack = WeaponDefinitions.Get(weapon)?.mAttack ?? GuyHandler.BULLET_ATTACK_FIREBALL_DEFAULT;
        return mPowerShotsAtTough && health.mHealth >= attack * 3;
    }

    /// <summary>Where to aim at the target: where it will be when the shot arrives, for a player who leads.</summary>
    private Vector2 AimAt(SceneObject target, Vector2 g, int weapon)
    {
        Vector2 p = Flat(target.Transform.Position);
        if (mLeadsTargets && mVelocities.TryGetValue(target, out Vector2 v))
        {
            return p + v * (Vector2.Distance(p, g) / ShotSpeed(weapon));
        }
        return p;
    }

    /// <summary>A touch inside the halo would move the Guy instead of shooting: the aim is pushed out of it.</summary>
    private static Vector2 OutsideHalo(Vector2 aim, Vector2 g)
    {
        float minimum = Content.PlayerArt.HALO_DIAMETER * 0.5f + 0.3f;
        Vector2 offset = aim - g;
        if (offset.Length() >= minimum)
        {
            return aim;
        }
        return g + (offset.LengthSquared() < 1e-6f ? new Vector2(minimum, 0f) : Vector2.Normalize(offset) * minimum);
    }

    /// <summary>The weapon the Guy holds.</summary>
    private static int HeldWeapon() =>
        GameState.sInstance.IsAlive() ? GameState.sInstance!.GetPlayerBulletType() : GuyHandler.BULLET_TYPE_FIREBALL;

    private static int ShotCost(int weapon) => WeaponDefinitions.Get(weapon)?.mCost ?? GuyHandler.BULLET_COST_FIREBALL_DEFAULT;

    private static float ShotSpeed(int weapon) => WeaponDefinitions.Get(weapon)?.mSpeed ?? GuyHandler.BULLET_SPEED_FIREBALL_DEFAULT;

    /// <summary>How much a weapon is wanted: its place in <see cref="sWeaponPreference"/>, -1 if it is not there.</summary>
    private static int Preference(int weapon) => Array.IndexOf(sWeaponPreference, weapon);

    /// <summary>
    /// Held fire: the button goes down once a target has been in sight for the reaction time and
    /// stays down while there is one, the cursor following it (with the aim's error drawn anew at
    /// the player's shot interval).
    /// </summary>
    private void HoldFire(SceneObject? target, Vector2 g)
    {
        if (target == null || mTargetSeen < mReactionTime)
        {
            if (mFireHeld && target == null)
            {
                Input.QueueScriptedRelease(ToScreen(mAim));
                mFireHeld = false;
            }
            return;
        }
        if (mSinceShot >= mShotInterval)
        {
            mSinceShot = 0f;
            float angle = (float)(mRandom.NextDouble() * Math.PI * 2.0);
            mAimOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(mRandom.NextDouble() * mAimError);
        }
        mAim = OutsideHalo(AimAt(target, g, HeldWeapon()) + mAimOffset, g);
        if (!mFireHeld)
        {
            Input.QueueScriptedPress(ToScreen(mAim));
            mFireHeld = true;
            return;
        }
        Input.QueueScriptedMove(ToScreen(mAim));
    }

    /// <summary>Walking with the keys toward the goal of a dodge or an item, for at most as long as a drag.</summary>
    private void Walk(Vector2 g, float dt)
    {
        mDragTime += dt;
        Vector2 toGoal = mDragGoal - g;
        if (toGoal.Length() < 0.15f || mDragTime > 1.2f)
        {
            ReleaseKeys();
            mState = STATE_IDLE;
            return;
        }
        for (int i = 0; i < WalkKeys.COUNT; i++)
        {
            HoldKey(WalkKeys.Key(i), WalkKeys.Wanted(i, toGoal, 0.1f));
        }
    }

    private void HoldKey(int key, bool down)
    {
        if (down == mKeysHeld.Contains(key))
        {
            return;
        }
        if (down)
        {
            mKeysHeld.Add(key);
            Input.QueueKeyDown(key);
        }
        else
        {
            mKeysHeld.Remove(key);
            Input.QueueKeyUp(key);
        }
    }

    private void ReleaseKeys()
    {
        foreach (int key in mKeysHeld)
        {
            Input.QueueKeyUp(key);
        }
        mKeysHeld.Clear();
    }

    private void StartDrag(Vector2 g, Vector2 goal)
    {
        if (mHoldsFire)
        {
            mDragGoal = goal;
            mDragTime = 0f;
            mState = STATE_DRAGGING;
            return;
        }
        // The finger goes down on the Guy, then moves as far as the Guy should go.
        mDragDelta = Vector2.Zero;
        mDragGoal = goal;
        mDragTime = 0f;
        Input.QueueScriptedPress(ToScreen(g));
        mState = STATE_DRAGGING;
    }

    private void Drag(Vector2 g, float dt)
    {
        mDragTime += dt;
        Vector2 toGoal = mDragGoal - g;
        if (mDragTime > 0.05f && (toGoal.Length() < 0.15f || mDragTime > 1.2f))
        {
            Input.QueueScriptedRelease(ToScreen(g + mDragDelta));
            mState = STATE_IDLE;
            return;
        }
        if (mDragDelta == Vector2.Zero)
        {
            // Pressed on the Guy's centre: the finger then stands where the Guy should be.
            mDragDelta = new Vector2(1e-4f, 0f);
        }
        Vector2 goal = mDragGoal;
        // Move at least past the drag threshold so a short dodge is never taken for a tap.
        if (Vector2.Distance(goal, g) < 0.3f && mDragTime < 0.1f)
        {
            goal = g + (toGoal.LengthSquared() < 1e-6f ? new Vector2(0.3f, 0f) : Vector2.Normalize(toGoal) * 0.3f);
        }
        Input.QueueScriptedMove(ToScreen(goal));
    }

    /// <summary>
    /// Where to go: of the points a dodge away could reach, the one farthest from every threat
    /// (where each will be in a moment); a newcomer only thinks of the threat he noticed.
    /// </summary>
    private Vector2 SafestPoint(Vector2 g, Vector2 noticed)
    {
        Rect2 field = Camera.VisibleArea().Inset(0.8f, 0.8f);
        mThreatPoints.Clear();
        if (mLeadsTargets)
        {
            foreach (string tag in sThreatTags)
            {
                foreach (SceneObject o in World.FindAllWithTag(tag, mFound))
                {
                    if (!o.ActiveInHierarchy || o.GetComponent<WarningSign>() != null)
                    {
                        continue;
                    }
                    Vector2 p = Flat(o.Transform.Position);
                    Vector2 v = mVelocities.TryGetValue(o, out Vector2 velocity) ? velocity : Vector2.Zero;
                    mThreatPoints.Add(p);
                    mThreatPoints.Add(p + v * 0.3f);
                }
            }
        }
        mThreatPoints.Add(noticed);
        Vector2 best = g;
        float bestScore = float.MinValue;
        const int directions = 16;
        for (int i = 0; i < directions; i++)
        {
            float a = i * MathF.PI * 2f / directions;
            Vector2 candidate = field.Clamp(g + new Vector2(MathF.Cos(a), MathF.Sin(a)) * mDodgeDistance);
            float nearest = float.MaxValue;
            foreach (Vector2 t in mThreatPoints)
            {
                nearest = MathF.Min(nearest, Vector2.Distance(candidate, t));
                // The way there counts too: passing by a threat is no escape.
                nearest = MathF.Min(nearest, Vector2.Distance((candidate + g) * 0.5f, t) + 0.3f);
            }
            // Staying near the middle leaves room for the next dodge.
            float score = nearest - 0.08f * Vector2.Distance(candidate, field.Center);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private readonly List<Vector2> mThreatPoints = new();

    // The searches of a frame go into lists kept from frame to frame (one per search that may
    // run while another's list is walked).
    [GenerationChecked]
    private readonly List<SceneObject> mFound = new();
    private static readonly List<SceneObject> sItems = new();
    [GenerationChecked] // filled anew by each search before it is walked
    private static readonly List<SceneObject> sEnemies = new();
    private static readonly List<BossHealth> sBosses = new();

    private void TrackVelocities(float dt)
    {
        mGone.Clear();
        foreach (KeyValuePair<SceneObject, (Vector2 Position, int Generation)> seen in mLastPositions)
        {
            SceneObject o = seen.Key;
            if (!o.IsAlive(seen.Value.Generation))
            {
                mGone.Add(o);
            }
        }
        foreach (SceneObject o in mGone)
        {
            mLastPositions.Remove(o);
            mVelocities.Remove(o);
        }
        Track(World.FindAllWithTag(Spawner.TAG_ENEMIES, mFound), dt);
        Track(World.FindAllWithTag(Spawner.TAG_ENEMY_BULLETS, mFound), dt);
    }

    private void Track(List<SceneObject> objects, float dt)
    {
        foreach (SceneObject o in objects)
        {
            Vector2 p = Flat(o.Transform.Position);
            if (mLastPositions.TryGetValue(o, out (Vector2 Position, int Generation) last) && last.Generation == o.Generation)
            {
                mVelocities[o] = (p - last.Position) / dt;
            }
            else
            {
                mVelocities.Remove(o);
            }
            mLastPositions[o] = (p, o.Generation);
        }
    }

    /// <summary>The closest enemy body, shot or mine about to reach the Guy, or null.</summary>
    private SceneObject? NearestThreat(Vector2 g, out Vector2 position)
    {
        int oblivion = Layers.NameToLayer("Oblivion");
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        position = default;
        foreach (string tag in sThreatTags)
        {
            foreach (SceneObject o in World.FindAllWithTag(tag, mFound))
            {
                if (o.Layer == oblivion || !o.ActiveInHierarchy || o.GetComponent<WarningSign>() != null)
                {
                    continue;
                }
                Vector2 p = Flat(o.Transform.Position);
                // Where it will be in a moment, if it moves: a shot heading this way is a threat early.
                Vector2 soon = mVelocities.TryGetValue(o, out Vector2 v) ? p + v * 0.35f : p;
                float d = MathF.Min(Vector2.Distance(p, g), Vector2.Distance(soon, g));
                if (d < mThreatDistance && d < bestDistance)
                {
                    bestDistance = d;
                    best = o;
                    position = p;
                }
            }
        }
        return best;
    }

    private static readonly string[] sThreatTags = [Spawner.TAG_ENEMIES, Spawner.TAG_ENEMY_BULLETS, Spawner.TAG_EXPLOSIVES];

    /// <summary>
    /// The recovery item that leads on, a heart anywhere when hurt, a weapon better than
    /// <paramref name="heldWeapon"/> anywhere (for a player who chooses; -1 for one who does not),
    /// or a nearby item (not a worse weapon, for one who chooses), to walk to.
    /// </summary>
    private static SceneObject? Collectable(Vector2 g, bool hurt, int heldWeapon)
    {
        SceneObject? best = null;
        float bestDistance = 3.5f;
        foreach (SceneObject item in World.FindAllWithTag(Spawner.TAG_ITEMS, sItems))
        {
            if (!item.ActiveInHierarchy || item.Layer == Layers.NameToLayer("Oblivion"))
            {
                continue;
            }
            if (item.GetComponent<FullRecoveryItem>() != null || (hurt && item.GetComponent<HealthItem>() != null))
            {
                return item;
            }
            WeaponItem? weapon = heldWeapon < 0 ? null : item.GetComponent<WeaponItem>();
            if (weapon != null)
            {
                if (Preference(weapon.GetBulletType()) > Preference(heldWeapon))
                {
                    return item;
                }
                continue;
            }
            float d = Vector2.Distance(Flat(item.Transform.Position), g);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = item;
            }
        }
        return best;
    }

    /// <summary>The live enemy nearest the Guy that is well inside the screen, or null.</summary>
    public static SceneObject? NearestTarget(Vector2 guy, bool skipUnhurtable = false)
    {
        Rect2 field = Camera.VisibleArea().Inset(0.3f, 0.3f);
        int oblivion = Layers.NameToLayer("Oblivion");
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (SceneObject enemy in World.FindAllWithTag(Spawner.TAG_ENEMIES, sEnemies))
        {
            Health? health = enemy.GetComponent<Health>();
            Vector2 p = Flat(enemy.Transform.Position);
            if (enemy.Layer == oblivion || health == null || health.mHealth <= 0 || !field.Contains(p)
                || (skipUnhurtable && health is HeptaBossHealth))
            {
                continue;
            }
            float d = Vector2.Distance(p, guy);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    /// <summary>A live boss well inside the screen, or null.</summary>
    public static SceneObject? BossTarget()
    {
        Rect2 field = Camera.VisibleArea().Inset(0.3f, 0.3f);
        int oblivion = Layers.NameToLayer("Oblivion");
        foreach (BossHealth boss in World.FindAllOfType(sBosses))
        {
            if (boss.mHealth > 0 && boss.SceneObject.Layer != oblivion && field.Contains(Flat(boss.Transform.Position)))
            {
                return boss.SceneObject;
            }
        }
        return null;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static Vector2 ToScreen(Vector2 world)
    {
        Vector3 s = Camera.Main.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }
}
