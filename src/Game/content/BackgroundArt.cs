/*
 * Builds scene-object templates for the stage backgrounds and the stage intro, with their sprites
 * painted in code. LAYERS maps a resource path to a function that calls a stage method with a
 * layer number; the method switches on that number, fills a LayerBuilder and returns what its
 * Build gives. Piece adds child sprites at once, while Backdrop and Haze only paint into one
 * shared low-resolution picture that Build puts on the root, so Build comes last. Pieces are
 * mostly white sprites fetched by name through Cached and coloured per piece with Tint. Scatter
 * and Hash supply fixed variation, and the stage catalogue's factors decide how large a stage
 * layer is.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The painted background layers: one template per layer, each a root object whose sprite is a
/// soft, low-resolution picture of the whole layer (the backdrop of the farthest layer, a haze of
/// glows for the others; the stage selection shows it as the layer's preview) with a few dozen
/// crisp pieces as children. Everything is dark and quiet so that the shapes and the bullets stay
/// easy to read, and sits at negative sorting orders, behind the play field.
/// The first layer of a stage is the nearest: it moves the most and is the brightest.
/// </summary>
public static class BackgroundArt
{
    /// <summary>Sorting order of the farthest layer of a stage; each nearer layer sits ORDER_STEP higher.</summary>
    public const int ORDER_BACK = -100;
    /// <summary>
    /// A layer uses two orders, its soft picture at Order and its pieces one above, so the step
    /// must stay at 2 or more to keep neighbours apart. With 4, a five-layer stage runs from -100
    /// to -84, and the watchers' shadow (layer number 0) lands on -80 with its end still below
    /// ORDER_INTRO at -76. A larger step or a longer stage has to respect that limit.
    /// </summary>
    public const int ORDER_STEP = 4;

    /// <summary>The stage intro's background: over any stage layer, under everything else.</summary>
    public const int ORDER_INTRO = -76;

    /// <summary>The nearest sorting order any background sprite has (the intro's pieces).</summary>
    public const int ORDER_FRONT = ORDER_INTRO + 1;

    /// <summary>Resolution of the soft whole-layer pictures: glows and gradients need few pixels.</summary>
    public const float HAZE_PIXELS_PER_UNIT = 8f;

    /// <summary>Resolution of the crisp pieces.</summary>
    public const float PIECE_PIXELS_PER_UNIT = 48f;

    /// <summary>Most pieces any one layer holds.</summary>
    public const int MAX_PIECES_PER_LAYER = 48;

    /// <summary>
    /// Also a key of LAYERS. Transition takes no layer number and does not look this path up in the
    /// stage catalogue, because its size is fixed.
    /// </summary>
    public const string INTRO_PATH = "Prefabs/bg-transition-layer1";

    /// <summary>
    /// Visible area in world units, centred on the origin: x from -10 to 10 and y from -5.625 to
    /// 5.625, a 16:9 shape. The hand-placed coordinates below are chosen against these edges and do
    /// not follow if the numbers change.
    /// </summary>
    private const float FIELD_WIDTH = 20f;
    /// <summary>
    /// Columns also takes the floor and ceiling of its crystals from half of this height.
    /// </summary>
    private const float FIELD_HEIGHT = 11.25f;

    /// <summary>Room beyond what the layer's own shift needs, on every side.</summary>
    private const float EDGE_MARGIN = 1f;

    /// <summary>Factors of a layer that the catalogue does not list.</summary>
    private const float DEFAULT_FACTOR = 0.15f;

    /// <summary>Every layer this file paints, by resource path.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SceneObject>> LAYERS = new Dictionary<string, Func<SceneObject>>
    {
        ["Prefabs/bg-waves-layer1"] = () => Waves(1),
        ["Prefabs/bg-waves-layer2"] = () => Waves(2),
        ["Prefabs/bg-waves-layer3"] = () => Waves(3),
        ["Prefabs/bg-pipes-layer1"] = () => Pipes(1),
        ["Prefabs/bg-pipes-layer2"] = () => Pipes(2),
        ["Prefabs/bg-pipes-layer3"] = () => Pipes(3),
        ["Prefabs/bg-pipes-layer4"] = () => Pipes(4),
        ["Prefabs/bg-tiles-layer1"] = () => Tiles(1),
        ["Prefabs/bg-tiles-layer2"] = () => Tiles(2),
        ["Prefabs/bg-tiles-layer3"] = () => Tiles(3),
        ["Prefabs/bg-tiles-layer4"] = () => Tiles(4),
        ["Prefabs/bg-tiles-layer5"] = () => Tiles(5),
        ["Prefabs/bg-mandala-layer1"] = () => Mandala(1),
        ["Prefabs/bg-mandala-layer2"] = () => Mandala(2),
        ["Prefabs/bg-mandala-layer3"] = () => Mandala(3),
        ["Prefabs/bg-mandala-layer4"] = () => Mandala(4),
        ["Prefabs/bg-columns-layer1"] = () => Columns(1),
        ["Prefabs/bg-columns-layer2"] = () => Columns(2),
        ["Prefabs/bg-columns-layer3"] = () => Columns(3),
        ["Prefabs/bg-watchers-layer-shadow"] = () => Watchers(0),
        ["Prefabs/bg-watchers-layer1"] = () => Watchers(1),
        ["Prefabs/bg-watchers-layer2"] = () => Watchers(2),
        ["Prefabs/bg-watchers-layer3"] = () => Watchers(3),
        ["Prefabs/bg-watchers-layer4"] = () => Watchers(4),
        ["Prefabs/bg-watchers-layer5"] = () => Watchers(5),
        [INTRO_PATH] = Transition,
    };

    /// <summary>Sorting order of layer <paramref name="layerNumber"/> (1 = nearest) of a stage of <paramref name="layerCount"/> layers.</summary>
    public static int Order(int layerNumber, int layerCount) => ORDER_BACK + ORDER_STEP * (layerCount - layerNumber);

    /// <summary>
    /// Size a layer must have so that it still covers the screen at its largest shift (the Guy at
    /// an edge shifts it by its factor times the screen), with a margin.
    /// </summary>
    public static Vector2 CoverSize(float factorX, float factorY)
    {
        // The factor counts twice because the layer can shift to either side, and its sign is
        // dropped because direction does not matter for coverage. A factor of 0.15 on both axes
        // gives 20 * 1.3 + 2 = 28 wide and 11.25 * 1.3 + 2 = 16.625 high.
        return new Vector2(
            FIELD_WIDTH * (1f + 2f * MathF.Abs(factorX)) + 2f * EDGE_MARGIN,
            FIELD_HEIGHT * (1f + 2f * MathF.Abs(factorY)) + 2f * EDGE_MARGIN);
    }

    // ----- stage 1: soft waves of hexagons over deep teal water ---------------------------------

    private static readonly Vector4 TEAL = new(0.3f, 0.85f, 0.9f, 1f);
    /// <summary>
    /// The alpha of 1 in the palette colours is only a placeholder for use with Tint, which
    /// replaces it with the opacity wanted at that spot.
    /// </summary>
    private static readonly Vector4 SEA = new(0.25f, 0.55f, 0.95f, 1f);

    /// <summary>
    /// Layer 3 is the farthest and the one with the opaque backdrop. The count handed to Order must
    /// match the number of layers in the stage: with 3, layers 3, 2 and 1 get the orders -100, -96
    /// and -92.
    /// </summary>
    private static SceneObject Waves(int layer)
    {
        // The last argument has to equal the layer's path in the stage catalogue, since the
        // builder finds the shift factors, and through them the layer's size, by that string.
        var b = new LayerBuilder("bg-waves-layer" + layer, Order(layer, 3), "Prefabs/bg-waves-layer" + layer);
        switch (layer)
        {
            case 3:
            {
                // The backdrop goes in before the glows: its colours have alpha 1, so painting it
                // later would cover them.
                b.Backdrop(SpriteGradient.Vertical(b.Height, new Vector4(0.02f, 0.065f, 0.11f, 1f), new Vector4(0.012f, 0.03f, 0.065f, 1f))
                    .Stop(0.55f, new Vector4(0.018f, 0.05f, 0.09f, 1f)));
                b.Haze(SpriteShape.Circle(new Vector2(-4f, 1.5f), 2.5f), 5f, Tint(SEA, 0.07f));
                b.Haze(SpriteShape.Circle(new Vector2(6f, -2f), 2f), 4.5f, Tint(TEAL, 0.05f));
                // A calm honeycomb, a little gap between the cells.
                const float r = 2f;
                // Cells are drawn with radius 1.86 but spaced for radius 2, which leaves the gap.
                // The first argument of Cached is the key of the sprite, so two different pictures
                // must not share a name.
                Sprite cell = Cached("bg-hex-cell", () => new SpritePainter("bg-hex-cell", 2f * r, 2f * r, 32f)
                    .Outline(SpriteShape.RegularPolygon(6, r * 0.93f, 90f, 0.12f), 0.05f, Vector4.One)
                    .Build());
                // Spacing of hexagons that stand on a corner: neighbours in a row are sqrt(3) * r
                // = 3.46 apart and rows are 1.5 * r = 3 apart. Other spacings would open or
                // overlap the honeycomb.
                float dx = MathF.Sqrt(3f) * r;
                float dy = 1.5f * r;
                // Five rows of seven cells make 35 pieces; widening the ranges soon meets
                // MAX_PIECES_PER_LAYER.
                for (int row = -2; row <= 2; row++)
                {
                    for (int col = -3; col <= 3; col++)
                    {
                        // Odd rows move half a cell to the right so that they interlock. The bit
                        // test also works for negative rows, as -1 & 1 is 1, whereas -1 % 2 would
                        // be -1.
                        float x = col * dx + ((row & 1) != 0 ? dx * 0.5f : 0f);
                        // Multiplying the row by 31, more than the seven columns, gives each cell
                        // its own index. The alpha falls between 0.05 and 0.085.
                        float a = 0.05f + 0.035f * Hash(row * 31 + col, 1);
                        b.Piece(cell, new Vector2(x, row * dy), 0f, 1f, Tint(TEAL, a));
                    }
                }
                break;
            }
            case 2:
            {
                Sprite hex = Cached("bg-hex-soft", () =>
                {
                    // Radius 0.45 in a sprite 1 unit wide leaves a small border, so the outline is
                    // not cut off at the sprite's edge.
                    SpriteShape body = SpriteShape.RegularPolygon(6, 0.45f, 90f, 0.05f);
                    return new SpritePainter("bg-hex-soft", 1f, 1f, PIECE_PIXELS_PER_UNIT)
                        .Fill(body, SpriteGradient.Radial(new Vector2(0f, 0.15f), 0.55f, new Vector4(1f, 1f, 1f, 0.35f), new Vector4(1f, 1f, 1f, 0.1f)))
                        .Outline(body, 0.05f, Vector4.One)
                        .Build();
                });
                // Two swells of small hexagons rolling across the screen.
                for (int wave = 0; wave < 2; wave++)
                {
                    // The first swell rolls above the middle of the screen and the second below
                    // it, with different wavelength and phase so that they do not run in parallel.
                    float baseY = wave == 0 ? 2.4f : -2.7f;
                    float amplitude = wave == 0 ? 0.9f : 0.75f;
                    float k = wave == 0 ? 0.42f : 0.5f;
                    float phase = wave == 0 ? 0.3f : 2.1f;
                    // The number of hexagons grows with the layer's width, and the two swells
                    // share one piece limit. At width 28 there are 21 per swell, 42 in total.
                    // Above width 33, which is a horizontal factor of 0.275, a swell needs a 25th
                    // hexagon and Piece throws.
                    for (float x = -b.Width * 0.5f + 0.6f; x < b.Width * 0.5f; x += 1.35f)
                    {
                        // One sine value drives height, size, opacity and colour together. At a
                        // crest (s = 1) the scale is 1.1, the alpha 0.18 and the colour TEAL; in a
                        // trough (s = -1) they are 0.4 + 0.35, that is 0.75, then 0.1 and SEA.
                        float s = MathF.Sin(k * x + phase);
                        float y = baseY + amplitude * s;
                        float scale = 0.75f + 0.35f * (0.5f + 0.5f * s);
                        float a = 0.1f + 0.08f * (0.5f + 0.5f * s);
                        Vector4 c = Vector4.Lerp(SEA, TEAL, 0.5f + 0.5f * s);
                        b.Piece(hex, new Vector2(x, y), 0f, scale, Tint(c, a));
                        // The glow is baked into the layer's shared picture at this spot, so
                        // moving the piece afterwards would leave its glow behind.
                        b.Haze(SpriteShape.Circle(new Vector2(x, y), 0.3f * scale), 1.2f, Tint(c, 0.06f));
                    }
                }
                break;
            }
            // Reached for layer 1, and for any other number that has no case of its own.
            default:
            {
                Sprite ring = Cached("bg-hex-ring", () =>
                {
                    // The sprite is 2.4 wide around a shape of radius 1, leaving 0.2 on each side
                    // for the glow of 0.18.
                    SpriteShape body = SpriteShape.RegularPolygon(6, 1f, 90f, 0.08f);
                    return new SpritePainter("bg-hex-ring", 2.4f, 2.4f, PIECE_PIXELS_PER_UNIT)
                        .Glow(body.Edge(0.04f), 0.18f, new Vector4(1f, 1f, 1f, 0.35f))
                        .Fill(body, new Vector4(1f, 1f, 1f, 0.06f))
                        .Outline(body, 0.06f, Vector4.One)
                        .Outline(body.Grow(-0.22f), 0.025f, new Vector4(1f, 1f, 1f, 0.5f))
                        .Build();
                });
                // Several spots lie outside the visible area, such as (1.8, 7.9) with the screen's
                // top at 5.625. They come into view when the layer shifts.
                Vector2[] spots =
                {
                    new(-12.5f, 5.2f), new(-9f, -5.4f), new(-6.5f, 4.1f), new(-3.2f, -6.3f), new(0.5f, 6.4f),
                    new(3.5f, -4.6f), new(7.2f, 5.5f), new(9.8f, -6.1f), new(12.6f, 3.4f), new(-13.2f, -1.4f),
                    new(13.4f, -2.2f), new(-1.2f, -7.6f), new(1.8f, 7.9f),
                };
                for (int i = 0; i < spots.Length; i++)
                {
                    float scale = 0.65f + 0.55f * Hash(i, 7);
                    float a = 0.16f + 0.1f * Hash(i, 8);
                    // Turns between -15 and 15 degrees. The salts 7, 8 and 9 keep size, opacity
                    // and angle independent of one another for the same index.
                    float rot = 30f * Hash(i, 9) - 15f;
                    b.Piece(ring, spots[i], rot, scale, Tint(i % 3 == 0 ? SEA : TEAL, a));
                    b.Haze(SpriteShape.Circle(spots[i], 0.5f * scale), 1.8f * scale, Tint(TEAL, 0.05f));
                }
                break;
            }
        }
        return b.Build();
    }

    // ----- stage 2: pipes in the dusk and the bubbles and valve wheels drifting by ---------------
    // (No triangles and no red or pink: those are the triangle enemies' shape and colour.)

    private static readonly Vector4 PLUM = new(0.62f, 0.4f, 0.95f, 1f);
    private static readonly Vector4 DUSK_BLUE = new(0.42f, 0.55f, 1f, 1f);

    /// <summary>
    /// Four layers, with 4 the farthest and opaque. Layer 3 is a set of pieces whose ends must
    /// meet, so its coordinates depend on the sizes of the pipe and elbow sprites.
    /// </summary>
    private static SceneObject Pipes(int layer)
    {
        var b = new LayerBuilder("bg-pipes-layer" + layer, Order(layer, 4), "Prefabs/bg-pipes-layer" + layer);
        switch (layer)
        {
            case 4:
            {
                b.Backdrop(SpriteGradient.Vertical(b.Height, new Vector4(0.05f, 0.028f, 0.085f, 1f), new Vector4(0.022f, 0.014f, 0.045f, 1f)));
                b.Haze(SpriteShape.Circle(new Vector2(3f, 2.5f), 3f), 5f, Tint(PLUM, 0.06f));
                Sprite pipe = PipeSprite("bg-pipe-thin", 6f, 0.3f);
                Sprite joint = Cached("bg-pipe-joint", () => new SpritePainter("bg-pipe-joint", 0.8f, 0.8f, PIECE_PIXELS_PER_UNIT)
                    .Fill(SpriteShape.RoundedRect(0.56f, 0.56f, 0.1f), new Vector4(1f, 1f, 1f, 0.5f))
                    .Outline(SpriteShape.RoundedRect(0.56f, 0.56f, 0.1f), 0.05f, Vector4.One)
                    .Build());
                // The grid costs 12 horizontal pipes plus, for each column, two upright pipes and
                // three joints: 32 pieces. Another column adds five.
                float[] rows = { -4.1f, 0.6f, 4.3f };
                float[] cols = { -8.4f, -2.2f, 4.6f, 9.6f };
                Vector4 tube = Tint(new Vector4(0.45f, 0.32f, 0.62f, 1f), 0.3f);
                foreach (float y in rows)
                {
                    for (int i = 0; i < 4; i++)
                    {
                        // Pipes 6 units long at x = -9, -3, 3 and 9 join end to end from -12 to
                        // 12.
                        b.Piece(pipe, new Vector2(-9f + 6f * i, y), 0f, 1f, tube);
                    }
                }
                foreach (float x in cols)
                {
                    // Two upright pipes of 6 units, centred at -3 and 3, cover y from -6 to 6,
                    // just past the screen's edges at 5.625.
                    b.Piece(pipe, new Vector2(x, -3f), 90f, 1f, tube);
                    b.Piece(pipe, new Vector2(x, 3f), 90f, 1f, tube);
                    foreach (float y in rows)
                    {
                        b.Piece(joint, new Vector2(x, y), 0f, 1f, Tint(PLUM, 0.28f));
                    }
                }
                break;
            }
            case 3:
            {
                // The length of 4 matters to the run table below: pipes in one run are spaced
                // exactly 4 apart, and their free ends are where the elbows attach.
                Sprite pipe = PipeSprite("bg-pipe-wide", 4f, 0.55f);
                Sprite elbow = Cached("bg-pipe-elbow", () =>
                {
                    var centre = new Vector2(-0.6f, 0.6f);
                    // A quarter circle of radius 1.2 around (-0.6, 0.6), from straight below the
                    // centre to straight right of it. Its open ends are therefore at (-0.6, -0.6)
                    // and (0.6, 0.6) of the sprite, and its thickness equals that of the wide
                    // pipe.
                    SpriteShape arc = SpriteShape.Arc(centre, 1.2f, 0.55f, 270f, 360f);
                    return new SpritePainter("bg-pipe-elbow", 1.8f, 1.8f, PIECE_PIXELS_PER_UNIT)
                        .Fill(arc, new Vector4(1f, 1f, 1f, 0.4f))
                        .Fill(SpriteShape.Arc(centre, 1.27f, 0.1f, 270f, 360f), new Vector4(1f, 1f, 1f, 0.75f))
                        .Build();
                });
                Vector4 tube = Tint(new Vector4(0.55f, 0.38f, 0.75f, 1f), 0.32f);
                // Two runs that bend out of sight and a third that crosses the screen.
                (Vector2 at, float rot)[] run =
                {
                    (new(-11f, 2.6f), 0f), (new(-7f, 2.6f), 0f), (new(-3.8f, 5.8f), 90f),
                    (new(6.4f, -2.3f), 0f), (new(10.4f, -2.3f), 0f), (new(14.4f, -2.3f), 0f), (new(3.2f, -5.5f), 90f),
                    (new(-12f, -5.2f), 0f), (new(-8f, -5.2f), 0f), (new(-4f, -5.2f), 0f),
                };
                foreach ((Vector2 at, float rot) in run)
                {
                    b.Piece(pipe, at, rot, 1f, tube);
                }
                // The elbow turns a run coming in from the left (0.6 below its middle) upwards (0.6 right of it).
                b.Piece(elbow, new Vector2(-4.4f, 3.2f), 0f, 1f, tube);
                // Half a turn swaps the ends. They land at (4.4, -2.3), the left end of the pipe
                // at (6.4, -2.3), and at (3.2, -3.5), the top of the upright pipe at (3.2, -5.5).
                // Moving one of the three breaks the joint.
                b.Piece(elbow, new Vector2(3.8f, -2.9f), 180f, 1f, tube);
                b.Haze(SpriteShape.Circle(new Vector2(-4.4f, 3.2f), 0.6f), 2f, Tint(DUSK_BLUE, 0.08f));
                b.Haze(SpriteShape.Circle(new Vector2(3.8f, -2.9f), 0.6f), 2f, Tint(DUSK_BLUE, 0.08f));
                break;
            }
            case 2:
            {
                Sprite bubble = Cached("bg-bubble-outline", () => new SpritePainter("bg-bubble-outline", 2f, 2f, PIECE_PIXELS_PER_UNIT)
                    .Outline(SpriteShape.Circle(0.8f), 0.06f, Vector4.One)
                    .Outline(SpriteShape.Arc(Vector2.Zero, 0.58f, 0.06f, 110f, 160f), 0.02f, new Vector4(1f, 1f, 1f, 0.7f))
                    .Build());
                for (int i = 0; i < 20; i++)
                {
                    // The same index and salt return the same spot, so the piece and its glow
                    // below share this value.
                    Vector2 at = Scatter(b, i, 21);
                    float scale = 0.4f + 0.5f * Hash(i, 22);
                    Vector4 c = Tint(i % 2 == 0 ? PLUM : DUSK_BLUE, 0.14f + 0.1f * Hash(i, 23));
                    b.Piece(bubble, at, 0f, scale, c);
                    // Tint replaces the bubble's alpha with 0.05 and does not multiply the two, so
                    // only the hue of c carries over.
                    b.Haze(SpriteShape.Circle(at, 0.4f * scale), 1f, Tint(c, 0.05f));
                }
                break;
            }
            default:
            {
                // Valve wheels: a rim, a hub and four spokes, soft and near.
                Sprite wheel = Cached("bg-valve-soft", () =>
                {
                    SpriteShape rim = SpriteShape.Ring(1.45f, 0.16f);
                    var painter = new SpritePainter("bg-valve-soft", 3.6f, 3.6f, 40f)
                        .Fill(SpriteShape.Circle(1.4f), new Vector4(1f, 1f, 1f, 0.06f))
                        .Fill(rim, new Vector4(1f, 1f, 1f, 0.5f))
                        .Fill(SpriteShape.Circle(0.3f), new Vector4(1f, 1f, 1f, 0.5f));
                    for (int k = 0; k < 4; k++)
                    {
                        // Spokes at 0, 90, 180 and 270 degrees, in radians. They start at the
                        // hub's radius of 0.3 and end at 1.4, inside the rim.
                        float a = k * MathF.PI * 0.5f;
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        painter.Fill(SpriteShape.Segment(d * 0.3f, d * 1.4f, 0.12f), new Vector4(1f, 1f, 1f, 0.4f));
                    }
                    return painter.Outline(rim, 0.05f, Vector4.One).Build();
                });
                Vector2[] spots = { new(-10.5f, 4.4f), new(-5.5f, -5.2f), new(1.5f, 5.8f), new(6f, -5.6f), new(11f, 3.6f), new(-12.5f, -2f), new(12.8f, -4.1f) };
                for (int i = 0; i < spots.Length; i++)
                {
                    float scale = 0.7f + 0.45f * Hash(i, 31);
                    // Less than a quarter turn is enough variation, because a wheel with four
                    // spokes looks the same again after 90 degrees.
                    b.Piece(wheel, spots[i], 90f * Hash(i, 32), scale, Tint(i % 2 == 0 ? DUSK_BLUE : PLUM, 0.22f + 0.08f * Hash(i, 33)));
                    b.Haze(SpriteShape.Circle(spots[i], 0.8f * scale), 2.2f, Tint(DUSK_BLUE, 0.05f));
                }
                break;
            }
        }
        return b.Build();
    }

    /// <summary>
    /// The name alone identifies the stored sprite, so a given name must go with one length and one
    /// thickness. Callers need no Cached of their own around this.
    /// </summary>
    private static Sprite PipeSprite(string name, float length, float thickness)
    {
        return Cached(name, () =>
        {
            // The corner radius follows the thickness. The sprite is 0.1 larger than the tube both
            // ways, which leaves 0.05 on each side for the soft edge.
            SpriteShape tube = SpriteShape.RoundedRect(length, thickness, thickness * 0.3f);
            return new SpritePainter(name, length + 0.1f, thickness + 0.1f, 32f)
                .Fill(tube, SpriteGradient.Vertical(thickness, new Vector4(1f, 1f, 1f, 0.45f), new Vector4(1f, 1f, 1f, 0.2f))
                    .Stop(0.35f, new Vector4(1f, 1f, 1f, 0.8f)))
                .Outline(tube, 0.035f, Vector4.One)
                .Build();
        });
    }

    // ----- stage 3: circuit tiles in the green -------------------------------------------------

    private static readonly Vector4 CIRCUIT = new(0.3f, 0.95f, 0.6f, 1f);
    private static readonly Vector4 LIME = new(0.7f, 0.95f, 0.35f, 1f);

    // The square tiles and chips in blue-green: green squares are the quad enemies.
    private static readonly Vector4 CIRCUIT_SQUARES = new(0.25f, 0.75f, 0.95f, 1f);

    /// <summary>
    /// Five layers, from the farthest, 5, which has only a soft picture and no pieces, to 1. Layers
    /// 4 to 1 have no backdrop and let the ones behind show through.
    /// </summary>
    private static SceneObject Tiles(int layer)
    {
        var b = new LayerBuilder("bg-tiles-layer" + layer, Order(layer, 5), "Prefabs/bg-tiles-layer" + layer);
        switch (layer)
        {
            case 5:
            {
                b.Backdrop(SpriteGradient.Radial(Vector2.Zero, b.Width * 0.6f, new Vector4(0.02f, 0.07f, 0.055f, 1f), new Vector4(0.008f, 0.028f, 0.025f, 1f)));
                b.Haze(SpriteShape.Circle(new Vector2(-6f, -2.5f), 2f), 5f, Tint(CIRCUIT, 0.05f));
                break;
            }
            case 4:
            {
                const float tile = 2.1f;
                b.Haze(SpriteShape.RoundedRect(b.Width * 0.7f, b.Height * 0.6f, 2f), 3f, Tint(CIRCUIT, 0.025f));
                // Six tiles share one sprite because of the piece limit: the twelve patches below
                // show 72 tiles, which could not be placed singly under a limit of 48.
                Sprite patch = Cached("bg-tile-patch", () =>
                {
                    var p = new SpritePainter("bg-tile-patch", 3f * tile, 2f * tile, 32f);
                    for (int cx = 0; cx < 3; cx++)
                    {
                        for (int cy = 0; cy < 2; cy++)
                        {
                            // Centres the 3 by 2 block on the sprite's origin: x is -2.1, 0 or 2.1
                            // and y is -1.05 or 1.05. Squares of 0.9 tile leave the seams.
                            var c = new Vector2((cx - 1f) * tile, (cy - 0.5f) * tile);
                            SpriteShape square = SpriteShape.RoundedRect(c, tile * 0.9f, tile * 0.9f, 0.12f);
                            p.Fill(square, new Vector4(1f, 1f, 1f, 0.12f)).Outline(square, 0.04f, Vector4.One);
                        }
                    }
                    return p.Build();
                });
                for (int col = -2; col <= 1; col++)
                {
                    for (int row = -1; row <= 1; row++)
                    {
                        // The step equals the patch size, 6.3 by 4.2, so the tile grid continues
                        // across patches. Four columns and three rows cover x from -12.6 to 12.6
                        // and y from -6.3 to 6.3.
                        var at = new Vector2((col + 0.5f) * 3f * tile, row * 2f * tile);
                        b.Piece(patch, at, 0f, 1f, Tint(CIRCUIT_SQUARES, 0.07f + 0.03f * Hash(col * 7 + row, 41)));
                    }
                }
                break;
            }
            case 3:
            {
                Sprite[] traces = { TraceSprite(0), TraceSprite(1), TraceSprite(2) };
                for (int col = -2; col <= 2; col++)
                {
                    for (int row = -1; row <= 1; row++)
                    {
                        // Numbers the 15 spots from 0 to 14, column by column. The remainder by 3
                        // is row + 1, so a row shows a single trace variant and the rotation
                        // supplies the difference within it.
                        int i = (col + 2) * 3 + row + 1;
                        var at = new Vector2(col * 4.6f + (row == 0 ? 1.4f : 0f), row * 4.1f);
                        // Hash stays below 1, so the cast yields 0 to 3 and the turn is 0, 90, 180
                        // or 270 degrees.
                        float rot = 90f * (int)(4f * Hash(i, 42));
                        b.Piece(traces[i % 3], at, rot, 1f, Tint(CIRCUIT, 0.11f + 0.04f * Hash(i, 43)));
                        b.Haze(SpriteShape.Circle(at, 1.2f), 1.5f, Tint(CIRCUIT, 0.03f));
                    }
                }
                break;
            }
            case 2:
            {
                Sprite chip = Cached("bg-chip", () =>
                {
                    var p = new SpritePainter("bg-chip", 1.6f, 1.3f, PIECE_PIXELS_PER_UNIT);
                    for (int pin = 0; pin < 4; pin++)
                    {
                        // Four pins at x = -0.45, -0.15, 0.15 and 0.45, mirrored above and below.
                        // They are painted before the body, which then covers their inner ends.
                        float x = -0.45f + 0.3f * pin;
                        p.Fill(SpriteShape.RoundedRect(new Vector2(x, 0.5f), 0.1f, 0.22f, 0.03f), new Vector4(1f, 1f, 1f, 0.7f));
                        p.Fill(SpriteShape.RoundedRect(new Vector2(x, -0.5f), 0.1f, 0.22f, 0.03f), new Vector4(1f, 1f, 1f, 0.7f));
                    }
                    SpriteShape body = SpriteShape.RoundedRect(1.3f, 0.8f, 0.08f);
                    // The body is grey rather than white, so after tinting it comes out darker
                    // than its pins and outline.
                    return p.Fill(body, new Vector4(0.35f, 0.35f, 0.35f, 0.9f))
                        .Outline(body, 0.05f, Vector4.One)
                        .Fill(SpriteShape.Circle(new Vector2(-0.42f, 0.18f), 0.07f), Vector4.One)
                        .Build();
                });
                Sprite via = Cached("bg-via", () => new SpritePainter("bg-via", 0.5f, 0.5f, PIECE_PIXELS_PER_UNIT)
                    .Fill(SpriteShape.Ring(0.15f, 0.07f), Vector4.One)
                    .Build());
                for (int i = 0; i < 9; i++)
                {
                    Vector2 at = Scatter(b, i, 44);
                    // The cast gives 0 or 1, so a chip lies flat or stands upright; the square
                    // glow below suits both.
                    b.Piece(chip, at, 90f * (int)(2f * Hash(i, 45)), 0.9f + 0.3f * Hash(i, 46), Tint(CIRCUIT_SQUARES, 0.16f));
                    b.Haze(SpriteShape.RoundedRect(at, 1.3f, 1.3f, 0.3f), 1.2f, Tint(CIRCUIT, 0.04f));
                }
                for (int i = 0; i < 14; i++)
                {
                    // Scatter starts at cell 28 for the chips' salt 44 and at cell 9 for salt 47.
                    // With 9 chips and 14 of these, no cell is used twice; changing a salt or a
                    // count can make them overlap.
                    b.Piece(via, Scatter(b, i, 47), 0f, 1f, Tint(LIME, 0.2f));
                }
                break;
            }
            default:
            {
                Sprite node = Cached("bg-node", () => new SpritePainter("bg-node", 0.9f, 0.9f, PIECE_PIXELS_PER_UNIT)
                    .Glow(SpriteShape.RegularPolygon(4, 0.12f, 0f), 0.3f, new Vector4(1f, 1f, 1f, 0.45f))
                    .Fill(SpriteShape.RegularPolygon(4, 0.12f, 0f), Vector4.One)
                    .Build());
                for (int i = 0; i < 16; i++)
                {
                    // Sixteen spots stay well within the 40 different cells Scatter has to offer.
                    Vector2 at = Scatter(b, i, 48);
                    b.Piece(node, at, 0f, 0.8f + 0.5f * Hash(i, 49), Tint(i % 4 == 0 ? LIME : CIRCUIT, 0.22f + 0.1f * Hash(i, 50)));
                    b.Haze(SpriteShape.Circle(at, 0.2f), 1.3f, Tint(CIRCUIT, 0.05f));
                }
                break;
            }
        }
        return b.Build();
    }

    /// <summary>A patch of circuit traces: lines with 45-degree bends ending in pads.</summary>
    private static Sprite TraceSprite(int variant)
    {
        // The variant is part of the name, so the three variants are stored as separate sprites.
        string name = "bg-trace-" + variant;
        return Cached(name, () =>
        {
            var p = new SpritePainter(name, 4.4f, 4f, 40f);
            const float w = 0.06f;
            for (int line = 0; line < 4; line++)
            {
                // Lines are 0.7 apart, and the variant lifts the whole set by 0.1 and also changes
                // which line bends where.
                float y0 = -1.2f + 0.7f * line + 0.1f * variant;
                float bend = -1.4f + 0.9f * ((line + variant) % 3);
                float rise = ((line + variant) & 1) == 0 ? 0.5f : -0.5f;
                var a = new Vector2(-2f, y0);
                var c = new Vector2(bend, y0);
                var d = new Vector2(bend + MathF.Abs(rise), y0 + rise);
                var e = new Vector2(1.9f - 0.3f * ((line + variant) % 2), y0 + rise);
                p.Fill(SpriteShape.Segment(a, c, w), Vector4.One);
                p.Fill(SpriteShape.Segment(c, d, w), Vector4.One);
                p.Fill(SpriteShape.Segment(d, e, w), Vector4.One);
                p.Fill(SpriteShape.Ring(e, 0.1f, 0.06f), Vector4.One);
            }
            return p.Build();
        });
    }

    // ----- stage 4: rings of a mandala in deep space -------------------------------------------

    private static readonly Vector4 LAVENDER = new(0.7f, 0.6f, 1f, 1f);
    private static readonly Vector4 GOLD = new(1f, 0.8f, 0.45f, 1f);

    /// <summary>
    /// The rings, petals and star of layers 3 to 1 are centred on the layer's origin, so they line
    /// up as one figure when the layers are not shifted and slide apart when they are.
    /// </summary>
    private static SceneObject Mandala(int layer)
    {
        var b = new LayerBuilder("bg-mandala-layer" + layer, Order(layer, 4), "Prefabs/bg-mandala-layer" + layer);
        switch (layer)
        {
            case 4:
            {
                b.Backdrop(SpriteGradient.Radial(new Vector2(0f, 0.5f), b.Width * 0.55f, new Vector4(0.045f, 0.03f, 0.1f, 1f), new Vector4(0.01f, 0.008f, 0.03f, 1f))
                    .Stop(0.45f, new Vector4(0.025f, 0.02f, 0.065f, 1f)));
                b.Haze(SpriteShape.Circle(new Vector2(-7f, 3f), 2f), 5f, Tint(LAVENDER, 0.05f));
                b.Haze(SpriteShape.Circle(new Vector2(8f, -3.5f), 1.5f), 4f, Tint(GOLD, 0.035f));
                Sprite star = Cached("bg-star", () => new SpritePainter("bg-star", 0.3f, 0.3f, PIECE_PIXELS_PER_UNIT)
                    .Glow(SpriteShape.Circle(0.03f), 0.12f, Vector4.One)
                    .Build());
                // Forty is the most Scatter can place without using a cell twice, so here each
                // cell of its grid holds one star.
                for (int i = 0; i < 40; i++)
                {
                    float a = 0.2f + 0.35f * Hash(i, 51);
                    b.Piece(star, Scatter(b, i, 52), 0f, 0.6f + 0.9f * Hash(i, 53), Tint(i % 5 == 0 ? GOLD : Vector4.One, a));
                }
                break;
            }
            case 3:
            {
                float[] radii = { 3.3f, 5.1f, 7.2f };
                for (int i = 0; i < radii.Length; i++)
                {
                    // The radius and name are declared inside the loop so that the lambda holds
                    // this round's values; i itself is one variable shared by the whole loop.
                    float r = radii[i];
                    string name = "bg-mandala-ring-" + i;
                    // A lower resolution than other pieces keeps the big rings small in memory:
                    // the largest is 14.6 units across, about 350 pixels at 24 per unit and twice
                    // that at 48.
                    Sprite ring = Cached(name, () => new SpritePainter(name, 2f * r + 0.2f, 2f * r + 0.2f, 24f)
                        .Fill(SpriteShape.Ring(r, 0.07f), Vector4.One)
                        .Build());
                    b.Piece(ring, Vector2.Zero, 0f, 1f, Tint(LAVENDER, 0.13f - 0.02f * i));
                }
                Sprite dot = Cached("bg-mandala-dot", () => SpritePainter.Disc("bg-mandala-dot", 0.09f, Vector4.One, PIECE_PIXELS_PER_UNIT));
                for (int i = 0; i < 24; i++)
                {
                    float angle = i * MathF.Tau / 24f;
                    // The radius 6.15 is midway between the rings at 5.1 and 7.2, and 24 dots put
                    // one every 15 degrees.
                    b.Piece(dot, 6.15f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0f, 1f, Tint(GOLD, 0.22f));
                }
                b.Haze(SpriteShape.Ring(5.1f, 0.5f), 1.5f, Tint(LAVENDER, 0.05f));
                break;
            }
            case 2:
            {
                Sprite petal = Cached("bg-petal", () =>
                {
                    // The overlap of two circles of radius 0.5, set 0.7 apart, is an upright lens
                    // 0.3 wide and about 0.71 high.
                    SpriteShape lens = SpriteShape.Circle(new Vector2(0.35f, 0f), 0.5f).Intersect(SpriteShape.Circle(new Vector2(-0.35f, 0f), 0.5f));
                    return new SpritePainter("bg-petal", 0.7f, 1.2f, PIECE_PIXELS_PER_UNIT)
                        .Fill(lens, new Vector4(1f, 1f, 1f, 0.2f))
                        .Outline(lens, 0.04f, Vector4.One)
                        .Build();
                });
                for (int i = 0; i < 12; i++)
                {
                    float deg = i * 30f;
                    float angle = deg * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    // The lens stands upright, pointing along 90 degrees, so turning it by deg -
                    // 90 makes it point away from the centre.
                    b.Piece(petal, dir * 2.3f, deg - 90f, 1.2f, Tint(LAVENDER, 0.16f));
                    // The outer petals sit 15 degrees further round, halfway between two inner
                    // ones. The same 15 is added in degrees to their rotation, so both must change
                    // together.
                    float outer = angle + MathF.PI / 12f;
                    var dir2 = new Vector2(MathF.Cos(outer), MathF.Sin(outer));
                    b.Piece(petal, dir2 * 4.2f, deg + 15f - 90f, 1.6f, Tint(GOLD, 0.1f));
                }
                b.Haze(SpriteShape.Ring(2.3f, 0.6f), 1.2f, Tint(LAVENDER, 0.05f));
                break;
            }
            default:
            {
                Sprite star = Cached("bg-mandala-star", () =>
                {
                    SpriteShape s = SpriteShape.Star(8, 1.5f, 0.8f, 90f, 0.04f);
                    return new SpritePainter("bg-mandala-star", 3.2f, 3.2f, 40f)
                        .Outline(s, 0.05f, Vector4.One)
                        .Fill(SpriteShape.Ring(0.55f, 0.04f), Vector4.One)
                        .Build();
                });
                Sprite orb = Cached("bg-orb", () => new SpritePainter("bg-orb", 1f, 1f, PIECE_PIXELS_PER_UNIT)
                    .Glow(SpriteShape.Circle(0.14f), 0.3f, new Vector4(1f, 1f, 1f, 0.4f))
                    .Fill(SpriteShape.Ring(0.22f, 0.05f), Vector4.One)
                    .Build());
                b.Piece(star, Vector2.Zero, 0f, 1f, Tint(GOLD, 0.13f));
                for (int i = 0; i < 8; i++)
                {
                    // Starting at 22.5 degrees puts the eight orbs halfway between the multiples
                    // of 45 degrees.
                    float angle = (i * 45f + 22.5f) * MathF.PI / 180f;
                    Vector2 at = 3.6f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    b.Piece(orb, at, 0f, 1f, Tint(GOLD, 0.28f));
                    b.Haze(SpriteShape.Circle(at, 0.2f), 1.2f, Tint(GOLD, 0.06f));
                }
                break;
            }
        }
        return b.Build();
    }

    // ----- stage 5: crystal columns -------------------------------------------------------------

    private static readonly Vector4 ICE = new(0.55f, 0.82f, 1f, 1f);
    private static readonly Vector4 LILAC = new(0.78f, 0.62f, 1f, 1f);

    /// <summary>
    /// Layers 2 and 1 grow crystals from the floor and the ceiling; layer 3 is the opaque backdrop
    /// with loose shards.
    /// </summary>
    private static SceneObject Columns(int layer)
    {
        var b = new LayerBuilder("bg-columns-layer" + layer, Order(layer, 3), "Prefabs/bg-columns-layer" + layer);
        // The crystals are anchored to the visible screen's edges, not to the taller layer's, so
        // that they show at rest.
        float bottom = -FIELD_HEIGHT * 0.5f;
        float top = FIELD_HEIGHT * 0.5f;
        switch (layer)
        {
            case 3:
            {
                b.Backdrop(SpriteGradient.Vertical(b.Height, new Vector4(0.03f, 0.04f, 0.09f, 1f), new Vector4(0.04f, 0.03f, 0.07f, 1f))
                    .Stop(0.6f, new Vector4(0.02f, 0.03f, 0.065f, 1f)));
                b.Haze(SpriteShape.RoundedRect(new Vector2(0f, bottom), b.Width, 2.5f, 1.2f), 3f, Tint(ICE, 0.05f));
                // ShardSprite paints a new sprite at each call, unlike PipeSprite and TraceSprite,
                // so the call is wrapped in Cached here.
                Sprite shard = Cached("bg-shard-small", () => ShardSprite("bg-shard-small", 0.5f, 1.4f));
                for (int i = 0; i < 18; i++)
                {
                    b.Piece(shard, Scatter(b, i, 61), 80f * Hash(i, 62) - 40f, 0.5f + 0.6f * Hash(i, 63), Tint(i % 3 == 0 ? LILAC : ICE, 0.1f + 0.08f * Hash(i, 64)));
                }
                break;
            }
            case 2:
            {
                Sprite column = Cached("bg-column", () => ShardSprite("bg-column", 1.3f, 8f));
                for (int i = 0; i < 16; i++)
                {
                    // Picks 2, 5, 8, 11 and 14, so five of the sixteen crystals hang from the
                    // ceiling.
                    bool hanging = i % 3 == 2;
                    // Sixteen crystals have 15 gaps between them, which spreads them evenly from 1
                    // unit inside the left edge to 1 unit inside the right, plus up to 0.4 of
                    // jitter. At width 28 the gap is 26 / 15 = 1.73.
                    float x = -b.Width * 0.5f + 1f + i * (b.Width - 2f) / 15f + 0.4f * Hash(i, 65);
                    float length = 8f * (0.35f + 0.45f * Hash(i, 66));
                    float scaleY = length / 8f;
                    // The centre sits 0.4 of the length inside the edge, which leaves the last
                    // tenth, with the flat cut end, off the screen. A standing crystal of length 5
                    // has its centre at -3.625 and spans -6.125 to -1.125.
                    float y = hanging ? top - length * 0.4f : bottom + length * 0.4f;
                    SceneObject piece = b.Piece(column, new Vector2(x, y), hanging ? 180f : 0f, 1f, Tint(i % 2 == 0 ? ICE : LILAC, 0.12f + 0.06f * Hash(i, 67)));
                    // Replaces the uniform scale Piece has just set, because width and length vary
                    // separately here. The vertical scale is relative to the sprite's height of 8.
                    piece.Transform.LocalScale = new Vector3(0.7f + 0.4f * Hash(i, 68), scaleY, 1f);
                    b.Haze(SpriteShape.RoundedRect(new Vector2(x, y), 0.8f, length * 0.7f, 0.4f), 1f, Tint(ICE, 0.035f));
                }
                break;
            }
            default:
            {
                Sprite column = Cached("bg-column-near", () => ShardSprite("bg-column-near", 2f, 9f));
                float[] xs = { -13.5f, -8.8f, -3.6f, 4.2f, 9.4f, 13.8f };
                for (int i = 0; i < xs.Length; i++)
                {
                    // The six near crystals alternate, with the odd ones hanging.
                    bool hanging = i % 2 == 1;
                    float length = 9f * (0.42f + 0.3f * Hash(i, 69));
                    // With 0.35 in place of layer 2's 0.4, 15 percent of the length stays beyond
                    // the edge, which gives this layer more room to shift before the cut end
                    // shows.
                    float y = hanging ? top - length * 0.35f : bottom + length * 0.35f;
                    SceneObject piece = b.Piece(column, new Vector2(xs[i], y), hanging ? 180f : 0f, 1f, Tint(i % 2 == 0 ? LILAC : ICE, 0.2f));
                    // The 9 here and in the length above is the sprite's height; all three must
                    // agree or the crystal no longer reaches its edge as computed.
                    piece.Transform.LocalScale = new Vector3(0.9f + 0.3f * Hash(i, 70), length / 9f, 1f);
                    b.Haze(SpriteShape.RoundedRect(new Vector2(xs[i], y), 1.5f, length * 0.8f, 0.6f), 1.6f, Tint(ICE, 0.045f));
                }
                break;
            }
        }
        return b.Build();
    }

    /// <summary>A long crystal, pointed at the top and cut at the bottom, with a facet down its middle.</summary>
    private static Sprite ShardSprite(string name, float width, float height)
    {
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        // The point is limited by height as well as width so that a stubby crystal keeps straight
        // sides. A shard of 0.5 by 1.4 gets min(0.45, 0.42) = 0.42, and a column of 1.3 by 8 gets
        // min(1.17, 2.4) = 1.17.
        float tip = Math.Min(width * 0.9f, height * 0.3f);
        Vector2[] outline =
        {
            new(-hw, -hh), new(hw, -hh), new(hw, hh - tip), new(0f, hh), new(-hw, hh - tip),
        };
        SpriteShape body = SpriteShape.Polygon(outline);
        // The left facet stops just short of the middle. At that x the slanted top is 0.1 of the
        // tip below the peak, so ending 0.15 below it keeps the facet inside the outline.
        SpriteShape left = SpriteShape.Polygon(new[] { new Vector2(-hw, -hh), new Vector2(-hw * 0.1f, -hh), new Vector2(-hw * 0.1f, hh - tip * 0.15f), new Vector2(-hw, hh - tip) });
        // Limits the body to 256 pixels of height: a 9-unit column gets about 28 pixels per unit,
        // while a 1.4-unit shard keeps 48. The outline and the middle line below have minimum
        // widths of 1.5 and 1 pixels, so they do not vanish at the lower resolution.
        float ppu = Math.Min(PIECE_PIXELS_PER_UNIT, 256f / height);
        return new SpritePainter(name, width + 0.1f, height + 0.1f, ppu)
            .Fill(body, SpriteGradient.Vertical(height, new Vector4(1f, 1f, 1f, 0.3f), new Vector4(1f, 1f, 1f, 0.05f)))
            .Fill(left, SpriteGradient.Vertical(height, new Vector4(1f, 1f, 1f, 0.18f), new Vector4(1f, 1f, 1f, 0f)))
            .Outline(body, Math.Max(0.05f, 1.5f / ppu), Vector4.One)
            .Fill(SpriteShape.Segment(new Vector2(0f, -hh), new Vector2(0f, hh - 0.05f), Math.Max(0.025f, 1f / ppu)), new Vector4(1f, 1f, 1f, 0.5f))
            .Build();
    }

    // ----- stage 6: a dark storm and the watchers in it ----------------------------------------

    private static readonly Vector4 STORM = new(0.55f, 0.45f, 0.85f, 1f);
    private static readonly Vector4 EMBER = new(0.9f, 0.3f, 0.35f, 1f);

    /// <summary>
    /// Layer 0 is a veil rather than a sixth depth: Order(0, 5) is -80, which puts it in front of
    /// layers 1 to 5 and their pieces but behind the intro.
    /// </summary>
    private static SceneObject Watchers(int layer)
    {
        // Layer 0 has a name instead of a number in its path, and this must match both the LAYERS
        // key and the catalogue entry.
        string name = layer == 0 ? "bg-watchers-layer-shadow" : "bg-watchers-layer" + layer;
        var b = new LayerBuilder(name, Order(layer, 5), "Prefabs/" + name);
        switch (layer)
        {
            case 0:
            {
                // Darkened edges over the whole background; the ending takes it away.
                b.Backdrop(SpriteGradient.Radial(Vector2.Zero, b.Width * 0.62f, new Vector4(0f, 0f, 0f, 0f), new Vector4(0f, 0f, 0.01f, 0.75f))
                    .Stop(0.45f, new Vector4(0f, 0f, 0f, 0.05f)));
                break;
            }
            case 5:
            {
                b.Backdrop(SpriteGradient.Vertical(b.Height, new Vector4(0.05f, 0.035f, 0.07f, 1f), new Vector4(0.018f, 0.014f, 0.03f, 1f)));
                b.Haze(SpriteShape.Circle(new Vector2(2f, 4f), 3f), 5f, Tint(STORM, 0.05f));
                break;
            }
            case 4:
            {
                Sprite cloud = Cached("bg-cloud", () =>
                {
                    // The puffs are joined into one shape before painting, so their overlaps do
                    // not show as brighter patches in the half-transparent glow and fill.
                    SpriteShape c = SpriteShape.Circle(new Vector2(-0.9f, -0.1f), 0.75f)
                        .Union(SpriteShape.Circle(new Vector2(0.1f, 0.35f), 1f))
                        .Union(SpriteShape.Circle(new Vector2(1.1f, -0.05f), 0.7f))
                        .Union(SpriteShape.RoundedRect(new Vector2(0.1f, -0.45f), 3.2f, 0.7f, 0.35f));
                    return new SpritePainter("bg-cloud", 4.4f, 3f, 24f)
                        .Glow(c, 0.6f, new Vector4(1f, 1f, 1f, 0.5f))
                        .Fill(c, SpriteGradient.Vertical(2.4f, new Vector4(1f, 1f, 1f, 0.9f), new Vector4(0.6f, 0.6f, 0.6f, 0.9f)))
                        .Build();
                });
                for (int i = 0; i < 12; i++)
                {
                    Vector2 at = Scatter(b, i, 71);
                    float scale = 1.1f + 1.1f * Hash(i, 72);
                    // A dark colour with its own alpha is passed straight in, so the white cloud
                    // sprite turns into a murky patch instead of a light.
                    b.Piece(cloud, at, 0f, scale, new Vector4(0.13f, 0.1f, 0.17f, 0.55f));
                    b.Haze(SpriteShape.Circle(at, 1.2f * scale), 1.5f, new Vector4(0.13f, 0.1f, 0.17f, 0.3f));
                }
                break;
            }
            case 3:
            {
                Sprite eye = Cached("bg-watcher-eye", () =>
                {
                    // Two circles of radius 1.35 with centres 1.8 apart overlap in an almond 0.9
                    // high and about 2 wide, which leaves room in the 2.8 by 1.4 sprite for the
                    // glow.
                    SpriteShape almond = SpriteShape.Circle(new Vector2(0f, -0.9f), 1.35f).Intersect(SpriteShape.Circle(new Vector2(0f, 0.9f), 1.35f));
                    return new SpritePainter("bg-watcher-eye", 2.8f, 1.4f, 40f)
                        .Glow(almond, 0.15f, new Vector4(1f, 1f, 1f, 0.3f))
                        .Fill(almond, new Vector4(1f, 1f, 1f, 0.12f))
                        .Outline(almond, 0.05f, Vector4.One)
                        .Fill(SpriteShape.Ring(0.3f, 0.07f), Vector4.One)
                        .Fill(SpriteShape.Circle(0.12f), Vector4.One)
                        .Build();
                });
                Vector2[] spots = { new(-8.5f, 3.8f), new(0.5f, 4.9f), new(8.8f, 3.4f), new(-4.5f, -4.6f), new(6f, -4.3f) };
                for (int i = 0; i < spots.Length; i++)
                {
                    float scale = 0.8f + 0.5f * Hash(i, 73);
                    // The first three spots are those in the upper half, so order in the array
                    // decides the colour.
                    b.Piece(eye, spots[i], 0f, scale, Tint(i < 3 ? EMBER : STORM, 0.14f));
                    b.Haze(SpriteShape.Circle(spots[i], 0.6f * scale), 2.2f, Tint(EMBER, 0.045f));
                }
                break;
            }
            case 2:
            {
                Sprite bolt = Cached("bg-bolt", () =>
                {
                    Vector2[] path = { new(-0.3f, 2.6f), new(0.25f, 1.3f), new(-0.2f, 0.6f), new(0.45f, -0.6f), new(0f, -1.2f), new(0.35f, -2.6f) };
                    var p = new SpritePainter("bg-bolt", 1.6f, 5.6f, 40f);
                    // The segments are merged into one shape, so the glow does not double where
                    // they meet. The path has six points, so the loop runs and the value is not
                    // null when it is used.
                    SpriteShape? line = null;
                    for (int i = 1; i < path.Length; i++)
                    {
                        SpriteShape s = SpriteShape.Segment(path[i - 1], path[i], 0.07f);
                        line = line == null ? s : line.Union(s);
                    }
                    return p.Glow(line!, 0.3f, new Vector4(1f, 1f, 1f, 0.35f)).Fill(line!, Vector4.One).Build();
                });
                Vector2[] spots = { new(-10.5f, 2f), new(-2.5f, -3f), new(5.5f, 2.6f), new(12f, -1.5f) };
                for (int i = 0; i < spots.Length; i++)
                {
                    b.Piece(bolt, spots[i], 20f * Hash(i, 74) - 10f, 0.9f + 0.4f * Hash(i, 75), Tint(STORM, 0.16f));
                    b.Haze(SpriteShape.Circle(spots[i], 0.8f), 3f, Tint(STORM, 0.05f));
                }
                break;
            }
            default:
            {
                Sprite streak = Cached("bg-rain", () => new SpritePainter("bg-rain", 0.12f, 1.6f, 32f)
                    .Fill(SpriteShape.Segment(new Vector2(0f, -0.7f), new Vector2(0f, 0.7f), 0.04f),
                        SpriteGradient.Vertical(1.4f, new Vector4(1f, 1f, 1f, 0f), Vector4.One))
                    .Build());
                // Staying at 36 keeps the streaks under both the 40 cells of Scatter and the limit
                // of 48 pieces.
                for (int i = 0; i < 36; i++)
                {
                    Vector2 at = Scatter(b, i, 76);
                    b.Piece(streak, at, 18f, 0.7f + 0.8f * Hash(i, 77), Tint(new Vector4(0.6f, 0.6f, 0.75f, 1f), 0.1f + 0.08f * Hash(i, 78)));
                    // The glow cannot be rotated like the piece, so its ends are offset to match:
                    // 0.4 sideways over 1.2 upwards is about 18 degrees, the piece's rotation.
                    // Change both together.
                    b.Haze(SpriteShape.Segment(at + new Vector2(0.2f, -0.6f), at + new Vector2(-0.2f, 0.6f), 0.05f), 0.4f, Tint(STORM, 0.04f));
                }
                break;
            }
        }
        return b.Build();
    }

    // ----- the stage intro: a rush of light ----------------------------------------------------

    private static SceneObject Transition()
    {
        // Uses the constructor that takes a size, since the intro has no shift factors: 22 by
        // 13.25, the screen plus the margin.
        var b = new LayerBuilder("bg-transition-layer1", ORDER_INTRO, FIELD_WIDTH + 2f * EDGE_MARGIN, FIELD_HEIGHT + 2f * EDGE_MARGIN);
        // Fully opaque, so at ORDER_INTRO it hides the stage layers behind it while the intro is
        // present.
        b.Backdrop(SpriteGradient.Radial(Vector2.Zero, b.Width * 0.6f, new Vector4(0.05f, 0.07f, 0.15f, 1f), new Vector4(0.01f, 0.015f, 0.04f, 1f)));
        b.Haze(SpriteShape.RoundedRect(b.Width, 1.8f, 0.9f), 3f, Tint(TEAL, 0.06f));
        // The streak fades in from a clear left end to a bright right end, and the pieces are not
        // rotated, so they look like light racing to the right.
        Sprite streak = Cached("bg-streak", () => new SpritePainter("bg-streak", 4.2f, 0.2f, 32f)
            .Fill(SpriteShape.Segment(new Vector2(-2f, 0f), new Vector2(2f, 0f), 0.06f),
                SpriteGradient.Linear(new Vector2(-2f, 0f), new Vector2(2f, 0f), new Vector4(1f, 1f, 1f, 0f), Vector4.One))
            .Build());
        for (int i = 0; i < 34; i++)
        {
            Vector2 at = Scatter(b, i, 81);
            float scale = 0.5f + 1.2f * Hash(i, 82);
            Vector4 c = Tint(i % 3 == 0 ? SEA : i % 3 == 1 ? TEAL : Vector4.One, 0.12f + 0.2f * Hash(i, 83));
            SceneObject piece = b.Piece(streak, at, 0f, 1f, c);
            // Stretches the length alone, to between 0.5 and 1.7 times; the uniform scale of Piece
            // would have thickened the line too.
            piece.Transform.LocalScale = new Vector3(scale, 1f, 1f);
        }
        return b.Build();
    }

    // ----- helpers ------------------------------------------------------------------------------

    private static Sprite Cached(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(BackgroundArt), name, make);

    /// <summary>
    /// Sets the alpha outright and ignores the one in the given colour, so tinting an already
    /// tinted colour does not fade it further.
    /// </summary>
    private static Vector4 Tint(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    /// <summary>A fixed pseudo-random number in [0, 1) for an index and a salt: the art looks the same every run.</summary>
    private static float Hash(int index, int salt)
    {
        // The products overflow int for most inputs and are meant to wrap, which is what C# does
        // by default; in a checked context this line would throw. Negative indices are fine and
        // come out as large unsigned values.
        uint h = (uint)(index * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, as many as a float holds exactly, and divides by 2 to the power of 24.
        // The largest result is therefore just under 1, which callers rely on when they cast a
        // multiple of it to int.
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Spots spread over the layer on a jittered grid, so that no two bunch up.</summary>
    private static Vector2 Scatter(LayerBuilder b, int index, int salt)
    {
        const int columns = 8;
        const int rows = 5;
        // 17 shares no factor with 40, so 40 consecutive indices visit 40 different cells, and
        // index 40 returns to the first. The salt moves the starting cell: index 0 with salt 21
        // gives 147 % 40 = 27, column 3 of row 3. Neither argument may be negative, or the cell
        // could be too.
        int cell = (int)((index * 17 + salt * 7) % (columns * rows));
        int cx = cell % columns;
        int cy = cell / columns;
        // Taking one unit off leaves half a unit free along each border of the layer.
        float w = b.Width - 1f;
        float h = b.Height - 1f;
        // The spot lies between 0.15 and 0.85 of its cell, so two spots in neighbouring cells stay
        // at least 0.3 of a cell apart. The salts are raised by 100 and 200 to keep x and y
        // independent of each other and of the callers' own salts, which are below 100.
        float x = -w * 0.5f + (cx + 0.15f + 0.7f * Hash(index, salt + 100)) * w / columns;
        float y = -h * 0.5f + (cy + 0.15f + 0.7f * Hash(index, salt + 200)) * h / rows;
        return new Vector2(x, y);
    }

    /// <summary>The factors the stage catalogue gives the layer at this path.</summary>
    private static Vector2 Factors(string path)
    {
        // Takes the first entry whose path matches exactly, so if stages share a layer with
        // different factors, the earliest in the catalogue sets its size.
        foreach (Spawner.Stage stage in Spawner.STAGES)
        {
            foreach (Spawner.LayerSpec layerSpec in stage.mBackgroundLayerSpecs)
            {
                if (layerSpec.mLayerPrefab == path)
                {
                    return new Vector2(layerSpec.mMaxXDisplacement, layerSpec.mMaxYDisplacement);
                }
            }
        }
        // An unlisted path raises no error; the layer gets the default factors and comes out 28 by
        // 16.625.
        return new Vector2(DEFAULT_FACTOR, DEFAULT_FACTOR);
    }

    /// <summary>Puts one layer together: its soft whole-layer picture and its crisp pieces.</summary>
    private sealed class LayerBuilder
    {
        private readonly SceneObject mRoot;
        /// <summary>
        /// Sorting order of the soft picture; the pieces use the next one up.
        /// </summary>
        private readonly int mOrder;
        /// <summary>
        /// Collects the calls to Backdrop and Haze until Build makes a single sprite of them.
        /// </summary>
        private readonly SpritePainter mHaze;
        /// <summary>
        /// Counts the pieces so far, both for the limit and for numbering the children.
        /// </summary>
        private int mPieces;

        /// <summary>
        /// Looks the factors up by path and hands the covering size to the other constructor. The
        /// lookup is repeated because a constructor initializer has no room for a local variable.
        /// </summary>
        public LayerBuilder(string name, int order, string path)
            : this(name, order, CoverSize(Factors(path).X, Factors(path).Y).X, CoverSize(Factors(path).X, Factors(path).Y).Y)
        {
        }

        public LayerBuilder(string name, int order, float width, float height)
        {
            mRoot = new SceneObject(name);
            mOrder = order;
            Width = width;
            Height = height;
            // At 8 pixels per unit a layer of 28 by 16.625 needs a picture of only 224 by 133
            // pixels.
            mHaze = new SpritePainter(name, width, height, HAZE_PIXELS_PER_UNIT);
        }

        /// <summary>
        /// Scatter and the stage methods place their art by this size. Backdrop fills one unit
        /// more, so the edge of its shape lies half a unit outside the picture and no border shows.
        /// </summary>
        public float Width { get; }

        public float Height { get; }

        /// <summary>Fills the whole layer: the opaque backdrop of the farthest layer (or a veil).</summary>
        public void Backdrop(SpriteGradient gradient) => mHaze.Fill(SpriteShape.Rect(Width + 1f, Height + 1f), gradient);

        /// <summary>A soft light painted into the whole-layer picture.</summary>
        public void Haze(SpriteShape shape, float radius, Vector4 color) => mHaze.Glow(shape, radius, color);

        /// <summary>
        /// Adds a crisp child at a position relative to the layer's centre, with the rotation in
        /// degrees. The child is returned so that a caller can replace its scale, as the crystals
        /// and the intro's streaks do.
        /// </summary>
        public SceneObject Piece(Sprite sprite, Vector2 at, float rotation, float scale, Vector4 color)
        {
            // Counted before the test, so piece 48 is accepted and piece 49 throws, which ends the
            // building of that layer.
            mPieces++;
            if (mPieces > MAX_PIECES_PER_LAYER)
            {
                throw new InvalidOperationException(mRoot.Name + " has more than " + MAX_PIECES_PER_LAYER + " pieces");
            }
            SceneObject piece = mRoot.AddChild(sprite.Name + "-" + mPieces, new Vector3(at.X, at.Y, 0f));
            piece.Transform.LocalRotation = rotation;
            piece.Transform.LocalScale = new Vector3(scale, scale, 1f);
            piece.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.Color = color;
                // One above the layer's own soft picture and, with ORDER_STEP at 4, still below
                // the next nearer layer.
                r.SortingOrder = mOrder + 1;
            });
            return piece;
        }

        /// <summary>
        /// Call it once, when the painting is finished: it turns the collected glows into the
        /// root's sprite, and a second call would add a renderer to the root again.
        /// </summary>
        public SceneObject Build()
        {
            Sprite haze = mHaze.Build();
            mRoot.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = haze;
                r.SortingOrder = mOrder;
            });
            return mRoot;
        }
    }
}
