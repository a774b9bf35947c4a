using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The stage director of the play scene: runs the stages wave by wave, the bosses and survival
/// mode. This file holds the names shared by the whole game (tags, item indexes) and the codes
/// the director uses for enemies, bosses and screen sides; the stage catalogue is in
/// SpawnerCatalogue.cs.
/// </summary>
public partial class Spawner : Component
{
    // Tags of everything that takes part in contacts.
    public const string TAG_PLAYER = "Player";
    public const string TAG_ENEMIES = "Enemies";
    public const string TAG_ENEMY_BULLETS = "EnemyBullets";
    public const string TAG_EXPLOSIVES = "Explosives";
    public const string TAG_EXPANSIVE_WAVE = "ExpansiveWave";
    public const string TAG_BULLETS = "Bullets";
    public const string TAG_ITEMS = "Items";

    // Enemy indexes: positions in mEnemyArray.
    internal const int INDEX_QUAD = 0;
    internal const int INDEX_TRI = 1;
    internal const int INDEX_HEXA = 2;
    internal const int INDEX_PENTA = 3;
    internal const int INDEX_HEPTA = 4;
    internal const int INDEX_OCTA = 5;

    // Boss indexes: positions in mBossArray.
    private const int INDEX_BOSS_HEXA = 0;
    private const int INDEX_BOSS_QUAD = 1;
    private const int INDEX_BOSS_TRI = 2;
    private const int INDEX_BOSS_PENTA = 3;
    private const int INDEX_BOSS_OCTA = 4;
    private const int INDEX_BOSS_DARK_GUY = 5;

    // Item indexes: positions in mItemArray, and the order of the drop chances of Health.
    public const int INDEX_ITEM_HEALTH = 0;
    public const int INDEX_ITEM_ENERGY = 1;
    public const int INDEX_ITEM_POWER = 2;
    public const int INDEX_ITEM_SPEED = 3;
    public const int INDEX_ITEM_WEAPON_FIREBALL = 4;
    public const int INDEX_ITEM_WEAPON_BOOMERANG = 5;
    public const int INDEX_ITEM_WEAPON_CONTROLLED = 6;
    public const int INDEX_ITEM_WEAPON_SHURIKEN = 7;
    public const int INDEX_ITEM_WEAPON_DUMDUM = 8;

    // Side codes: where an enemy enters the screen (EnemySpawn.enemyPosition). Their names carry
    // a leading underscore, as the stage catalogue has always spelled them.
#pragma warning disable IDE1006
    private const int _RAND = 0;
    private const int _LEFT = 1;
    private const int _TOP = 2;
    private const int _RIGHT = 3;
    private const int _BOTTOM = 4;
#pragma warning restore IDE1006

    // Survival tuning, set anew for every Spawner. The probability arrays are indexed by enemy
    // index (quad, triangle, hexagon, pentagon, heptagon, octagon); the start chances add up to 1
    // and the steps to 0, so the chances keep adding up to 1 as they are stepped.
    internal readonly float[] SURVIVAL_START_PROBABILITIES = [0.3f, 0.15f, 0.5f, 0.05f, 0f, 0f];
    internal readonly float[] SURVIVAL_STEP_PROBABILITIES = [-0.01f, 0f, -0.02f, 0.01f, 0.01f, 0.01f];
    internal readonly float SURVIVAL_INITIAL_WAIT_BETWEEN_SPAWNS = 5f;
    internal readonly float SURVIVAL_STEP_WAIT_REDUCTION_BETWEEN_SPAWNS = 0.1f;
    internal readonly int SURVIVAL_INITIAL_MAX_SIMULTANEOUS_ENEMIES = 3;
    internal readonly int SURVIVAL_LIMIT_SIMULTANEOUS_ENEMIES = 6;
    internal const float SURVIVAL_PROBABILITY_HEXA_THRESHOLD = 0.25f;
    internal const int SURVIVAL_STEP_NOF_ITERATIONS = 10;
}
