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

    private static Sprite? sHandHover;
    private static Sprite? sHandTouch;
    private static Sprite? sFieldFrame;

    /// <summary>The hand over the field, its finger raised a little above the point.</summary>
    public static Sprite HandHover => sHandHover ??= Hand("how-to-hand-hover", pressing: false);

    /// <summary>The hand pressing: the finger bent onto the point, with a ring where it touches.</summary>
    public static Sprite HandTouch => sHandTouch ??= Hand("how-to-hand-touch", pressing: true);

    /// <summary>A thin rounded frame (nine-sliced) around the demo field.</summary>
    public static Sprite FieldFrame => sFieldFrame ??= Frame("how-to-field-frame", 96, 96, 18f, 3f);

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

    private static Sprite Frame(string name, int width, int height, float cornerPixels, float linePixels)
    {
        SpriteShape box = SpriteShape.RoundedRect(width - 1f, height - 1f, cornerPixels);
        Sprite plain = new SpritePainter(name, width, height, 1f).Outline(box, linePixels, Vector4.One).Build();
        float border = MathF.Ceiling(cornerPixels + linePixels) + 1f;
        return new Sprite(name, plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint) { Border = new Vector4(border) };
    }
}
