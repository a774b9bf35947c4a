using PolygonSiege.Desktop.Rendering;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The sprites the game asks to have ready ahead of their first draw: painted on worker threads
/// a little ahead of their uploads, and uploaded into the atlas a few a frame.
/// </summary>
internal sealed class PaintAheadQueue
{
    /// <summary>Sprites painted ahead that one frame uploads at most.</summary>
    private const int UPLOADS_PER_FRAME = 24;

    /// <summary>Sprites painted ahead during play that wait for their upload at most.</summary>
    private const int PAINTED_AHEAD = 2 * UPLOADS_PER_FRAME;

    private readonly SpriteAtlas mAtlas;
    private readonly Queue<List<Sprite>> mRequests = new();
    private PaintedAhead? mPainting;

    public PaintAheadQueue(SpriteAtlas atlas)
    {
        mAtlas = atlas;
    }

    /// <summary>Takes the game's requests from now on.</summary>
    public void Attach() => SpritePreload.sPainter = mRequests.Enqueue;

    public static void Detach() => SpritePreload.sPainter = null;

    /// <summary>Starts painting the sprites the game asked for ahead and uploads those already painted, a few a frame.</summary>
    public void Step()
    {
        if (mPainting != null && mAtlas.UploadPainted(mPainting, UPLOADS_PER_FRAME))
        {
            mPainting = null;
        }
        if (mPainting == null && mRequests.Count > 0)
        {
            // Painted a little ahead of the uploads only: a stage's sprites do not all wait in memory at once.
            mPainting = mAtlas.BeginPreload(mRequests.Dequeue(), PAINTED_AHEAD);
        }
    }
}
