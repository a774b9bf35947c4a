using System.Numerics;
using System.Runtime.CompilerServices;

namespace PolygonSiege.Engine;

/// <summary>
/// Whether a frame needs drawing: its picture would differ from the last one drawn. The look of
/// a frame is one number made of everything the drawing reads (the camera; every sprite, particle,
/// trail point, image and text in the frame's draw order, with its place, size, colour and clip),
/// so a menu at rest, the pause screen or a dialog over a frozen field is drawn once and then
/// left on screen; an animated widget is drawn again on each frame it moves. Any input from the
/// player draws the frame too. The stepping of the world never depends on it: the host asks after
/// the frame has run and only skips the drawing.
/// </summary>
public sealed class RedrawCheck
{
    private const ulong SEED = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    private ulong mLastLook;
    private bool mHasLook;
    private bool mPlayerActed;

    /// <summary>Frames the check let through to be drawn.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames left undrawn because nothing in their picture changed.</summary>
    public int FramesSkipped { get; private set; }

    /// <summary>Call after <see cref="Input.BeginFrame"/>: the frame the player acted in is drawn.</summary>
    public void NoteInput() => mPlayerActed |= Input.PlayerActed;

    /// <summary>The next frame is drawn whatever its look (a new window size, a picture lost).</summary>
    public void Invalidate() => mHasLook = false;

    /// <summary>
    /// Takes down the look of the frame whose draw order is <paramref name="drawList"/>
    /// (<see cref="RenderOrder.FrameDrawOrder"/>); true when it must be drawn: its look differs
    /// from the last frame drawn, the player acted (<see cref="NoteInput"/>), or <paramref name="force"/>.
    /// </summary>
    public bool ShouldDraw(List<Component> drawList, bool force = false)
    {
        if (force)
        {
            // Drawn whatever it looks like (the window's first frame among them): its look is not
            // worked out, and the next frame is drawn to take it down.
            mHasLook = false;
            mPlayerActed = false;
            FramesDrawn++;
            return true;
        }
        ulong look = LookOf(drawList);
        bool draw = !mHasLook || look != mLastLook || mPlayerActed;
        mLastLook = look;
        mHasLook = true;
        mPlayerActed = false;
        if (draw)
        {
            FramesDrawn++;
        }
        else
        {
            FramesSkipped++;
        }
        return draw;
    }

    /// <summary>One number for everything the frame's picture depends on.</summary>
    public static ulong LookOf(List<Component> drawList)
    {
        ulong h = SEED;
        h = Mix(h, Screen.Width);
        h = Mix(h, Screen.Height);
        Camera cam = Camera.Main;
        h = Mix(h, cam.Position);
        h = Mix(h, cam.RenderOffset);
        h = Mix(h, cam.OrthographicSize);
        h = Mix(h, cam.BackgroundColor);
        h = Mix(h, drawList.Count);
        for (int i = 0; i < drawList.Count; i++)
        {
            h = drawList[i] switch
            {
                SpriteRenderer sr => MixSprite(h, sr),
                ParticleEffect pe => MixParticles(h, pe),
                Trail tr => MixTrail(h, tr),
                UIGraphic g => MixGraphic(h, g),
                _ => Mix(h, RuntimeHelpers.GetHashCode(drawList[i])),
            };
        }
        return h;
    }

    private static ulong MixSprite(ulong h, SpriteRenderer sr)
    {
        Transform t = sr.Transform;
        h = Mix(h, RuntimeHelpers.GetHashCode(sr.EffectSprite ?? sr.Sprite));
        h = Mix(h, t.Position);
        h = Mix(h, t.LossyScale);
        h = Mix(h, t.Rotation);
        h = Mix(h, sr.Color);
        h = Mix(h, sr.EffectTint);
        h = Mix(h, sr.EffectScale);
        h = Mix(h, sr.Flash);
        return Mix(h, (sr.FlipX ? 1 : 0) | (sr.FlipY ? 2 : 0) | (sr.Blend << 2));
    }

    private static ulong MixParticles(ulong h, ParticleEffect pe)
    {
        h = Mix(h, RuntimeHelpers.GetHashCode(pe.Sprite));
        h = Mix(h, pe.Additive ? 1 : 0);
        int count = pe.ParticleCount;
        h = Mix(h, count);
        for (int i = 0; i < count; i++)
        {
            Particle p = pe.GetParticle(i);
            h = Mix(h, p.Position);
            h = Mix(h, p.Size);
            h = Mix(h, p.Rotation);
            h = Mix(h, p.Color);
        }
        return h;
    }

    private static ulong MixTrail(ulong h, Trail tr)
    {
        h = Mix(h, tr.StartWidth);
        h = Mix(h, tr.EndWidth);
        h = Mix(h, tr.StartColor);
        h = Mix(h, tr.EndColor);
        int count = tr.PointCount;
        h = Mix(h, count);
        for (int i = 0; i < count; i++)
        {
            TrailPoint p = tr.GetPoint(i);
            h = Mix(h, p.Position);
            h = Mix(h, p.Age01);
        }
        return h;
    }

    private static ulong MixGraphic(ulong h, UIGraphic g)
    {
        h = Mix(h, RuntimeHelpers.GetHashCode(g));
        h = Mix(h, g.DrawColor);
        Rect2 rect = g.GetDrawRect();
        h = Mix(h, new Vector4(rect.MinX, rect.MaxX, rect.MinY, rect.MaxY));
        h = Mix(h, g.GetDrawScale());
        if (g.TryGetClipRect(out Rect2 clip))
        {
            h = Mix(h, new Vector4(clip.MinX, clip.MaxX, clip.MinY, clip.MaxY));
        }
        DropShadow? shadow = g.Shadow;
        if (shadow != null)
        {
            h = Mix(h, shadow.Distance);
            h = Mix(h, shadow.EffectColor);
            h = Mix(h, shadow.Outline ? 1 : 0);
        }
        switch (g)
        {
            case UIImage image:
                h = Mix(h, RuntimeHelpers.GetHashCode(image.Sprite));
                h = Mix(h, image.PreserveAspect ? 1 : 0);
                break;
            case TextLabel label:
                h = Mix(h, label.Text?.GetHashCode(StringComparison.Ordinal) ?? 0);
                h = Mix(h, label.FontSize);
                h = Mix(h, label.Alignment | (label.VerticalAlignment << 4) | (label.WordWrap ? 256 : 0) | (label.CollapseSpaces ? 512 : 0));
                break;
        }
        return h;
    }

    private static ulong Mix(ulong h, int value) => (h ^ (uint)value) * PRIME;

    private static ulong Mix(ulong h, float value) => Mix(h, BitConverter.SingleToInt32Bits(value));

    private static ulong Mix(ulong h, Vector2 v) => Mix(Mix(h, v.X), v.Y);

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    private static ulong Mix(ulong h, Vector4 v) => Mix(Mix(Mix(Mix(h, v.X), v.Y), v.Z), v.W);
}
