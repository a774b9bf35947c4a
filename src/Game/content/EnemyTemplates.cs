using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The enemy and boss templates of the play scene, in the director's index orders, their
/// bullets and the warning sign. Each stage brings something new and a little harder: the
/// hexagons of stage 1 only bump into the Guy; the quads of stage 2 walk staircases and the
/// triangles lay mines until they are angry and charge; the pentagons of stage 3 keep their
/// distance and snipe; the heptagons of stage 4 prepare and charge; the octagons of stage 5
/// fire four-way volleys. The bosses grow from the splitting hexagon to the Dark Guy.
/// </summary>
public static class EnemyTemplates
{
    public const string LAYER_ENEMIES = "Enemies";

    /// <summary>Sorting order of the enemies' sprites (above the background, below the Guy).</summary>
    public const int ORDER_ENEMY = 15;

    // The hexagon: two fireball hits, slow, bouncing; it hurts only by touch.
    public const int HEXAGON_HEALTH = 15;
    public const int HEXAGON_POINTS = 100;
    public const float HEXAGON_SPEED = 2.2f;
    public const int HEXAGON_CONTACT_DAMAGE = 2;
    public const float HEXAGON_COLLIDER_RADIUS = 0.42f;

    // The quad: walks a staircase across the field, a little quicker and tougher than a hexagon.
    public const int QUAD_HEALTH = 20;
    public const int QUAD_POINTS = 150;
    public const float QUAD_SPEED = 2.6f;
    public const float QUAD_STEP_LENGTH = 3.5f;
    public const int QUAD_CONTACT_DAMAGE = 2;

    // The triangle: drifts and lays mines; hit down to its threshold it turns angry and charges.
    public const int TRIANGLE_HEALTH = 30;
    public const int TRIANGLE_THRESHOLD = 15;
    public const int TRIANGLE_POINTS = 250;
    public const float TRIANGLE_SPEED = 2f;
    public const float TRIANGLE_ANGRY_SPEED = 3.3f;
    public const int TRIANGLE_CONTACT_DAMAGE = 2;

    // The pentagon: keeps its distance and aims at the Guy.
    public const int PENTAGON_HEALTH = 30;
    public const int PENTAGON_POINTS = 300;
    public const float PENTAGON_SPEED = 2.2f;
    public const float PENTAGON_SHOT_SECONDS = 3.6f;
    public const float PENTAGON_BULLET_SPEED = 6f;
    public const int PENTAGON_CONTACT_DAMAGE = 2;

    // The heptagon: roams, prepares, charges.
    public const int HEPTAGON_HEALTH = 45;
    public const int HEPTAGON_POINTS = 400;
    public const float HEPTAGON_SPEED = 2f;
    public const float HEPTAGON_ATTACK_SPEED = 5f;
    public const int HEPTAGON_CONTACT_DAMAGE = 2;

    // The octagon: slow, with four-way volleys that alternate between diagonal and straight.
    public const int OCTAGON_HEALTH = 50;
    public const int OCTAGON_POINTS = 500;
    public const float OCTAGON_SPEED = 1.6f;
    public const float OCTAGON_SHOT_SECONDS = 5.5f;
    public const float OCTAGON_BULLET_SPEED = 4.5f;
    public const int OCTAGON_CONTACT_DAMAGE = 3;

    // The bosses.
    public const int HEXA_BOSS_HEALTH = 30;
    public const int HEXA_BOSS_SHADOWS = 7;
    public const int HEXA_BOSS_POINTS = 150;
    public const int QUAD_BOSS_HEALTH = 240;
    public const int QUAD_BOSS_POINTS = 1500;
    public const int QUAD_BOSS_HENCHMEN = 4;
    public const int HENCHMAN_HEALTH = 25;
    public const int HENCHMAN_POINTS = 100;
    public const int TRI_BOSS_HEALTH = 280;
    public const int TRI_BOSS_THRESHOLD = 100;
    public const int TRI_BOSS_POINTS = 2000;
    public const int TRI_BOSS_CHILD_HEALTH = 10;
    public const int PENTA_BOSS_HEALTH = 440;
    public const int PENTA_BOSS_POINTS = 2500;
    public const int OCTA_BOSS_HEALTH = 270;
    public const int OCTA_BOSS_POINTS = 3000;
    public const int HEPTA_BOSS_POINTS = 1000;
    public const int DARK_GUY_HEALTH = 360;
    public const int DARK_GUY_POINTS = 5000;

    // What touching a boss or a boss's minion does to the Guy (of 10 health); the Dark Guy hurts more.
    public const int BOSS_CONTACT_DAMAGE = 3;
    public const int MINION_CONTACT_DAMAGE = 2;

    // The enemy bullets: a plain one, a homing one, the Dark Guy's big one and his shuriken;
    // a mine and its blast. None takes more than a third of the Guy's health.
    public const int BULLET_DAMAGE = 2;
    public const int HOMING_BULLET_DAMAGE = 3;
    public const int BIG_BULLET_DAMAGE = 4;
    public const int SHURIKEN_BULLET_DAMAGE = 3;
    public const int MINE_DAMAGE = 3;
    public const int MINE_BLAST_DAMAGE = 3;

    /// <summary>Names of the child objects of the enemies.</summary>
    public const string EYES_NAME = "eyes";
    public const string SHADOW_NAME = "shadow";
    public const string HENCHMAN_NAME = "quad-henchman";

    // The drop chances (percent) in item index order: health, energy, power, speed, then the
    // fireball, boomerang, controlled, shuriken and dumdum weapons. Tougher shapes give more.
    internal static readonly int[] HEXAGON_DROPS = [5, 6, 2, 2, 1, 1, 1, 1, 1];
    internal static readonly int[] QUAD_DROPS = [5, 6, 2, 2, 0, 1, 1, 1, 1];
    internal static readonly int[] TRIANGLE_DROPS = [6, 6, 2, 2, 0, 2, 2, 2, 2];
    internal static readonly int[] PENTAGON_DROPS = [10, 6, 3, 2, 0, 2, 2, 2, 2];
    internal static readonly int[] HEPTAGON_DROPS = [14, 8, 3, 3, 0, 2, 2, 2, 2];
    internal static readonly int[] OCTAGON_DROPS = [15, 8, 4, 3, 0, 2, 2, 2, 2];
    private static readonly int[] MINION_DROPS = [10, 10, 0, 0, 0, 0, 0, 0, 0];
    private static readonly int[] BOSS_DROPS = [30, 0, 40, 30, 0, 0, 0, 0, 0];

    /// <summary>
    /// The enemy templates by enemy index, from the enemy definitions (the game's six: quad,
    /// triangle, hexagon, pentagon, heptagon, octagon); an index without a definition is null.
    /// </summary>
    public static List<SceneObject?> BuildEnemyArray()
    {
        var enemies = new List<SceneObject?>();
        foreach (EnemyDefinition enemy in EnemyDefinitions.All)
        {
            if (enemy.mEnemyIndex < 0)
            {
                continue;
            }
            while (enemies.Count <= enemy.mEnemyIndex)
            {
                enemies.Add(null);
            }
            enemies[enemy.mEnemyIndex] = enemy.mBuild?.Invoke() ?? BuildFromDefinition(enemy);
        }
        return enemies;
    }

    /// <summary>A plain enemy from its definition alone: its look, health, points, drops, contact damage, a bouncing line, its aimed shots and its speech.</summary>
    public static SceneObject BuildFromDefinition(EnemyDefinition definition)
    {
        EnemyArt.Look look = definition.mLook ?? EnemyArt.HEXAGON;
        SceneObject enemy = NewEnemy(definition.mName, look, definition.mColliderRadius, false);
        AddLooks(enemy, look, false);
        AddHealth<Health>(enemy, definition.mHealth, definition.mPoints, definition.mDrops);
        enemy.AddComponent<Damage>(d => d.mDamageOnCollision = definition.mContactDamage);
        enemy.AddComponent<LinearMovement>(m => m.mSpeed = definition.mSpeed);
        if (definition.mShotSeconds > 0f)
        {
            enemy.AddComponent<AimedShot>(s =>
            {
                s.mBullet = BuildBullet();
                s.mSecondsBetweenShots = definition.mShotSeconds;
                s.mBulletSpeed = definition.mBulletSpeed;
                s.mShotSound = definition.mShotSound?.Invoke();
            });
        }
        if (definition.mSpeech != null && typeof(Speech).IsAssignableFrom(definition.mSpeech))
        {
            enemy.AddComponent((Speech)Activator.CreateInstance(definition.mSpeech)!);
        }
        return enemy;
    }

    /// <summary>The six boss templates by boss index (hexagon, quad, triangle, pentagon, octagon, Dark Guy).</summary>
    public static List<SceneObject?> BuildBossArray() => new()
    {
        BuildHexaBoss(), BuildQuadBoss(), BuildTriBoss(), BuildPentaBoss(), BuildOctaBoss(), BuildDarkGuy(),
    };

    // ----- the enemies ----------------------------------------------------------------------

    /// <summary>The hexagon: a bouncing line at a gentle speed, worth 100 points.</summary>
    public static SceneObject BuildHexagon()
    {
        SceneObject hexagon = NewEnemy("hexagon", EnemyArt.HEXAGON, HEXAGON_COLLIDER_RADIUS, false);
        AddLooks(hexagon, EnemyArt.HEXAGON, false);
        AddHealth<Health>(hexagon, HEXAGON_HEALTH, HEXAGON_POINTS, HEXAGON_DROPS);
        hexagon.AddComponent<Damage>(d => d.mDamageOnCollision = HEXAGON_CONTACT_DAMAGE);
        hexagon.AddComponent<LinearMovement>(m => m.mSpeed = HEXAGON_SPEED);
        hexagon.AddComponent<HexaSpeech>();
        return Reused(hexagon);
    }

    /// <summary>The quad: a staircase across the field, turning back at the edges.</summary>
    public static SceneObject BuildQuad()
    {
        SceneObject quad = NewEnemy("quad", EnemyArt.QUAD, 0.36f, false);
        AddLooks(quad, EnemyArt.QUAD, false);
        AddHealth<Health>(quad, QUAD_HEALTH, QUAD_POINTS, QUAD_DROPS);
        quad.AddComponent<Damage>(d => d.mDamageOnCollision = QUAD_CONTACT_DAMAGE);
        quad.AddComponent<StairMovement>(m =>
        {
            m.mSpeed = QUAD_SPEED;
            m.mStepLength = QUAD_STEP_LENGTH;
        });
        quad.AddComponent<QuadSpeech>();
        return Reused(quad);
    }

    /// <summary>
    /// The triangle: it wanders, turning now and then, and lays a mine every five seconds; hit
    /// down to its threshold it turns angry, lays no more and charges at the Guy.
    /// </summary>
    public static SceneObject BuildTriangle()
    {
        SceneObject triangle = NewEnemy("triangle", EnemyArt.TRIANGLE, 0.34f, false);
        AddLooks(triangle, EnemyArt.TRIANGLE, false, drop: true);
        AddHealth<TriHealth>(triangle, TRIANGLE_HEALTH, TRIANGLE_POINTS, TRIANGLE_DROPS)
            .mHealthThresholdForChange = TRIANGLE_THRESHOLD;
        triangle.AddComponent<Damage>(d => d.mDamageOnCollision = TRIANGLE_CONTACT_DAMAGE);
        AddDualMovement(triangle, TRIANGLE_SPEED, TRIANGLE_ANGRY_SPEED);
        triangle.AddComponent<MineDrop>(m =>
        {
            m.mSecondsBetweenMines = 3f;
            m.mSecondsToDropMine = 2f;
            m.mMine = BuildMine();
            m.mDropSound = EnemyShotSounds.HeavyShot;
        });
        triangle.AddComponent<TriangleSpeech>();
        return Reused(triangle);
    }

    /// <summary>The pentagon: keeps away from the Guy, eyes him and shoots at him.</summary>
    public static SceneObject BuildPentagon()
    {
        SceneObject pentagon = NewEnemy("pentagon", EnemyArt.PENTAGON, 0.4f, true);
        AddLooks(pentagon, EnemyArt.PENTAGON, true);
        AddHealth<Health>(pentagon, PENTAGON_HEALTH, PENTAGON_POINTS, PENTAGON_DROPS);
        pentagon.AddComponent<Damage>(d => d.mDamageOnCollision = PENTAGON_CONTACT_DAMAGE);
        pentagon.AddComponent<LinearKeepDistanceMovement>(m =>
        {
            m.mSpeed = PENTAGON_SPEED;
            m.mMinDistance = 4f;
        });
        pentagon.AddComponent<AimedShot>(s =>
        {
            s.mBullet = BuildBullet();
            s.mSecondsBetweenShots = PENTAGON_SHOT_SECONDS;
            s.mBulletSpeed = PENTAGON_BULLET_SPEED;
            s.mShotSound = EnemyShotSounds.AimedShot;
        });
        pentagon.AddComponent<PentaSpeech>();
        return Reused(pentagon);
    }

    /// <summary>The heptagon: bounces about; every few seconds it swells, then charges at the Guy.</summary>
    public static SceneObject BuildHeptagon()
    {
        SceneObject heptagon = NewEnemy("heptagon", EnemyArt.HEPTAGON, 0.45f, false);
        AddLooks(heptagon, EnemyArt.HEPTAGON, false, charge: true);
        AddHealth<Health>(heptagon, HEPTAGON_HEALTH, HEPTAGON_POINTS, HEPTAGON_DROPS);
        heptagon.AddComponent<Damage>(d => d.mDamageOnCollision = HEPTAGON_CONTACT_DAMAGE);
        heptagon.AddComponent<HeptaMovement>(m =>
        {
            m.mSpeed = HEPTAGON_SPEED;
            m.mAttackSpeed = HEPTAGON_ATTACK_SPEED;
            m.mPrepareAttackDuration = 1.5f;
            m.mAttackDuration = 2f;
            m.mTimeBetweenAttacks = 3.5f;
            m.mAttackSound = EnemyShotSounds.HeavyShot;
        });
        heptagon.AddComponent<HeptaSpeech>();
        return Reused(heptagon);
    }

    /// <summary>The octagon: slow, sturdy, with four-way volleys.</summary>
    public static SceneObject BuildOctagon()
    {
        SceneObject octagon = NewEnemy("octagon", EnemyArt.OCTAGON, 0.48f, false);
        AddLooks(octagon, EnemyArt.OCTAGON, false);
        AddHealth<Health>(octagon, OCTAGON_HEALTH, OCTAGON_POINTS, OCTAGON_DROPS);
        octagon.AddComponent<Damage>(d => d.mDamageOnCollision = OCTAGON_CONTACT_DAMAGE);
        octagon.AddComponent<LinearMovement>(m => m.mSpeed = OCTAGON_SPEED);
        octagon.AddComponent<AlternateAllDirectionShots>(s =>
        {
            s.mBullet = BuildBullet();
            s.mSecondsBetweenShots = OCTAGON_SHOT_SECONDS;
            s.mBulletSpeed = OCTAGON_BULLET_SPEED;
            s.mShotSound = EnemyShotSounds.VolleyShot;
        });
        octagon.AddComponent<OctaSpeech>();
        return Reused(octagon);
    }

    // ----- the bosses ------------------------------------------------------------------------

    /// <summary>
    /// The hexagon boss of stage 1: a bouncing hexagon with seven shadows trailing behind it.
    /// Each hit on a piece with shadows splits it, so the fight ends with eight small fights.
    /// </summary>
    public static SceneObject BuildHexaBoss()
    {
        EnemyArt.Look look = EnemyArt.HEXA_BOSS;
        SceneObject boss = NewEnemy("boss-hexa", look, 0.72f, false);
        for (int i = 0; i < HEXA_BOSS_SHADOWS; i++)
        {
            SceneObject shadow = boss.AddChild(SHADOW_NAME + "-" + (i + 1));
            shadow.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = EnemyArt.Shadow(look);
                r.SortingOrder = ORDER_ENEMY - 1;
            });
        }
        AddLooks(boss, look, false);
        AddHealth<HexaBossHealth>(boss, HEXA_BOSS_HEALTH, HEXA_BOSS_POINTS, MINION_DROPS);
        // Eight pieces in the end, all bouncing: each touch costs a minion's.
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = MINION_CONTACT_DAMAGE);
        boss.AddComponent<HexaBossMovement>(m => m.mSpeed = 2.2f);
        boss.AddComponent<HexaPieceSize>();
        boss.AddComponent<HexaSpeech>();
        return boss;
    }

    /// <summary>
    /// The quad boss of stage 2: a big slow quad firing bursts, with four henchmen riding on its
    /// sides; a henchman hit hard breaks free and hunts the Guy.
    /// </summary>
    public static SceneObject BuildQuadBoss()
    {
        EnemyArt.Look look = EnemyArt.QUAD_BOSS;
        SceneObject boss = NewEnemy("boss-quad", look, 0.85f, true);
        AddLooks(boss, look, true);
        AddHealth<QuadBossHealth>(boss, QUAD_BOSS_HEALTH, QUAD_BOSS_POINTS, BOSS_DROPS);
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = BOSS_CONTACT_DAMAGE);
        boss.AddComponent<LinearMovement>(m => m.mSpeed = 1.4f);
        boss.AddComponent<AimedShot>(s =>
        {
            s.mBullet = BuildBullet();
            s.mSecondsBetweenShots = 0.3f;
            s.mBurst = 2;
            s.mWaitSecondsBetweenBursts = 2.8f;
            s.mBulletSpeed = 6f;
            s.mShotSound = EnemyShotSounds.AimedShot;
        });
        float d = 0.78f;
        Vector2[] places = [new(-d, d), new(d, d), new(d, -d), new(-d, -d)];
        for (int i = 0; i < QUAD_BOSS_HENCHMEN; i++)
        {
            boss.AddChild(BuildHenchman(places[i]));
        }
        return boss;
    }

    /// <summary>A henchman of the quad boss: a little quad whose hunt is switched off while it rides along.</summary>
    public static SceneObject BuildHenchman(Vector2 localPosition)
    {
        EnemyArt.Look look = EnemyArt.HENCHMAN;
        SceneObject henchman = NewEnemy(HENCHMAN_NAME, look, 0.26f, false);
        henchman.Transform.LocalPosition = new Vector3(localPosition, -0.01f);
        AddLooks(henchman, look, false);
        AddHealth<QuadBossHenchmanHealth>(henchman, HENCHMAN_HEALTH, HENCHMAN_POINTS, MINION_DROPS);
        henchman.AddComponent<Damage>(d => d.mDamageOnCollision = MINION_CONTACT_DAMAGE + 1);
        LinearDirectedInRangeMovement hunt = henchman.AddComponent<LinearDirectedInRangeMovement>(m =>
        {
            m.mSpeed = 3.2f;
            m.minDistance = 6f;
        });
        hunt.Enabled = false;
        henchman.AddComponent<QuadSpeech>();
        return henchman;
    }

    /// <summary>
    /// The triangle boss of stage 3: it wanders and releases three angry little triangles at a
    /// time; hit down to its threshold it turns angry, releases no more and charges.
    /// </summary>
    public static SceneObject BuildTriBoss()
    {
        EnemyArt.Look look = EnemyArt.TRI_BOSS;
        SceneObject boss = NewEnemy("boss-tri", look, 0.72f, false);
        AddLooks(boss, look, false, drop: true);
        AddHealth<TriBossHealth>(boss, TRI_BOSS_HEALTH, TRI_BOSS_POINTS, BOSS_DROPS)
            .mHealthThresholdForChange = TRI_BOSS_THRESHOLD;
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = BOSS_CONTACT_DAMAGE);
        AddDualMovement(boss, 1.8f, 3.6f);
        boss.AddComponent<EnemyDrop>(e =>
        {
            e.secondsToFirstDrop = 3f;
            e.secondsBetweenDrops = 6f;
            e.secondsToDropEnemy = 2f;
            e.enemy = BuildTriBossChild();
            e.enemyHealth = TRI_BOSS_CHILD_HEALTH;
        });
        boss.AddComponent<AimedShot>(s =>
        {
            s.mBullet = BuildBullet();
            s.mSecondsBetweenShots = 3f;
            s.mBulletSpeed = 7f;
            s.mShotSound = EnemyShotSounds.AimedShot;
        });
        boss.AddComponent<TriangleSpeech>();
        return boss;
    }

    /// <summary>A little triangle of the triangle boss: angry, worth nothing, it flies off and then hunts the Guy.</summary>
    public static SceneObject BuildTriBossChild()
    {
        EnemyArt.Look look = EnemyArt.TRIANGLE_SMALL;
        SceneObject child = NewEnemy("triangle-small", look, 0.22f, false);
        AddLooks(child, look, false);
        AddHealth<TriBossChildHealth>(child, TRI_BOSS_CHILD_HEALTH, 0, [0, 15, 0, 0, 0, 0, 0, 0, 0]);
        child.AddComponent<Damage>(d => d.mDamageOnCollision = MINION_CONTACT_DAMAGE);
        child.AddComponent<LinearDirectedMovement>(m => m.mSpeed = 3.5f);
        return child;
    }

    /// <summary>The penta boss of stage 4: it keeps its distance, fires homing pairs and eight-way volleys.</summary>
    public static SceneObject BuildPentaBoss()
    {
        EnemyArt.Look look = EnemyArt.PENTA_BOSS;
        SceneObject boss = NewEnemy("boss-penta", look, 0.88f, true);
        AddLooks(boss, look, true);
        AddHealth<PentaBossHealth>(boss, PENTA_BOSS_HEALTH, PENTA_BOSS_POINTS, BOSS_DROPS);
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = BOSS_CONTACT_DAMAGE);
        boss.AddComponent<LinearKeepDistanceMovement>(m =>
        {
            m.mSpeed = 2f;
            m.mMinDistance = 5f;
        });
        boss.AddComponent<AimedShot>(s =>
        {
            s.mBullet = BuildHomingBullet();
            s.mSecondsBetweenShots = 0.4f;
            s.mBurst = 2;
            s.mWaitSecondsBetweenBursts = 2.6f;
            s.mBulletSpeed = 5f;
            s.mShotSound = EnemyShotSounds.AimedShot;
        });
        boss.AddComponent<AllDirectionShots>(s =>
        {
            s.mBullet = BuildBullet();
            s.mSecondsBetweenShots = 5f;
            s.mBulletSpeed = 4.5f;
        });
        boss.AddComponent<PentaSpeech>();
        return boss;
    }

    /// <summary>
    /// The octagon boss of stage 5: it floats about where it arrived, fires four-way volleys
    /// and brings the heptagon boss, who cannot be hurt and charges whenever either is hit.
    /// </summary>
    public static SceneObject BuildOctaBoss()
    {
        EnemyArt.Look look = EnemyArt.OCTA_BOSS;
        SceneObject boss = NewEnemy("boss-octa", look, 0.95f, false);
        AddLooks(boss, look, false);
        AddHealth<OctaBossHealth>(boss, OCTA_BOSS_HEALTH, OCTA_BOSS_POINTS, BOSS_DROPS).heptaBoss = BuildHeptaBoss();
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = BOSS_CONTACT_DAMAGE);
        boss.AddComponent<FloatingMovement>(m =>
        {
            m.mSpeed = 1.5f;
            m.mMaxDeviation = 2.5f;
            m.mDirectionChangeMinSeconds = 0.8f;
            m.mDirectionChangeMaxSeconds = 2f;
        });
        boss.AddComponent<AlternateAllDirectionShots>(s =>
        {
            s.mBullet = BuildBullet();
            s.mSecondsBetweenShots = 3f;
            s.mBulletSpeed = 5f;
            s.mShotSound = EnemyShotSounds.VolleyShot;
        });
        boss.AddComponent<OctaSpeech>();
        return boss;
    }

    /// <summary>The heptagon boss that comes with the octagon boss.</summary>
    public static SceneObject BuildHeptaBoss()
    {
        EnemyArt.Look look = EnemyArt.HEPTA_BOSS;
        SceneObject boss = NewEnemy("boss-hepta", look, 0.8f, false);
        AddLooks(boss, look, false, charge: true);
        AddHealth<HeptaBossHealth>(boss, 10, HEPTA_BOSS_POINTS, [0, 50, 0, 0, 0, 0, 0, 0, 0]);
        // It charges at every hit on either boss: short charges, and a touch that hurts less.
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = BOSS_CONTACT_DAMAGE - 2);
        boss.AddComponent<HeptaBossMovement>(m =>
        {
            m.mSpeed = 2.4f;
            m.mAttackSpeed = 5f;
            m.mAttackDuration = 0.9f;
        });
        return boss;
    }

    /// <summary>
    /// The Dark Guy, the final boss: hops from cell to cell of the field, pausing to fire one of
    /// his four attacks; below a quarter of his health he gets serious and quicker.
    /// </summary>
    public static SceneObject BuildDarkGuy()
    {
        EnemyArt.Look look = EnemyArt.DARK_GUY;
        SceneObject boss = NewEnemy("boss-dark-guy", look, 0.62f, true);
        AddLooks(boss, look, true);
        AddHealth<DarkGuyHealth>(boss, DARK_GUY_HEALTH, DARK_GUY_POINTS, BOSS_DROPS);
        boss.AddComponent<Damage>(d => d.mDamageOnCollision = BOSS_CONTACT_DAMAGE);
        boss.AddComponent<SwiftMovement>(m =>
        {
            m.mSpeed = 6f;
            m.stationayDuration = 1.4f;
            m.shootWhileStationary = true;
        });
        boss.AddComponent<DarkGuyShot>(s =>
        {
            s.bullet = BuildBullet();
            s.bulletSpeed = 8f;
            s.bigBullet = BuildBigBullet();
            s.bigBulletSpeed = 2.5f;
            s.shurikenBullet = BuildShurikenBullet();
            s.shurikenBulletSpeed = 12f;
        });
        return boss;
    }

    // ----- bullets and mines ------------------------------------------------------------------

    /// <summary>The shootable enemy bullet, hurting as much as an enemy bullet should here.</summary>
    public static SceneObject BuildBullet() => WithDamage(CombatTemplates.BuildEnemyBullet(), BULLET_DAMAGE);

    /// <summary>The homing enemy bullet.</summary>
    public static SceneObject BuildHomingBullet() => WithDamage(CombatTemplates.BuildHomingEnemyBullet(), HOMING_BULLET_DAMAGE);

    /// <summary>The triangles' mine: it hurts by touch and by its blast.</summary>
    public static SceneObject BuildMine()
    {
        SceneObject mine = WithDamage(CombatTemplates.BuildMine(), MINE_DAMAGE);
        MineHealth? health = mine.GetComponent<MineHealth>();
        if (health?.mExplosion != null)
        {
            WithDamage(health.mExplosion, MINE_BLAST_DAMAGE);
        }
        mine.ReuseCopies = true;
        return mine;
    }

    /// <summary>A wave shape is cloned over and over through a stage: its destroyed copies serve the next clones.</summary>
    private static SceneObject Reused(SceneObject enemy)
    {
        enemy.ReuseCopies = true;
        return enemy;
    }

    private static SceneObject WithDamage(SceneObject template, int damage)
    {
        Damage? d = template.GetComponent<Damage>();
        if (d != null)
        {
            d.mDamageOnCollision = damage;
        }
        return template;
    }

    /// <summary>The Dark Guy's big slow bullet: it takes a lot of shooting down and hurts a lot.</summary>
    public static SceneObject BuildBigBullet()
    {
        SceneObject bullet = CombatTemplates.NewEnemyBullet("enemy-bullet-big", EnemyArt.BigBullet(), 0.34f, 40, BIG_BULLET_DAMAGE, withImpact: false);
        return bullet;
    }

    /// <summary>The Dark Guy's shuriken: fast and spinning.</summary>
    public static SceneObject BuildShurikenBullet()
    {
        SceneObject bullet = CombatTemplates.NewEnemyBullet("enemy-bullet-shuriken", EnemyArt.DarkShuriken(), 0.24f, 15, SHURIKEN_BULLET_DAMAGE, withImpact: false);
        bullet.AddComponent<BulletRotation>(r => r.rotationDuration = 0.4f);
        return bullet;
    }

    /// <summary>The warning sign shown where an enemy is about to enter; it pulses while it stands.</summary>
    public static SceneObject BuildWarning()
    {
        // One before every entry: the destroyed signs serve the next ones.
        var warning = new SceneObject("warning") { ReuseCopies = true };
        warning.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EnemyArt.Warning();
            // Over the HUD bars and the score, so a sign in a top corner is seen.
            r.SortingOrder = RenderOrder.OVERLAY_SORTING_ORDER + ORDER_ENEMY + 1;
        });
        warning.AddComponent<WarningSign>();
        return warning;
    }

    // ----- parts ---------------------------------------------------------------------------

    /// <summary>
    /// An enemy's object: tagged "Enemies" on its layer, its body sprite, a kinematic body and a
    /// solid circle (the Guy's bullets are triggers; a dumdum's blast finds solid colliders).
    /// With <paramref name="followingEyes"/> the pupils sit on a child that looks toward the Guy.
    /// </summary>
    private static SceneObject NewEnemy(string name, EnemyArt.Look look, float colliderRadius, bool followingEyes)
    {
        var enemy = new SceneObject(name)
        {
            Tag = Spawner.TAG_ENEMIES,
            Layer = Layers.NameToLayer(LAYER_ENEMIES),
        };
        enemy.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EnemyArt.Body(look, false, !followingEyes);
            r.SortingOrder = ORDER_ENEMY;
        });
        enemy.AddComponent<FeedbackColor>(c => c.mColor = look.Color);
        if (look.Boss)
        {
            enemy.AddComponent<BossEntrance>();
        }
        enemy.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        enemy.AddComponent<CircleCollider2D>(c => c.Radius = colliderRadius);
        if (followingEyes)
        {
            SceneObject eyes = enemy.AddChild(EYES_NAME, new Vector3(0f, 0f, -0.01f));
            eyes.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = EnemyArt.Pupils(look);
                r.SortingOrder = ORDER_ENEMY + 1;
            });
            eyes.AddComponent<EyeFollowGuy>();
        }
        return enemy;
    }

    /// <summary>
    /// The state machine and its looks: a flinch on every hit, a pulse on every shot, grey at
    /// death; the angry face and a hot tint when angry; a blink while a drop is coming; a swell
    /// while a charge is prepared and the angry face while it runs.
    /// </summary>
    private static void AddLooks(SceneObject enemy, EnemyArt.Look look, bool followingEyes, bool drop = false, bool charge = false)
    {
        Sprite angry = EnemyArt.Body(look, true, !followingEyes);
        Animator animator = enemy.AddComponent<Animator>();
        animator.Declare(Health.PARAMETER_NON_LETHAL_IMPACT, AnimatorParameter.TYPE_TRIGGER)
            .Declare(Health.PARAMETER_LIFE_EMPTY, AnimatorParameter.TYPE_BOOL)
            .Declare(EnemyShot.TRIGGER_SHOOT, AnimatorParameter.TYPE_TRIGGER)
            .Declare(TriHealth.PARAMETER_ANGRY, AnimatorParameter.TYPE_BOOL);
        animator.AddEffect(AnimatorEffect.Pulse(1.12f, 0.15f).OnTrigger(Health.PARAMETER_NON_LETHAL_IMPACT, 0.15f))
            .AddEffect(AnimatorEffect.Tint(EnemyArt.HIT_TINT).OnTrigger(Health.PARAMETER_NON_LETHAL_IMPACT, 0.12f))
            .AddEffect(AnimatorEffect.Pulse(1.08f, 0.2f).OnTrigger(EnemyShot.TRIGGER_SHOOT, 0.2f))
            .AddEffect(AnimatorEffect.SpriteSwap(angry).WhenBool(TriHealth.PARAMETER_ANGRY))
            .AddEffect(AnimatorEffect.Tint(EnemyArt.ANGRY_TINT).WhenBool(TriHealth.PARAMETER_ANGRY))
            .AddEffect(AnimatorEffect.Tint(EnemyArt.DEAD_TINT).WhenBool(Health.PARAMETER_LIFE_EMPTY));
        if (drop)
        {
            animator.Declare(EnemyDrop.PARAMETER_DROP, AnimatorParameter.TYPE_BOOL)
                .AddEffect(AnimatorEffect.Blink(EnemyArt.DROP_TINT, 0.15f).WhenBool(EnemyDrop.PARAMETER_DROP));
        }
        if (charge)
        {
            animator.Declare(HeptaMovement.PARAMETER_PREPARING_ATTACK, AnimatorParameter.TYPE_BOOL)
                .Declare(HeptaMovement.PARAMETER_ATTACKING, AnimatorParameter.TYPE_BOOL)
                .AddEffect(AnimatorEffect.Tween(new Vector2(1.18f, 1.18f), EnemyArt.CHARGE_TINT, 0.6f).WhenBool(HeptaMovement.PARAMETER_PREPARING_ATTACK))
                .AddEffect(AnimatorEffect.SpriteSwap(angry).WhenBool(HeptaMovement.PARAMETER_PREPARING_ATTACK))
                .AddEffect(AnimatorEffect.SpriteSwap(angry).WhenBool(HeptaMovement.PARAMETER_ATTACKING))
                .AddEffect(AnimatorEffect.Tint(EnemyArt.CHARGE_TINT).WhenBool(HeptaMovement.PARAMETER_ATTACKING));
        }
    }

    /// <summary>The health component with its health, points and the nine drop chances.</summary>
    private static T AddHealth<T>(SceneObject enemy, int health, int points, int[] drops) where T : Health, new()
    {
        return enemy.AddComponent<T>(h =>
        {
            h.mMaxHealth = health;
            h.mHealth = health;
            h.mScore = points;
            h.itemHealthDropChance = drops[Spawner.INDEX_ITEM_HEALTH];
            h.itemEnergyDropChance = drops[Spawner.INDEX_ITEM_ENERGY];
            h.itemPowerDropChance = drops[Spawner.INDEX_ITEM_POWER];
            h.itemSpeedDropChance = drops[Spawner.INDEX_ITEM_SPEED];
            h.itemWeaponFireballDropChance = drops[Spawner.INDEX_ITEM_WEAPON_FIREBALL];
            h.itemWeaponBoomerangDropChance = drops[Spawner.INDEX_ITEM_WEAPON_BOOMERANG];
            h.itemWeaponControlledDropChance = drops[Spawner.INDEX_ITEM_WEAPON_CONTROLLED];
            h.itemWeaponShurikenDropChance = drops[Spawner.INDEX_ITEM_WEAPON_SHURIKEN];
            h.itemWeaponDumdumDropChance = drops[Spawner.INDEX_ITEM_WEAPON_DUMDUM];
        });
    }

    /// <summary>Two movements of which the second, straight at the Guy, takes over when the shape turns angry.</summary>
    private static void AddDualMovement(SceneObject enemy, float calmSpeed, float angrySpeed)
    {
        LinearAlternateMovement calm = enemy.AddComponent<LinearAlternateMovement>(m =>
        {
            m.mSpeed = calmSpeed;
            m.directionChangeSeconds = 3f;
            m.directionChangeRandomDeltaSeconds = 1.5f;
        });
        LinearDirectedMovement charge = enemy.AddComponent<LinearDirectedMovement>(m => m.mSpeed = angrySpeed);
        enemy.AddComponent<DualMovement>(d =>
        {
            d.mMovement1 = calm;
            d.mMovement2 = charge;
        });
    }
}
