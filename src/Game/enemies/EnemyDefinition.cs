using System.Diagnostics.CodeAnalysis;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Everything of ours about one enemy shape, keyed by its enemy index: its art, how its template
/// is built, what it says, how it shoots and its drop chances. The colour of its effects is its look's colour,
/// which the template hands to the enemy's <see cref="FeedbackColor"/>. The stage director's
/// enemy array reads it from here.
/// </summary>
public sealed class EnemyDefinition
{
    /// <summary>The enemy index (the place in the stage director's enemy array).</summary>
    public int mEnemyIndex;

    /// <summary>The template's object name ("hexagon"); clones keep it.</summary>
    public string mName = "";

    /// <summary>The art: polygon, size, colour, face.</summary>
    public Content.EnemyArt.Look? mLook;

    /// <summary>The speech component it carries (an <see cref="EnemySpeech"/> class); null for a silent one.</summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type? mSpeech;

    /// <summary>Template values of a plain enemy built from the definition alone.</summary>
    public int mHealth = 10;
    public int mPoints;
    public int mContactDamage = 2;
    public float mSpeed = 2f;
    public float mColliderRadius = 0.4f;

    /// <summary>
    /// A plain enemy that shoots: seconds between its shots aimed at the Guy (0: it does not
    /// shoot), their speed and the sound of each shot. Its bullets are the common enemy bullet.
    /// </summary>
    public float mShotSeconds;
    public float mBulletSpeed = 6f;
    public Func<AudioClip?>? mShotSound;

    /// <summary>Percent drop chances in item index order (nine entries).</summary>
    public int[] mDrops = new int[9];

    /// <summary>Builds the template; null builds a plain enemy from the values above.</summary>
    public Func<SceneObject>? mBuild;
}

/// <summary>
/// The table of enemy definitions, by enemy index. It starts with the game's six shapes
/// (content/EnemyCatalogue.cs); tools and tests may add more with <see cref="Register"/>.
/// </summary>
public static class EnemyDefinitions
{
    private static readonly DefinitionTable<EnemyDefinition> sTable = new(Content.EnemyCatalogue.GameEnemies, d => d.mEnemyIndex);

    /// <summary>Every definition, by enemy index.</summary>
    public static IReadOnlyList<EnemyDefinition> All => sTable.All;

    public static EnemyDefinition? Get(int enemyIndex) => sTable.Get(enemyIndex);

    /// <summary>The definition of an enemy on the field (by its template's name), or null.</summary>
    public static EnemyDefinition? Of(SceneObject? enemy) => enemy == null ? null : sTable.Find(d => d.mName == enemy.Name);

    /// <summary>Adds a definition, or replaces the one of the same enemy index.</summary>
    public static void Register(EnemyDefinition definition) => sTable.Register(definition);

    /// <summary>Back to the game's own enemies only.</summary>
    public static void Reset() => sTable.Reset();
}
