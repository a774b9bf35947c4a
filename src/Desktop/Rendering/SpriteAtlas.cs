using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>Where a sprite lives in the atlas: its page and its texture coordinates.</summary>
/// <summary>Where a sprite lives in the atlas: its page, its texture coordinates, and whether the
/// middle of its nine slices is empty (so that it need not be drawn).</summary>
internal readonly record struct AtlasEntry(Sprite Sprite, Texture2D Texture, Vector4 Uv, bool HollowMiddle, SpriteRun[]? Runs = null);

/// <summary>
/// A part of a large, mostly see-through sprite that holds something: a rectangle in fractions
/// of the sprite (0..1 from its left and its top). Drawing only these parts gives the same
/// picture as drawing the whole sprite, with far fewer pixels covered.
/// </summary>
internal readonly record struct SpriteRun(float X0, float Y0, float X1, float Y1);

/// <summary>
/// Sprites being painted ahead on worker threads and how many are uploaded, in order. At most
/// <c>ahead</c> sprites are painted or wait for their upload at a time: the next are started as
/// these are uploaded, so that a stage's pixels are not all held at once (and no worker thread
/// sits waiting for room).
/// </summary>
internal sealed class PaintedAhead
{
    private readonly byte[]?[] mPainted;
    private readonly bool[] mFailed;
    private readonly int mAhead;
    private readonly Func<Sprite, byte[]> mPaint;
    private readonly object mDone = new();
    private int mStarted;

    public PaintedAhead(List<Sprite> sprites, int ahead, Func<Sprite, byte[]> paint)
    {
        Sprites = sprites;
        mPainted = new byte[sprites.Count][];
        mFailed = new bool[sprites.Count];
        mAhead = Math.Max(1, ahead);
        mPaint = paint;
        StartMore();
    }

    public List<Sprite> Sprites { get; }

    public int Uploaded { get; private set; }

    private void StartMore()
    {
        while (mStarted < Sprites.Count && mStarted - Uploaded < mAhead)
        {
            int i = mStarted++;
            Task.Run(() => PaintOne(i));
        }
    }

    private void PaintOne(int i)
    {
        byte[]? pixels = null;
        try
        {
            pixels = mPaint(Sprites[i]);
        }
        catch (Exception)
        {
            // Left to be painted on the spot when it is drawn.
        }
        lock (mDone)
        {
            mPainted[i] = pixels;
            mFailed[i] = pixels == null;
            Monitor.PulseAll(mDone);
        }
    }

    /// <summary>Whether the next sprite to upload is painted (or failed to be); its pixels, null if it failed.</summary>
    public bool TryNext(out byte[]? pixels)
    {
        lock (mDone)
        {
            pixels = mPainted[Uploaded];
            return pixels != null || mFailed[Uploaded];
        }
    }

    /// <summary>The next sprite is uploaded (or skipped): its pixels go, and another is started.</summary>
    public void Took()
    {
        lock (mDone)
        {
            mPainted[Uploaded] = null;
        }
        Uploaded++;
        StartMore();
    }

    /// <summary>Waits until the next sprite is painted.</summary>
    public void WaitForNext()
    {
        lock (mDone)
        {
            while (mPainted[Uploaded] == null && !mFailed[Uploaded])
            {
                Monitor.Wait(mDone);
            }
        }
    }
}

/// <summary>
/// Paints each sprite once and packs it into textures (shelf packing, with the edge pixels
/// repeated into the padding so that filtering never picks up a neighbour). Pages are 1024
/// wide and a new one is added only when the last is full, as tall as the sprites being
/// uploaded need (up to 1024), so the atlas holds about what the screens shown so far need (a
/// 2048 page alone held 16 MB of the driver's memory, a 1024 one 4 MB).
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PAGE_SIZE = 1024;
    private const int PADDING = 2;

    private readonly GraphicsDevice mDevice;
    private readonly List<Texture2D> mPages = new();
    private readonly List<AtlasEntry> mEntries = new();
    private int mShelfX;
    private int mShelfY;
    private int mShelfHeight;
    private byte[] mScratch = Array.Empty<byte>();
    private readonly int mGlyphRows;

    /// <summary>The frame each entry was last drawn in (<see cref="Get"/>), by slot.</summary>
    private readonly List<int> mLastUsed = new();

    /// <summary>Sprites living on each page: a page none live on any more is given back.</summary>
    private readonly Dictionary<Texture2D, int> mLiveOnPage = new(ReferenceEqualityComparer.Instance);

    private int mFrame;

    /// <summary>
    /// An atlas whose first page keeps its lower <paramref name="glyphRows"/> rows free for the
    /// font's glyphs, so that sprites and text share one texture and batch together.
    /// </summary>
    public SpriteAtlas(GraphicsDevice device, int glyphRows = 0)
    {
        mDevice = device;
        mGlyphRows = Math.Clamp(glyphRows, 0, PAGE_SIZE / 2);
        mPages.Add(new Texture2D(mDevice, PAGE_SIZE, PAGE_SIZE, false, SurfaceFormat.Color));
        White = Get(new Sprite("white", 4, 4, 100f, null));
        // Sample the middle of the white block only, so that its edges stay solid.
        float inset = 1.5f / PAGE_SIZE;
        Vector4 uv = White.Uv;
        White = White with { Uv = new Vector4(uv.X + inset, uv.Y + inset, uv.Z - inset, uv.W - inset) };
    }

    /// <summary>The page whose lower rows the font may fill.</summary>
    public Texture2D FirstPage => mPages[0];

    /// <summary>The part of the first page that sprites use (the font packs its glyphs below it).</summary>
    public Rectangle SpriteArea => new(0, 0, PAGE_SIZE, PAGE_SIZE - mGlyphRows);

    /// <summary>A solid white patch, for plain rectangles.</summary>
    public AtlasEntry White { get; }

    public int PageCount => mPages.Count;

    public int SpriteCount => mEntries.Count;

    /// <summary>The sprite's place in the atlas, painting and uploading it on first use.</summary>
    public AtlasEntry Get(Sprite sprite)
    {
        if (!Contains(sprite))
        {
            Add(sprite, Upload(sprite, PaintSource(sprite)));
            PaintedOnTheSpot?.Add(sprite);
        }
        mLastUsed[sprite.mAtlasSlot] = mFrame;
        return mEntries[sprite.mAtlasSlot];
    }

    /// <summary>When set, every sprite painted when first drawn (not painted ahead) is added to it.</summary>
    public List<Sprite>? PaintedOnTheSpot;

    /// <summary>Counts a frame (for <see cref="FramesSinceDrawn"/>).</summary>
    public void NextFrame() => mFrame++;

    /// <summary>Pages that hold sprites (the first page, with the font's glyphs, among them).</summary>
    public int LivePages => mPages.Count;

    /// <summary>Frames since the sprite was last drawn; -1 when it is not in the atlas.</summary>
    public int FramesSinceDrawn(Sprite sprite) => Contains(sprite) ? mFrame - mLastUsed[sprite.mAtlasSlot] : -1;

    /// <summary>
    /// Lets a sprite go: its place is not used again, and a page that no sprite lives on any more
    /// (other than the first, which holds the glyphs) is given back. Drawn again, it is painted again.
    /// </summary>
    public void Release(Sprite sprite)
    {
        if (!Contains(sprite) || ReferenceEquals(sprite, White.Sprite))
        {
            return;
        }
        Texture2D page = mEntries[sprite.mAtlasSlot].Texture;
        mEntries[sprite.mAtlasSlot] = default;
        sprite.mAtlasSlot = -1;
        if (mLiveOnPage.TryGetValue(page, out int live) && live > 1)
        {
            mLiveOnPage[page] = live - 1;
            return;
        }
        mLiveOnPage.Remove(page);
        if (ReferenceEquals(page, mPages[0]))
        {
            return;
        }
        if (ReferenceEquals(page, mPages[^1]))
        {
            // The page being filled: what comes next starts a new one.
            mShelfFull = true;
        }
        mPages.Remove(page);
        page.Dispose();
    }

    /// <summary>What is uploaded from now on starts on a new page (a stage's own sprites on pages of their own, to be given back together).</summary>
    public void StartNewPage()
    {
        if (mShelfX > 0 || mShelfY > 0)
        {
            mShelfFull = true;
        }
    }

    private bool mShelfFull;

    /// <summary>
    /// Starts painting the sprites that are not in the atlas yet, on all cores at once (painting
    /// is the slow part, and sprites are independent of each other), at most
    /// <paramref name="ahead"/> of them waiting for their upload at a time;
    /// <see cref="UploadPainted"/> or <see cref="FinishPreload"/> uploads them. Nothing else may
    /// use the atlas in between.
    /// </summary>
    public PaintedAhead BeginPreload(IEnumerable<Sprite?> sprites, int ahead = int.MaxValue)
    {
        var todo = new List<Sprite?>();
        foreach (Sprite? sprite in sprites)
        {
            if (sprite != null && !Contains(sprite))
            {
                todo.Add(sprite);
            }
        }
        return PaintAhead(todo, ahead);
    }

    /// <summary>
    /// Starts painting the sprites on all cores, before there is an atlas (or a window) at all;
    /// the upload skips those that are in the atlas by then.
    /// </summary>
    public static PaintedAhead PaintAhead(IEnumerable<Sprite?> sprites, int ahead = int.MaxValue)
    {
        var todo = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (Sprite? sprite in sprites)
        {
            if (sprite != null && seen.Add(sprite))
            {
                todo.Add(sprite);
            }
        }
        return new PaintedAhead(todo, ahead, PaintSource);
    }

    /// <summary>Uploads a preload's sprites, in order, each as soon as it is painted.</summary>
    public void FinishPreload(PaintedAhead preload)
    {
        while (!UploadPainted(preload, int.MaxValue))
        {
            preload.WaitForNext();
        }
    }

    /// <summary>
    /// Uploads up to <paramref name="most"/> more sprites of a preload, in order, as far as they
    /// are painted; true once all are in. A sprite drawn meanwhile was painted on the spot and is
    /// skipped.
    /// </summary>
    public bool UploadPainted(PaintedAhead preload, int most)
    {
        mUploading = preload;
        try
        {
            return UploadSome(preload, most);
        }
        finally
        {
            mUploading = null;
        }
    }

    private bool UploadSome(PaintedAhead preload, int most)
    {
        while (preload.Uploaded < preload.Sprites.Count && most > 0)
        {
            if (!preload.TryNext(out byte[]? pixels))
            {
                return false;
            }
            Sprite sprite = preload.Sprites[preload.Uploaded];
            if (pixels != null && !Contains(sprite))
            {
                Add(sprite, Upload(sprite, pixels));
                most--;
            }
            preload.Took();
        }
        return preload.Uploaded >= preload.Sprites.Count;
    }

    private bool Contains(Sprite sprite)
    {
        int slot = sprite.mAtlasSlot;
        return slot >= 0 && slot < mEntries.Count && ReferenceEquals(mEntries[slot].Sprite, sprite);
    }

    private AtlasEntry Add(Sprite sprite, AtlasEntry entry)
    {
        sprite.mAtlasSlot = mEntries.Count;
        mEntries.Add(entry);
        mLastUsed.Add(mFrame);
        mLiveOnPage[entry.Texture] = mLiveOnPage.GetValueOrDefault(entry.Texture) + 1;
        return entry;
    }

    private AtlasEntry Upload(Sprite sprite, byte[] source)
    {
        int w = sprite.PixelWidth;
        int h = sprite.PixelHeight;
        int pw = w + 2 * PADDING;
        int ph = h + 2 * PADDING;
        byte[] pixels = Pad(source, w, h, pw, ph);
        Texture2D page;
        int x;
        int y;
        if (pw > PAGE_SIZE || ph > PAGE_SIZE)
        {
            // Too big for a shared page: a page of its own.
            page = new Texture2D(mDevice, pw, ph, false, SurfaceFormat.Color);
            x = 0;
            y = 0;
        }
        else
        {
            if (mShelfX + pw > PAGE_SIZE)
            {
                mShelfX = 0;
                mShelfY += mShelfHeight;
                mShelfHeight = 0;
            }
            int pageHeight = mPages[^1].Height - (mPages.Count == 1 ? mGlyphRows : 0);
            if (mShelfY + ph > pageHeight || mShelfFull)
            {
                mShelfFull = false;
                mPages.Add(new Texture2D(mDevice, PAGE_SIZE, NewPageRows(sprite), false, SurfaceFormat.Color));
                mShelfX = 0;
                mShelfY = 0;
                mShelfHeight = 0;
            }
            page = mPages[^1];
            x = mShelfX;
            y = mShelfY;
            mShelfX += pw;
            mShelfHeight = Math.Max(mShelfHeight, ph);
        }
        page.SetData(0, new Rectangle(x, y, pw, ph), pixels, 0, pw * ph * 4);
        float tw = page.Width;
        float th = page.Height;
        var uv = new Vector4((x + PADDING) / tw, (y + PADDING) / th, (x + PADDING + w) / tw, (y + PADDING + h) / th);
        return new AtlasEntry(sprite, page, uv, IsHollowMiddle(sprite, pixels, pw), VisibleRuns(pixels, w, h, pw));
    }

    /// <summary>A new page's rows come in steps of this many.</summary>
    private const int PAGE_ROWS_STEP = 64;

    /// <summary>The fewest rows of a new page made for sprites drawn on the spot (not painted ahead).</summary>
    private const int MIN_PAGE_ROWS = 256;

    /// <summary>The preload being uploaded: what is left of it sizes a new page.</summary>
    private PaintedAhead? mUploading;

    /// <summary>
    /// Rows for a new page that starts with <paramref name="first"/>: as many as it and the rest of
    /// the preload being uploaded take (packed as <see cref="Upload"/> packs them), up to a whole
    /// page, so that a stage's last page holds what it needs rather than a page of nothing.
    /// </summary>
    private int NewPageRows(Sprite first)
    {
        int x = 0;
        int y = 0;
        int shelf = 0;
        bool full = false;
        void Place(Sprite sprite)
        {
            int pw = sprite.PixelWidth + 2 * PADDING;
            int ph = sprite.PixelHeight + 2 * PADDING;
            if (full || pw > PAGE_SIZE || ph > PAGE_SIZE)
            {
                return;
            }
            if (x + pw > PAGE_SIZE)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (y + ph > PAGE_SIZE)
            {
                full = true;
                return;
            }
            x += pw;
            shelf = Math.Max(shelf, ph);
        }
        Place(first);
        PaintedAhead? rest = mUploading;
        for (int i = rest?.Uploaded + 1 ?? 0; rest != null && i < rest.Sprites.Count && !full; i++)
        {
            if (!Contains(rest.Sprites[i]))
            {
                Place(rest.Sprites[i]);
            }
        }
        if (full)
        {
            return PAGE_SIZE;
        }
        int rows = (y + shelf + PAGE_ROWS_STEP - 1) / PAGE_ROWS_STEP * PAGE_ROWS_STEP;
        return Math.Clamp(rest == null ? Math.Max(rows, MIN_PAGE_ROWS) : rows, PAGE_ROWS_STEP, PAGE_SIZE);
    }

    /// <summary>Side of the square blocks a large sprite is cut into, in its pixels.</summary>
    private const int RUN_BLOCK = 8;

    /// <summary>
    /// Pixels around a block that must be clear too: filtering reaches one pixel beyond a point,
    /// and a point on a block's edge may round to either side.
    /// </summary>
    private const int RUN_MARGIN = 2;

    /// <summary>Sprites smaller than this (pixels) are always drawn whole.</summary>
    private const int RUN_MIN_PIXELS = 96 * 96;

    /// <summary>
    /// For a large sprite with see-through blocks, its rows of blocks that hold anything, each row
    /// merged into runs; null when it is small or nearly all of it shows. A block counts as empty
    /// only if it and a border around it (what filtering reaches into) are fully transparent, so
    /// that leaving it out changes no pixel of the picture.
    /// </summary>
    private static SpriteRun[]? VisibleRuns(byte[] padded, int w, int h, int paddedWidth)
    {
        if (w * h < RUN_MIN_PIXELS)
        {
            return null;
        }
        int cols = (w + RUN_BLOCK - 1) / RUN_BLOCK;
        int rows = (h + RUN_BLOCK - 1) / RUN_BLOCK;
        var runs = new List<SpriteRun>();
        int kept = 0;
        for (int row = 0; row < rows; row++)
        {
            int start = -1;
            for (int col = 0; col <= cols; col++)
            {
                bool shows = col < cols && BlockShows(padded, w, h, paddedWidth, col, row);
                if (shows)
                {
                    kept++;
                    if (start < 0)
                    {
                        start = col;
                    }
                }
                else if (start >= 0)
                {
                    runs.Add(new SpriteRun(
                        start * RUN_BLOCK / (float)w, row * RUN_BLOCK / (float)h,
                        Math.Min(col * RUN_BLOCK, w) / (float)w, Math.Min((row + 1) * RUN_BLOCK, h) / (float)h));
                    start = -1;
                }
            }
        }
        // Worth it only where a good part of the sprite can be left out.
        return kept * 4 > cols * rows * 3 ? null : runs.ToArray();
    }

    private static bool BlockShows(byte[] padded, int w, int h, int paddedWidth, int col, int row)
    {
        int x0 = Math.Max(0, col * RUN_BLOCK - RUN_MARGIN);
        int x1 = Math.Min(w, (col + 1) * RUN_BLOCK + RUN_MARGIN);
        int y0 = Math.Max(0, row * RUN_BLOCK - RUN_MARGIN);
        int y1 = Math.Min(h, (row + 1) * RUN_BLOCK + RUN_MARGIN);
        for (int y = y0; y < y1; y++)
        {
            int i = ((y + PADDING) * paddedWidth + x0 + PADDING) * 4 + 3;
            for (int x = x0; x < x1; x++, i += 4)
            {
                if (padded[i] != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the part inside the sprite's nine-slice border is fully transparent.</summary>
    private static bool IsHollowMiddle(Sprite sprite, byte[] padded, int paddedWidth)
    {
        System.Numerics.Vector4 b = sprite.Border;
        if (b == System.Numerics.Vector4.Zero)
        {
            return false;
        }
        int x0 = (int)b.X;
        int x1 = sprite.PixelWidth - (int)b.Z;
        int y0 = (int)b.W;
        int y1 = sprite.PixelHeight - (int)b.Y;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (padded[((y + PADDING) * paddedWidth + x + PADDING) * 4 + 3] != 0)
                {
                    return false;
                }
            }
        }
        return x1 > x0 && y1 > y0;
    }

    /// <summary>The sprite's own pixels (straight alpha); a sprite that fails to paint is transparent.</summary>
    private static byte[] PaintSource(Sprite sprite)
    {
        int w = sprite.PixelWidth;
        int h = sprite.PixelHeight;
        var src = new byte[w * h * 4];
        if (sprite.Paint == null)
        {
            src.AsSpan().Fill(255);
        }
        else
        {
            try
            {
                sprite.Paint(src, w, h);
            }
            catch (Exception e)
            {
                Log.Warning("Could not paint sprite " + sprite.Name + ": " + e.Message);
                Array.Clear(src);
            }
        }
        return src;
    }

    /// <summary>Premultiplies the painted pixels and repeats their edges into the padding.</summary>
    private byte[] Pad(byte[] src, int w, int h, int pw, int ph)
    {
        int size = pw * ph * 4;
        if (mScratch.Length < size)
        {
            mScratch = new byte[size];
        }
        byte[] dst = mScratch;
        for (int py = 0; py < ph; py++)
        {
            int sy = Math.Clamp(py - PADDING, 0, h - 1);
            for (int px = 0; px < pw; px++)
            {
                int sx = Math.Clamp(px - PADDING, 0, w - 1);
                int s = (sy * w + sx) * 4;
                int d = (py * pw + px) * 4;
                int a = src[s + 3];
                dst[d] = (byte)((src[s] * a + 127) / 255);
                dst[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                dst[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
                dst[d + 3] = (byte)a;
            }
        }
        return dst;
    }

    public void Dispose()
    {
        var textures = new HashSet<Texture2D>(mPages);
        foreach (AtlasEntry e in mEntries)
        {
            if (e.Texture != null)
            {
                textures.Add(e.Texture);
            }
        }
        foreach (Texture2D t in textures)
        {
            t.Dispose();
        }
        mPages.Clear();
        mEntries.Clear();
    }
}
