/*
 * Checks that a preload request gathers the sprites reachable from a set of templates and hands
 * them to the painter delegate in one call. The test asks first with no painter set, then with one
 * that stores each list it receives, and compares the names. The painter is a static slot, so
 * Dispose empties it for the next test.
 */
namespace PolygonSiege.Engine.Tests.Rendering;

public sealed class SpritePreloadTests : EngineTest
{
    /// <summary>A component that refers to other templates and sprites, as a shooter refers to its bullets.</summary>
    private sealed class Shooter : Component
    {
        public SceneObject? bullet;
        public List<Sprite> frames = new();
        public Shooter? partner;
    }

    public override void Dispose()
    {
        SpritePreload.sPainter = null;
        base.Dispose();
    }

    [Fact]
    public void A_request_reaches_the_sprites_of_children_and_of_the_templates_components_refer_to_each_once()
    {
        Sprite body = new("body", 8, 8, 100f, null);
        Sprite eyes = new("eyes", 4, 4, 100f, null);
        Sprite bulletSprite = new("bullet", 2, 2, 100f, null);
        Sprite frame = new("frame", 2, 2, 100f, null);
        var bullet = new SceneObject("bullet");
        bullet.AddComponent<SpriteRenderer>().Sprite = bulletSprite;
        var enemy = new SceneObject("enemy");
        enemy.AddComponent<SpriteRenderer>().Sprite = body;
        enemy.AddChild("eyes").AddComponent<SpriteRenderer>().Sprite = eyes;
        Shooter shooter = enemy.AddComponent<Shooter>();
        shooter.bullet = bullet;
        shooter.frames.Add(frame);
        // The body sprite is already on the enemy's renderer, so this second path to it must not
        // add a second entry.
        shooter.frames.Add(body);
        shooter.partner = shooter; // a loop ends

        Assert.False(SpritePreload.IsWanted);
        SpritePreload.Request(enemy); // no renderer: nothing happens

        var asked = new List<List<Sprite>>();
        SpritePreload.sPainter = asked.Add;
        // The null is passed over, and the bullet, also reachable through the shooter's field,
        // still counts once.
        SpritePreload.Request(enemy, null, bullet);

        List<Sprite> sprites = Assert.Single(asked);
        Assert.Equal(new[] { "body", "eyes", "bullet", "frame" }.OrderBy(n => n), sprites.Select(s => s.Name).OrderBy(n => n));
    }
}
