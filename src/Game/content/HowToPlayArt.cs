using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The pictures of the how-to-play screen, painted in code: the pointing hand (hovering and
/// pressing, its fingertip on the sprite's pivot) and the frame of the demo field.
/// </summary>
public static class HowToPlayArt
{
    public const float HAND_PIXELS_PER_UNIT = 128f;

    public static readonly Vector4 HAND_COLOR = new(1f, 0.93f, 0.84f, 1f);
    public static readonly Vector4 HAND_SHADE_COLOR = new(0.86f, 0.76f, 0.66f, 1f);
    public static readonly Vector4 HAND_OUTLINE_COLOR = new(0.12f, 0.1f, 0.12f, 1f);
    public static readonly Vector4 HAND_CUFF_COLOR = new(0.3f, 0.75f, 1f, 1f);
    public static readonly Vector4 TOUCH_RING_COLOR = new(1f, 0.85f, 0.35f, 1f);
    public static readonly Vector4 FIELD_FRAME_COLOR = new(0.5f, 0.9f, 1f, 0.45f);

    // The hand's canvas, in world units; the index fingertip is at (TIP_X, TIP_Y).
    private const float HAND_WIDTH = 1.1f;
    private const float HAND_HEIGHT = 1.25f;
    private const float TIP_X = -0.12f;
    private const float TIP_Y = 0.5f;


    /// <summary>The hand over the field, its finger raised a little above the point.</summary>
    public static Sprite HandHover => Cached("how-to-hand-hover", false, static (n, pressing) => Hand(n, pressing));

    /// <summary>The hand pressing: the finger bent onto the point, with a ring where it touches.</summary>
    public static Sprite HandTouch => Cached("how-to-hand-touch", true, static (n, pressing) => Hand(n, pressing));

    /// <summary>The mouse's arrow over the field, its tip on the point (the keyboard and mouse scheme).</summary>
    public static Sprite CursorHover => Cached("how-to-cursor-hover", false, static (n, clicking) => Cursor(n, clicking));

    /// <summary>The arrow clicking: a little smaller, with a ring where it clicks.</summary>
    public static Sprite CursorClick => Cached("how-to-cursor-click", true, static (n, clicking) => Cursor(n, clicking));

    /// <summary>The gamepad's reticle over the field, centred on the point.</summary>
    public static Sprite ReticleHover => Cached("how-to-reticle-hover", false, static (n, pressing) => Reticle(n, pressing));

    /// <summary>The reticle with its button held: closed in and lit.</summary>
    public static Sprite ReticlePress => Cached("how-to-reticle-press", true, static (n, pressing) => Reticle(n, pressing));

    /// <summary>The demonstrations' pointer of a scheme (touch, keyboard and mouse, gamepad): hovering and pressing.</summary>
    public static (Sprite Hover, Sprite Press) PointerPictures(int scheme) => scheme switch
    {
        DesktopSettings.CONTROLS_KEYBOARD_MOUSE => (CursorHover, CursorClick),
        DesktopSettings.CONTROLS_GAMEPAD => (ReticleHover, ReticlePress),
        _ => (HandHover, HandTouch),
    };

    public static readonly Vector4 CURSOR_COLOR = new(0.97f, 0.98f, 1f, 1f);
    public static readonly Vector4 RETICLE_COLOR = new(0.55f, 0.95f, 1f, 1f);


    private static Sprite Cursor(string name, bool clicking)
    {
        // The arrow's tip sits on the pivot, at the canvas's top-left quarter.
        const float width = 0.9f;
        const float height = 1.1f;
        var tip = new Vector2(-0.25f, 0.35f);
        float size = clicking ? 0.9f : 1f;
        Vector2 P(float x, float y) => tip + new Vector2(x, -y) * size;
        SpriteShape arrow = SpriteShape.Polygon(new[]
        {
            P(0f, 0f), P(0f, 0.62f), P(0.15f, 0.48f), P(0.26f, 0.72f), P(0.36f, 0.67f), P(0.25f, 0.44f), P(0.45f, 0.44f),
        }, 0.015f);
        var painter = new SpritePainter(name, width, height, HAND_PIXELS_PER_UNIT)
            .WithPivot(new Vector2(tip.X / width + 0.5f, tip.Y / height + 0.5f));
        if (clicking)
        {
            SpriteShape ring = SpriteShape.Ring(tip, 0.14f, 0.035f);
            painter.Glow(ring, 0.12f, TOUCH_RING_COLOR with { W = 0.6f }).Fill(ring, TOUCH_RING_COLOR);
        }
        return painter
            .Glow(arrow, 0.07f, new Vector4(0f, 0f, 0f, 0.5f))
            .Fill(arrow, CURSOR_COLOR)
            .Outline(arrow, 0.035f, HAND_OUTLINE_COLOR)
            .Build();
    }

    private static Sprite Reticle(string name, bool pressing)
    {
        const float size = 0.8f;
        float radius = pressing ? 0.2f : 0.25f;
        Vector4 color = pressing ? TOUCH_RING_COLOR : RETICLE_COLOR;
        SpriteShape ring = SpriteShape.Ring(Vector2.Zero, radius, 0.045f);
        SpriteShape ticks = SpriteShape.Segment(new Vector2(0f, radius - 0.02f), new Vector2(0f, radius + 0.11f), 0.045f)
            .Union(SpriteShape.Segment(new Vector2(0f, -radius + 0.02f), new Vector2(0f, -radius - 0.11f), 0.045f))
            .Union(SpriteShape.Segment(new Vector2(radius - 0.02f, 0f), new Vector2(radius + 0.11f, 0f), 0.045f))
            .Union(SpriteShape.Segment(new Vector2(-radius + 0.02f, 0f), new Vector2(-radius - 0.11f, 0f), 0.045f));
        SpriteShape sight = ring.Union(ticks).Union(SpriteShape.Circle(Vector2.Zero, 0.035f));
        var painter = new SpritePainter(name, size, size, HAND_PIXELS_PER_UNIT);
        if (pressing)
        {
            painter.Fill(SpriteShape.Circle(Vector2.Zero, radius), color with { W = 0.22f });
        }
        return painter
            .Glow(sight, 0.08f, color with { W = 0.55f })
            .Outline(sight, 0.02f, HAND_OUTLINE_COLOR with { W = 0.7f })
            .Fill(sight, color)
            .Build();
    }

    /// <summary>A thin rounded frame (nine-sliced) around the demo field.</summary>
    public static Sprite FieldFrame => Cached("how-to-field-frame", 0, static (n, _) => Frame(n, 96, 96, 18f, 3f));

    private static Sprite Hand(string name, bool pressing)
    {
        // Pressing shortens the finger, so the whole hand sits closer to the point.
        float fingerTop = pressing ? TIP_Y - 0.14f : TIP_Y - 0.09f;
        float drop = pressing ? -0.06f : 0f;
        const float fingerWidth = 0.18f;
        SpriteShape finger = SpriteShape.Segment(new Vector2(TIP_X, 0.02f + drop), new Vector2(TIP_X, fingerTop), fingerWidth);
        SpriteShape palm = SpriteShape.RoundedRect(new Vector2(0.05f, -0.16f + drop), 0.5f, 0.44f, 0.14f);
        SpriteShape middle = SpriteShape.Segment(new Vector2(0.04f, -0.02f + drop), new Vector2(0.04f, 0.07f + drop), 0.17f);
        SpriteShape ring = SpriteShape.Segment(new Vector2(0.19f, -0.04f + drop), new Vector2(0.19f, 0.03f + drop), 0.16f);
        SpriteShape little = SpriteShape.Segment(new Vector2(0.31f, -0.08f + drop), new Vector2(0.31f, -0.03f + drop), 0.13f);
        SpriteShape thumb = SpriteShape.Segment(new Vector2(-0.17f, -0.2f + drop), new Vector2(-0.3f, -0.02f + drop), 0.15f);
        SpriteShape hand = finger.Union(palm).Union(middle).Union(ring).Union(little).Union(thumb);
        SpriteShape cuff = SpriteShape.RoundedRect(new Vector2(0.07f, -0.44f + drop), 0.44f, 0.14f, 0.04f);

        var painter = new SpritePainter(name, HAND_WIDTH, HAND_HEIGHT, HAND_PIXELS_PER_UNIT)
            .WithPivot(new Vector2(TIP_X / HAND_WIDTH + 0.5f, TIP_Y / HAND_HEIGHT + 0.5f));
        if (pressing)
        {
            SpriteShape touchRing = SpriteShape.Ring(new Vector2(TIP_X, TIP_Y), 0.13f, 0.035f);
            painter.Glow(touchRing, 0.12f, TOUCH_RING_COLOR with { W = 0.6f })
                .Fill(touchRing, TOUCH_RING_COLOR);
        }
        return painter
            .Glow(hand.Union(cuff), 0.08f, new Vector4(0f, 0f, 0f, 0.45f))
            .Fill(hand, SpriteGradient.Linear(new Vector2(-0.3f, 0.3f), new Vector2(0.35f, -0.35f), HAND_COLOR, HAND_SHADE_COLOR))
            .Outline(hand, 0.03f, HAND_OUTLINE_COLOR)
            // The lines between the folded fingers.
            .Fill(SpriteShape.Segment(new Vector2(0.115f, -0.1f + drop), new Vector2(0.115f, 0.04f + drop), 0.018f), HAND_OUTLINE_COLOR)
            .Fill(SpriteShape.Segment(new Vector2(0.255f, -0.12f + drop), new Vector2(0.255f, 0f + drop), 0.018f), HAND_OUTLINE_COLOR)
            .Fill(cuff, HAND_CUFF_COLOR)
            .Outline(cuff, 0.03f, HAND_OUTLINE_COLOR)
            .Build();
    }

    private static Sprite Cached<TState>(string name, TState state, Func<string, TState, Sprite> make) =>
        ContentStore.Get(nameof(HowToPlayArt), name, state, make);

    private static Sprite Frame(string name, int width, int height, float cornerPixels, float linePixels)
    {
        SpriteShape box = SpriteShape.RoundedRect(width - 1f, height - 1f, cornerPixels);
        Sprite plain = new SpritePainter(name, width, height, 1f).Outline(box, linePixels, Vector4.One).Build();
        float border = MathF.Ceiling(cornerPixels + linePixels) + 1f;
        return new Sprite(name, plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint) { Border = new Vector4(border) };
    }
}
