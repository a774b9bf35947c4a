using PolygonSiege.Desktop.Rendering;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The sprites the game asks to have ready ahead of their first draw: painted on worker threads
/// a little ahead of their uploads, and uploaded into the atlas a few a frame. Sprites a stage
/// no longer needs are let go once they have not been drawn for a while (their pages given back
/// when empty), unless they are asked for again meanwhile; so are those a stage drew without
/// asking for them ahead (painted when first drawn), which would otherwise hold its pages.
/// </summary>
internal sealed class PaintAheadQueue
{
    /// <summary>Sprites painted ahead that one frame uploads at most.</summary>
    private const int UPLOADS_PER_FRAME = 24;

    /// <summary>Sprites painted ahead during play that wait for their upload at most.</summary>
    private const int PAINTED_AHEAD = 2 * UPLOADS_PER_FRAME;

    /// <summary>Frames a sprite to be let go must have gone undrawn (20 s: past the next stage's intro and the change of backgrounds).</summary>
    private const int UNDRAWN_FRAMES = 1200;

    /// <summary>Frames between two looks at the sprites waiting to be let go.</summary>
    private const int RELEASE_EVERY = 30;

    private readonly SpriteAtlas mAtlas;
    private readonly Queue<List<Sprite>> mRequests = new();
    private readonly HashSet<Sprite> mToRelease = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> mReleased = new();
    private PaintedAhead? mPainting;
    private int mFrames;

    /// <summary>Sprites painted when first drawn since the game last asked for art (a stage's), or null before it asks.</summary>
    private List<Sprite>? mDrawnUnasked;

    public PaintAheadQueue(SpriteAtlas atlas)
    {
        mAtlas = atlas;
    }

    /// <summary>Takes the game's requests from now on.</summary>
    public void Attach()
    {
        SpritePreload.sPainter = OnRequest;
        SpritePreload.sRelease = OnRelease;
    }

    public static void Detach()
    {
        SpritePreload.sPainter = null;
        SpritePreload.sRelease = null;
    }

    private void OnRequest(List<Sprite> sprites)
    {
        // Asked for again: kept.
        if (mToRelease.Count > 0)
        {
            foreach (Sprite sprite in sprites)
            {
                mToRelease.Remove(sprite);
            }
        }
        mRequests.Enqueue(sprites);
        // From the first art asked for on, what is painted when first drawn belongs with it.
        mDrawnUnasked ??= new List<Sprite>();
        mAtlas.PaintedOnTheSpot = mDrawnUnasked;
    }

    private void OnRelease(List<Sprite> sprites)
    {
        mToRelease.UnionWith(sprites);
        if (mDrawnUnasked != null)
        {
            mToRelease.UnionWith(mDrawnUnasked);
            mDrawnUnasked.Clear();
        }
        // The next stage's own sprites go on pages of their own, given back together when it ends.
        mAtlas.StartNewPage();
    }

    /// <summary>Starts painting the sprites the game asked for ahead and uploads those already painted, a few a frame.</summary>
    public void Step()
    {
        mAtlas.NextFrame();
        if (mPainting != null && mAtlas.UploadPainted(mPainting, UPLOADS_PER_FRAME))
        {
            mPainting = null;
        }
        if (mPainting == null && mRequests.Count > 0)
        {
            // Painted a little ahead of the uploads only: a stage's sprites do not all wait in memory at once.
            mPainting = mAtlas.BeginPreload(mRequests.Dequeue(), PAINTED_AHEAD);
        }
        if (++mFrames % RELEASE_EVERY == 0 && mToRelease.Count > 0)
        {
            ReleaseUndrawn();
        }
    }

    private void ReleaseUndrawn()
    {
        foreach (Sprite sprite in mToRelease)
        {
            int since = mAtlas.FramesSinceDrawn(sprite);
            if (since < 0 || since >= UNDRAWN_FRAMES)
            {
                mAtlas.Release(sprite);
                mReleased.Add(sprite);
            }
        }
        foreach (Sprite sprite in mReleased)
        {
            mToRelease.Remove(sprite);
        }
        if (mReleased.Count > 0)
        {
            Log.Debug("Let go of " + mReleased.Count + " sprites no stage shows now; " + mAtlas.LivePages + " atlas pages in use");
        }
        mReleased.Clear();
    }
}
