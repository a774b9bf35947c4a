/*
 * Checks the fight's painted sprites and its sound definitions without a screen or a speaker. For
 * each entry in Points, the sprite is painted into a byte buffer, the pixel under a world-space
 * point is read, and Family reduces its colour to a rough name that must match the expected one.
 * Shades may therefore change within a family without breaking a test. The sound test parses each
 * definition and relies on the captured log to reveal complaints from the parser.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// The fight's sprites read as what they are (a point of each in the expected colour family, or
/// clear), and its sound definitions are all understood by the synthesizer.
/// </summary>
public sealed class CombatLookTests : GameTest
{
    /// <summary>
    /// Holds functions, so a sprite is fetched only when its test case runs. Each name used in
    /// Points must be a key here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> sSprites = new()
    {
        ["fireball"] = () => CombatArt.Fireball,
        ["controlled"] = () => CombatArt.Controlled,
        ["dumdum"] = () => CombatArt.Dumdum,
        ["boomerang"] = () => CombatArt.Boomerang,
        ["shuriken"] = () => CombatArt.Shuriken,
        ["spark"] = () => CombatArt.Spark,
        ["blast"] = () => CombatArt.BlastRing,
        ["enemy"] = () => CombatArt.EnemyBullet,
        ["homing"] = () => CombatArt.HomingEnemyBullet,
        ["mine"] = () => CombatArt.Mine,
        ["mine-rim"] = () => CombatArt.MineRim,
        ["target"] = () => CombatArt.PracticeTarget,
    };

    // Sprite, a point in world units from its centre, the colour family there.
    public static TheoryData<string, float, float, string> Points() => new()
    {
        { "fireball", 0.18f, 0f, "yellow" },
        { "fireball", -0.15f, 0f, "orange" },
        { "fireball", -0.34f, 0.2f, "clear" },
        { "controlled", 0.06f, -0.06f, "violet" },
        { "controlled", 0.238f, 0f, "violet" },
        { "controlled", 0.27f, 0.27f, "clear" },
        { "dumdum", 0.05f, -0.05f, "red" },
        { "boomerang", 0f, 0.08f, "cyan" },
        { "boomerang", 0.28f, -0.16f, "cyan" },
        { "boomerang", 0f, -0.12f, "clear" },
        { "shuriken", 0f, 0.2f, "grey" },
        { "shuriken", 0f, 0f, "clear" },
        { "shuriken", 0.17f, 0.17f, "clear" },
        { "spark", 0f, 0f, "white" },
        { "blast", 0.41f, 0f, "white" },
        { "blast", 0f, 0f, "clear" },
        { "enemy", 0.05f, -0.05f, "magenta" },
        { "homing", 0.19f, 0f, "magenta" },
        { "homing", -0.18f, 0.13f, "magenta" },
        { "homing", -0.26f, 0f, "clear" },
        { "mine", 0.05f, 0f, "red" },
        { "mine", -0.1f, 0.12f, "white" },
        { "mine", 0f, 0.46f, "orange" },
        { "mine", 0.58f, 0.58f, "clear" },
        { "mine-rim", 0.5f, 0f, "red" },
        { "mine-rim", 0f, 0f, "clear" },
        { "target", 0f, 0f, "red" },
        { "target", 0.27f, 0f, "red" },
        { "target", 0.35f, 0f, "white" },
        { "target", 0.5f, 0f, "grey" },
        { "target", 0.59f, 0.59f, "clear" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_sprite_shows_the_expected_colour_at_a_point(string sprite, float x, float y, string family)
    {
        Vector4 pixel = PixelAt(sSprites[sprite](), x, y);
        Assert.True(family == Family(pixel), sprite + " at " + x + ", " + y + " is " + Family(pixel) + " " + pixel);
    }

    /// <summary>
    /// Taken from the definitions themselves, so a newly added sound is tested without touching
    /// this class.
    /// </summary>
    public static TheoryData<string> SoundNames() => new(CombatSounds.DEFINITIONS.Keys);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_definition_is_understood(string name)
    {
        SynthSound sound = SynthSound.Parse(CombatSounds.DEFINITIONS[name]);

        Assert.NotEmpty(sound.Voices);
        // A definition can yield voices and still be partly misunderstood; any log line above or
        // below INFO level counts as a failure.
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    private static Vector4 PixelAt(Sprite sprite, float x, float y)
    {
        // Four bytes a pixel: red, green, blue, alpha. The sprite must have a paint function,
        // which fills the whole buffer even though one pixel is read.
        var pixels = new byte[sprite.PixelWidth * sprite.PixelHeight * 4];
        sprite.Paint!(pixels, sprite.PixelWidth, sprite.PixelHeight);
        // World x runs from the sprite's centre. With 64 pixels at 50 a unit, 0.2 gives 10 + 32 =
        // column 42. The clamp keeps a point on or past the edge inside the buffer.
        int px = Math.Clamp((int)(x * sprite.PixelsPerUnit + sprite.PixelWidth * 0.5f), 0, sprite.PixelWidth - 1);
        // World y points up while rows run down, hence the subtraction: 0.2 in the same sprite
        // gives 32 - 10 = row 22.
        int py = Math.Clamp((int)(sprite.PixelHeight * 0.5f - y * sprite.PixelsPerUnit), 0, sprite.PixelHeight - 1);
        int i = (py * sprite.PixelWidth + px) * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
    }

    /// <summary>A rough name for a colour: its hue family, or clear, dark, grey or white.</summary>
    private static string Family(Vector4 c)
    {
        // Alpha is tested first, because the colour of a nearly transparent pixel says nothing
        // about what is seen.
        if (c.W < 0.1f)
        {
            return "clear";
        }
        float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        float min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        // Also keeps the division below from meeting a zero maximum.
        if (max < 0.3f)
        {
            return "dark";
        }
        float saturation = (max - min) / max;
        if (saturation < 0.2f)
        {
            return max > 0.85f ? "white" : "grey";
        }
        float d = max - min;
        // The usual hue formula, in degrees. The saturation test has already ruled out d being
        // zero. For (1, 0.5, 0) red is largest: 60 * 0.5 = 30, orange.
        float hue = max == c.X ? 60f * ((c.Y - c.Z) / d) : max == c.Y ? 60f * ((c.Z - c.X) / d + 2f) : 60f * ((c.X - c.Y) / d + 4f);
        // A red maximum with more blue than green gives a negative angle: (1, 0, 0.5) gives -30,
        // which becomes 330, magenta.
        hue = (hue + 360f) % 360f;
        // The arms are tried in order, so each upper bound starts where the one before ended. Red
        // wraps around zero, which leaves 285 up to 340 for magenta.
        return hue switch
        {
            < 12f or >= 340f => "red",
            < 40f => "orange",
            < 70f => "yellow",
            < 165f => "green",
            < 200f => "cyan",
            < 250f => "blue",
            < 285f => "violet",
            _ => "magenta",
        };
    }
}
