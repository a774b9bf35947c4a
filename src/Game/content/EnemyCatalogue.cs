/*
 * Describes the regular enemies as data: index, name, look, speech type, combat numbers, drop
 * chances and a builder. The numbers come mostly from the constants in EnemyTemplates, which the
 * builders there read too. EnemyTemplates.BuildEnemyArray turns definitions of this kind into
 * templates, calling mBuild where it is set and otherwise assembling a plain enemy from the other
 * fields.
 */
namespace PolygonSiege.Game.Content;

/// <summary>
/// The game's six enemy shapes as definitions, by enemy index. A new enemy of ours is one more
/// entry here (a plain one needs no builder), its art and its speech strings.
/// </summary>
public static class EnemyCatalogue
{
    /// <summary>
    /// Every call makes a new list with new definitions, but the drop tables handed to them are the
    /// static arrays of EnemyTemplates, so writing into one would reach beyond this list. List
    /// order does not decide a template's slot: BuildEnemyArray files by mEnemyIndex, skips
    /// negative indices, and lets the later of two equal ones win.
    /// </summary>
    public static List<EnemyDefinition> GameEnemies() => new()
    {
        new EnemyDefinition
        {
            // With mBuild set, BuildEnemyArray takes BuildQuad's result and never reaches
            // BuildFromDefinition, so the template's values are those BuildQuad uses. The
            // constants are shared, but the radius is a literal in both places: changing 0.36 to
            // 0.5 here alone leaves the quad's collider at 0.36. Naming the method builds nothing
            // yet; that happens when mBuild is invoked.
            mEnemyIndex = Spawner.INDEX_QUAD, mName = "quad", mLook = EnemyArt.QUAD,
            mSpeech = typeof(QuadSpeech), mHealth = EnemyTemplates.QUAD_HEALTH, mPoints = EnemyTemplates.QUAD_POINTS,
            mContactDamage = EnemyTemplates.QUAD_CONTACT_DAMAGE, mSpeed = EnemyTemplates.QUAD_SPEED,
            mColliderRadius = 0.36f, mDrops = EnemyTemplates.QUAD_DROPS, mBuild = EnemyTemplates.BuildQuad,
        },
        new EnemyDefinition
        {
            mEnemyIndex = Spawner.INDEX_TRI, mName = "triangle", mLook = EnemyArt.TRIANGLE,
            mSpeech = typeof(TriangleSpeech), mHealth = EnemyTemplates.TRIANGLE_HEALTH, mPoints = EnemyTemplates.TRIANGLE_POINTS,
            mContactDamage = EnemyTemplates.TRIANGLE_CONTACT_DAMAGE, mSpeed = EnemyTemplates.TRIANGLE_SPEED,
            mColliderRadius = 0.34f, mDrops = EnemyTemplates.TRIANGLE_DROPS, mBuild = EnemyTemplates.BuildTriangle,
        },
        new EnemyDefinition
        {
            mEnemyIndex = Spawner.INDEX_HEXA, mName = "hexagon", mLook = EnemyArt.HEXAGON,
            mSpeech = typeof(HexaSpeech), mHealth = EnemyTemplates.HEXAGON_HEALTH, mPoints = EnemyTemplates.HEXAGON_POINTS,
            mContactDamage = EnemyTemplates.HEXAGON_CONTACT_DAMAGE, mSpeed = EnemyTemplates.HEXAGON_SPEED,
            mColliderRadius = EnemyTemplates.HEXAGON_COLLIDER_RADIUS,
            mDrops = EnemyTemplates.HEXAGON_DROPS, mBuild = EnemyTemplates.BuildHexagon,
        },
        new EnemyDefinition
        {
            mEnemyIndex = Spawner.INDEX_PENTA, mName = "pentagon", mLook = EnemyArt.PENTAGON,
            mSpeech = typeof(PentaSpeech), mHealth = EnemyTemplates.PENTAGON_HEALTH, mPoints = EnemyTemplates.PENTAGON_POINTS,
            mContactDamage = EnemyTemplates.PENTAGON_CONTACT_DAMAGE, mSpeed = EnemyTemplates.PENTAGON_SPEED,
            mColliderRadius = 0.4f, mDrops = EnemyTemplates.PENTAGON_DROPS, mBuild = EnemyTemplates.BuildPentagon,
        },
        new EnemyDefinition
        {
            mEnemyIndex = Spawner.INDEX_HEPTA, mName = "heptagon", mLook = EnemyArt.HEPTAGON,
            mSpeech = typeof(HeptaSpeech), mHealth = EnemyTemplates.HEPTAGON_HEALTH, mPoints = EnemyTemplates.HEPTAGON_POINTS,
            mContactDamage = EnemyTemplates.HEPTAGON_CONTACT_DAMAGE, mSpeed = EnemyTemplates.HEPTAGON_SPEED,
            mColliderRadius = 0.45f, mDrops = EnemyTemplates.HEPTAGON_DROPS, mBuild = EnemyTemplates.BuildHeptagon,
        },
        new EnemyDefinition
        {
            mEnemyIndex = Spawner.INDEX_OCTA, mName = "octagon", mLook = EnemyArt.OCTAGON,
            mSpeech = typeof(OctaSpeech), mHealth = EnemyTemplates.OCTAGON_HEALTH, mPoints = EnemyTemplates.OCTAGON_POINTS,
            mContactDamage = EnemyTemplates.OCTAGON_CONTACT_DAMAGE, mSpeed = EnemyTemplates.OCTAGON_SPEED,
            mColliderRadius = 0.48f, mDrops = EnemyTemplates.OCTAGON_DROPS, mBuild = EnemyTemplates.BuildOctagon,
        },
    };
}
