/*
 * Turns world-space sprites, particles and trails into textured window-space quads for a
 * QuadBatch. Begin stores the camera mapping and the visible world rectangle, and DrawOne then
 * picks a drawing path by component type, so Begin has to run first in a frame or the mapping is
 * stale. The three paths take their texture and UVs from the atlas, map corners through ToWindow
 * and pass premultiplied colours. Each sets its own blend state before its first quad, so nothing
 * depends on what the previous component left behind. The trail buffers are shared scratch space,
 * overwritten by the next trail.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: sprite renderers, particle effects and trails, one at
/// a time in the frame's order (<see cref="RenderOrder.FrameDrawOrder"/>).
/// </summary>
internal sealed class WorldRenderer
{
    private readonly SpriteAtlas mAtlas;
    private readonly Sprite mDefaultParticle = SpritePainter.SoftDot("particle");
    /// <summary>
    /// Only the profile across the stripe is used: DrawTrail samples its middle column and
    /// stretches that along the ribbon.
    /// </summary>
    private readonly Sprite mTrailStripe;

    // The world-to-window mapping of this frame: window = (A * (x - camX) + cx, -A * (y - camY) + cy).
    private float mA;
    private float mCamX;
    private float mCamY;
    private float mCenterX;
    private float mCenterY;
    /// <summary>
    /// World rectangle the camera shows, used to skip sprites and particles before any quad is
    /// made.
    /// </summary>
    private Rect2 mView;
    /// <summary>
    /// Grown together with mTrailAges so that one index fits both; only the entries filled for the
    /// current trail are meaningful.
    /// </summary>
    private NVector2[] mTrailPoints = new NVector2[64];
    private float[] mTrailAges = new float[64];

    public WorldRenderer(SpriteAtlas atlas)
    {
        mAtlas = atlas;
        // A ribbon across its width: solid core, soft edges.
        mTrailStripe = new SpritePainter("trail", 4f, 32f, 1f)
            .Glow(SpriteShape.Rect(8f, 10f), 11f, NVector4.One)
            .Build();
    }

    /// <summary>Takes this frame's camera mapping; call before <see cref="DrawOne"/>.</summary>
    public void Begin(Letterbox box)
    {
        Camera cam = Camera.Main;
        NVector3 camPos = cam.Position;
        // Half the visible height in world units; the floor keeps the division below finite when
        // the camera size is zero or negative.
        float half = Math.Max(1e-4f, cam.OrthographicSize);
        // Window pixels per world unit: with a scale of 1, a screen height of 1000 and half = 5,
        // one unit covers 100 pixels.
        mA = box.Scale * Screen.Height / (2f * half);
        mCamX = camPos.X + cam.RenderOffset.X;
        mCamY = camPos.Y + cam.RenderOffset.Y;
        mCenterX = box.OffsetX + box.Width * 0.5f;
        mCenterY = box.OffsetY + box.Height * 0.5f;
        // The width follows the screen's aspect: 1600 by 900 with half = 4.5 gives halfW = 8.
        float halfW = half * Screen.Width / Math.Max(1, Screen.Height);
        mView = new Rect2(mCamX - halfW, mCamX + halfW, mCamY - half, mCamY + half);
    }

    /// <summary>Draws one sprite renderer, particle effect or trail (anything else is skipped).</summary>
    public void DrawOne(QuadBatch batch, Component component)
    {
        switch (component)
        {
            case SpriteRenderer sr:
                DrawSprite(batch, sr);
                break;
            case ParticleEffect pe:
                DrawParticles(batch, pe);
                break;
            case Trail tr:
                DrawTrail(batch, tr);
                break;
        }
    }

    /// <summary>
    /// World y points up and window y down, hence the subtraction for y.
    /// </summary>
    private Vector2 ToWindow(float x, float y) => new(mA * (x - mCamX) + mCenterX, mCenterY - mA * (y - mCamY));

    /// <summary>
    /// BlendState.AlphaBlend expects colour already multiplied by alpha. Channels are clamped
    /// first, so (2, 0.5, 0, 0.5) becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    private static Color Premultiply(NVector4 c)
    {
        float a = Math.Clamp(c.W, 0f, 1f);
        return new Color(Math.Clamp(c.X, 0f, 1f) * a, Math.Clamp(c.Y, 0f, 1f) * a, Math.Clamp(c.Z, 0f, 1f) * a, a);
    }

    private void DrawSprite(QuadBatch batch, SpriteRenderer sr)
    {
        // The effect's sprite wins over the renderer's own; one of them must be set, as its size
        // and pivot are read below.
        Sprite sprite = (sr.EffectSprite ?? sr.Sprite)!;
        NVector4 tint = sr.Color * sr.EffectTint;
        // This also skips the flash, whose strength is scaled by the same alpha.
        if (tint.W <= 0.001f)
        {
            return;
        }

        Engine.Transform t = sr.Transform;
        NVector3 pos = t.Position;
        NVector3 scale = t.LossyScale;
        NVector2 size = sprite.Size * new NVector2(scale.X, scale.Y) * sr.EffectScale;
        // Corners relative to the pivot, in the sprite's own axes.
        float left = -sprite.Pivot.X * size.X;
        float right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float top = bottom + size.Y;
        float r = t.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        // Largest horizontal plus largest vertical distance from the pivot is never less than the
        // distance to the farthest corner, so the test holds at any rotation. Corners at ±1 and ±2
        // give 3, while the true distance is about 2.24. The absolute values also cover negative
        // scales, where left and right swap.
        float reach = MathF.Max(MathF.Abs(left), MathF.Abs(right)) + MathF.Max(MathF.Abs(bottom), MathF.Abs(top));
        if (pos.X + reach < mView.MinX || pos.X - reach > mView.MaxX || pos.Y + reach < mView.MinY || pos.Y - reach > mView.MaxY)
        {
            return;
        }
        AtlasEntry entry = mAtlas.Get(sprite);
        Vector4 uv = entry.Uv;
        // Swapping the UV edges mirrors the picture inside the same quad; the corners and pivot
        // stay where they are.
        if (sr.FlipX)
        {
            uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        }
        if (sr.FlipY)
        {
            uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);
        }
        batch.SetBlend(sr.Blend == SpriteRenderer.BLEND_ADDITIVE ? QuadBatch.sAdditive : BlendState.AlphaBlend);
        Vector2 tl = Corner(pos, cos, sin, left, top);
        Vector2 tr = Corner(pos, cos, sin, right, top);
        Vector2 bl = Corner(pos, cos, sin, left, bottom);
        Vector2 br = Corner(pos, cos, sin, right, bottom);
        // A large see-through sprite (a background layer) is drawn as the parts that show.
        SpriteRun[]? runs = sr.FlipX || sr.FlipY ? null : entry.Runs;
        DrawQuadOrRuns(batch, entry.Texture, tl, tr, bl, br, uv, Premultiply(tint), runs);
        if (sr.Flash > 0.001f)
        {
            // A flash: the sprite once more, added on top in white, as bright as the flash is strong;
            // a flash past 1 adds it again, so that a dark sprite turns white too.
            float flash = Math.Min(sr.Flash, SpriteRenderer.MAX_FLASH);
            batch.SetBlend(QuadBatch.sAdditive);
            // One pass adds at most full strength: a flash of 1.5 draws a pass at 1 and another at
            // 0.5, each times the tint's alpha.
            for (float rest = flash; rest > 0.001f; rest -= 1f)
            {
                float f = Math.Min(rest, 1f) * tint.W;
                DrawQuadOrRuns(batch, entry.Texture, tl, tr, bl, br, uv, Premultiply(new NVector4(1f, 1f, 1f, f)), runs);
            }
        }
    }

    /// <summary>
    /// Runs are fractions of the quad measured from its top left corner. Positions and UVs are
    /// interpolated with the same fractions, so a run from 0.25 to 0.5 on a quad 200 pixels wide
    /// covers pixels 50 to 100 and the matching quarter of the texture. Working along the edge
    /// vectors keeps this right for rotated sprites.
    /// </summary>
    private static void DrawQuadOrRuns(QuadBatch batch, Texture2D texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br,
        Vector4 uv, Color color, SpriteRun[]? runs)
    {
        if (runs == null)
        {
            batch.Quad(texture, tl, tr, bl, br, uv, color);
            return;
        }
        Vector2 across = tr - tl;
        Vector2 down = bl - tl;
        float du = uv.Z - uv.X;
        float dv = uv.W - uv.Y;
        foreach (SpriteRun run in runs)
        {
            Vector2 a = tl + across * run.X0 + down * run.Y0;
            Vector2 b = tl + across * run.X1 + down * run.Y0;
            Vector2 c = tl + across * run.X0 + down * run.Y1;
            Vector2 d = tl + across * run.X1 + down * run.Y1;
            var part = new Vector4(uv.X + du * run.X0, uv.Y + dv * run.Y0, uv.X + du * run.X1, uv.Y + dv * run.Y1);
            batch.Quad(texture, a, b, c, d, part, color);
        }
    }

    /// <summary>
    /// Rotates an offset from the pivot counterclockwise in world space, moves it to the position,
    /// then maps it to the window.
    /// </summary>
    private Vector2 Corner(NVector3 pos, float cos, float sin, float x, float y) =>
        ToWindow(pos.X + cos * x - sin * y, pos.Y + sin * x + cos * y);

    private void DrawParticles(QuadBatch batch, ParticleEffect effect)
    {
        int count = effect.ParticleCount;
        if (count == 0)
        {
            return;
        }
        AtlasEntry entry = mAtlas.Get(effect.Sprite ?? mDefaultParticle);
        Vector4 uv = entry.Uv;
        batch.SetBlend(effect.Additive ? QuadBatch.sAdditive : BlendState.AlphaBlend);
        for (int i = 0; i < count; i++)
        {
            Particle p = effect.GetParticle(i);
            if (p.Color.W <= 0.001f || p.Size <= 0f)
            {
                continue;
            }
            // Particles are squares centred on their position; the sprite's pivot and proportions
            // play no part.
            float h = p.Size * 0.5f;
            if (p.Position.X + h < mView.MinX || p.Position.X - h > mView.MaxX || p.Position.Y + h < mView.MinY || p.Position.Y - h > mView.MaxY)
            {
                continue;
            }
            var pos = new NVector3(p.Position, 0f);
            float r = p.Rotation * MathF.PI / 180f;
            float cos = MathF.Cos(r);
            float sin = MathF.Sin(r);
            batch.Quad(entry.Texture,
                Corner(pos, cos, sin, -h, h),
                Corner(pos, cos, sin, h, h),
                Corner(pos, cos, sin, -h, -h),
                Corner(pos, cos, sin, h, -h),
                uv, Premultiply(p.Color));
        }
    }

    private void DrawTrail(QuadBatch batch, Trail trail)
    {
        int count = trail.PointCount;
        if (count < 2)
        {
            return;
        }
        if (mTrailPoints.Length < count)
        {
            int size = Math.Max(count, mTrailPoints.Length * 2);
            Array.Resize(ref mTrailPoints, size);
            Array.Resize(ref mTrailAges, size);
        }
        // Newest (the head at the object) first; points on top of each other are dropped.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            TrailPoint p = trail.GetPoint(i);
            // Compares with the last point kept, not the last one read; the limit is a distance of
            // 0.0001 world units. Near-duplicates would give segments without a usable direction.
            if (n == 0 || NVector2.DistanceSquared(p.Position, mTrailPoints[n - 1]) > 1e-8f)
            {
                mTrailPoints[n] = p.Position;
                mTrailAges[n] = p.Age01;
                n++;
            }
        }
        if (n < 2)
        {
            return;
        }
        AtlasEntry entry = mAtlas.Get(mTrailStripe);
        // With the same u on both sides, the stripe's soft ends never show along the ribbon.
        float uMid = (entry.Uv.X + entry.Uv.Z) * 0.5f;
        var uv = new Vector4(uMid, entry.Uv.Y, uMid, entry.Uv.W);
        batch.SetBlend(BlendState.AlphaBlend);
        Vector2 prevLeft = default;
        Vector2 prevRight = default;
        Color prevColor = default;
        for (int i = 0; i < n; i++)
        {
            float age = mTrailAges[i];
            float width = trail.WidthAt(age);
            Color color = Premultiply(trail.ColorAt(age));
            // Inner points take the direction between their two neighbours, so adjoining segments
            // share one slanted edge and bends leave no gap. For (0,0), (1,0), (1,1) the middle
            // point's direction is the diagonal.
            NVector2 dir = i == 0 ? mTrailPoints[1] - mTrailPoints[0]
                : i == n - 1 ? mTrailPoints[n - 1] - mTrailPoints[n - 2]
                : mTrailPoints[i + 1] - mTrailPoints[i - 1];
            float len = dir.Length();
            // Neighbours can coincide when a trail doubles back on itself; a fixed direction then
            // avoids dividing by zero.
            dir = len > 1e-6f ? dir / len : NVector2.UnitX;
            var normal = new NVector2(-dir.Y, dir.X) * (width * 0.5f);
            NVector2 p = mTrailPoints[i];
            Vector2 left = ToWindow(p.X + normal.X, p.Y + normal.Y);
            Vector2 right = ToWindow(p.X - normal.X, p.Y - normal.Y);
            if (i > 0)
            {
                // The stripe's texture runs across the ribbon: v from one edge to the other.
                batch.Quad(entry.Texture, prevLeft, left, prevRight, right, uv, prevColor, color, prevColor, color);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
    }
}
