using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>
/// Text labels through FontStashSharp: the game's font rasterized at the window's pixel size (so
/// text stays crisp at any window size), wrapped to the label's rectangle, aligned left, centred
/// or right, and centred vertically. Layouts are kept until the text, size or width changes.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    public const string FONT_FILE = "fonts/Comfortaa-Bold.ttf";
    public const string BUILT_IN_FONT_NAME = "Comfortaa Bold";
    private const string BUILT_IN_FONT_RESOURCE = "PolygonSiege.Desktop.BuiltInFont.ttf";
    private const int MIN_PIXEL_SIZE = 4;
    private const int MAX_PIXEL_SIZE = 400;

    private readonly ConditionalWeakTable<TextLabel, TextLayout> mLayouts = new();
    private FontSystem? mFonts;

    public bool IsLoaded => mFonts != null;

    /// <summary>
    /// Loads the font at <paramref name="path"/>, or the copy built into this library when that file
    /// is missing or damaged, so text always shows; the log says which one is used. Glyphs go into
    /// the free part of <paramref name="sharedTexture"/> when given (outside <paramref name="usedSpace"/>),
    /// new textures after that. False only if neither font could be loaded (labels are then skipped).
    /// </summary>
    public bool Load(string path, Texture2D? sharedTexture = null, Rectangle usedSpace = default)
    {
        var settings = new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
            ExistingTexture = sharedTexture,
            ExistingTextureUsedSpace = usedSpace,
        };
        string? problem;
        try
        {
            byte[] bytes = SafeFile.ReadCapped(path, FontFile.MAX_FONT_BYTES);
            problem = TryLoad(bytes, settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
        }
        if (problem == null)
        {
            Log.Info("Font: " + path);
            return true;
        }
        Log.Error("Could not load font: " + path + " (" + problem + ")");
        string? builtInProblem = TryLoad(BuiltInFont(), settings);
        if (builtInProblem == null)
        {
            Log.Info("Font: the built-in " + BUILT_IN_FONT_NAME);
            return true;
        }
        Log.Error("Could not load the built-in font " + BUILT_IN_FONT_NAME + " (" + builtInProblem + "): labels show no text");
        return false;
    }

    /// <summary>The font embedded in this library, which no damaged install can take away.</summary>
    public static byte[] BuiltInFont()
    {
        using Stream? stream = typeof(TextRenderer).Assembly.GetManifestResourceStream(BUILT_IN_FONT_RESOURCE);
        if (stream == null)
        {
            return Array.Empty<byte>();
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Checks font bytes and hands them to the rasterizer; null if they work, else what went wrong.</summary>
    private string? TryLoad(byte[] bytes, FontSystemSettings settings)
    {
        // The rasterizer trusts the file's offsets: a damaged font must never reach it.
        string? problem = FontFile.FindProblem(bytes);
        if (problem != null)
        {
            return problem;
        }
        var fonts = new FontSystem(settings);
        try
        {
            fonts.AddFont(bytes);
            // Fail now on a damaged file rather than in the middle of a frame.
            fonts.GetFont(16).MeasureString("Ag");
        }
        catch (Exception e)
        {
            fonts.Dispose();
            return e.Message;
        }
        mFonts?.Dispose();
        mFonts = fonts;
        TextLabel.sMeasureLine = (text, size) =>
        {
            DynamicSpriteFont font = fonts.GetFont(Math.Clamp((int)MathF.Round(size), MIN_PIXEL_SIZE, MAX_PIXEL_SIZE));
            return new NVector2(font.MeasureString(text).X, font.LineHeight);
        };
        return null;
    }

    /// <summary>Draws a label's text inside a rectangle given in window pixels (y down).</summary>
    public void Draw(QuadBatch batch, TextLabel label, RectangleF rect, float uiScale, NVector4 color, Vector2 offset)
    {
        if (mFonts == null || string.IsNullOrEmpty(label.Text) || color.W <= 0.001f)
        {
            return;
        }
        int pixelSize = Math.Clamp((int)MathF.Round(label.FontSize * uiScale), MIN_PIXEL_SIZE, MAX_PIXEL_SIZE);
        TextLayout layout = mLayouts.GetOrCreateValue(label);
        string text = label.CollapseSpaces ? layout.Collapsed(label.Text) : label.Text;
        layout.Update(mFonts, batch.GraphicsDevice, text, pixelSize, label.WordWrap ? rect.Width : 0f, label.Alignment, rect.Width);
        float a = Math.Clamp(color.W, 0f, 1f);
        var c = new Color(Math.Clamp(color.X, 0f, 1f) * a, Math.Clamp(color.Y, 0f, 1f) * a, Math.Clamp(color.Z, 0f, 1f) * a, a);
        float top = label.VerticalAlignment switch
        {
            TextLabel.VERTICAL_ALIGN_TOP => rect.Y,
            TextLabel.VERTICAL_ALIGN_BOTTOM => rect.Bottom - layout.Height,
            _ => rect.Y + (rect.Height - layout.Height) * 0.5f,
        };
        var origin = new Vector3(MathF.Round(rect.X + offset.X), MathF.Round(top + offset.Y), 0f);
        // Replay the glyph quads laid out once, moved into place and coloured.
        VertexPositionColorTexture[] v = layout.Vertices;
        for (int q = 0; q < layout.QuadCount; q++)
        {
            int i = q * 4;
            VertexPositionColorTexture tl = v[i], tr = v[i + 1], bl = v[i + 2], br = v[i + 3];
            tl.Position += origin;
            tr.Position += origin;
            bl.Position += origin;
            br.Position += origin;
            tl.Color = tr.Color = bl.Color = br.Color = c;
            batch.DrawQuad(layout.Textures[q], ref tl, ref tr, ref bl, ref br);
        }
    }

    public void Dispose()
    {
        mFonts?.Dispose();
        mFonts = null;
    }

    private readonly record struct TextLine(int Start, int Length, float Width);

    /// <summary>
    /// A label's text broken into lines that fit its width, and the glyph quads that draw it,
    /// relative to the top left of the text block.
    /// </summary>
    private sealed class TextLayout : IFontStashRenderer2
    {
        public readonly List<TextLine> Lines = new();
        public Texture2D[] Textures = new Texture2D[16];
        public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[64];
        public int QuadCount;
        private GraphicsDevice? mDevice;
        private int mAlignment = -1;
        private float mBoxWidth = -1f;
        public string Text = "";
        public DynamicSpriteFont? Font;
        public float LineHeight;
        public float Height;
        private int mPixelSize;
        private float mWidth = -1f;

        public GraphicsDevice GraphicsDevice => mDevice!;

        private string? mCollapseSource;
        private string mCollapsed = "";

        /// <summary>The text with every run of spaces made one space (kept while the text is the same).</summary>
        public string Collapsed(string text)
        {
            if (!ReferenceEquals(text, mCollapseSource))
            {
                mCollapseSource = text;
                var sb = new System.Text.StringBuilder(text.Length);
                for (int i = 0; i < text.Length; i++)
                {
                    if (text[i] != ' ' || i == 0 || text[i - 1] != ' ')
                    {
                        sb.Append(text[i]);
                    }
                }
                mCollapsed = sb.ToString();
            }
            return mCollapsed;
        }

        /// <summary>Lays the text out again if anything it depends on changed; a wrap width of 0 never wraps.</summary>
        public void Update(FontSystem fonts, GraphicsDevice device, string text, int pixelSize, float wrapWidth, int alignment, float boxWidth)
        {
            if (string.Equals(text, Text, StringComparison.Ordinal) && pixelSize == mPixelSize && MathF.Abs(wrapWidth - mWidth) < 0.5f
                && MathF.Abs(boxWidth - mBoxWidth) < 0.5f && alignment == mAlignment && Font != null)
            {
                return;
            }
            mBoxWidth = boxWidth;
            float width = wrapWidth;
            mDevice = device;
            mAlignment = alignment;
            Text = text;
            mPixelSize = pixelSize;
            mWidth = width;
            Font = fonts.GetFont(pixelSize);
            LineHeight = Font.LineHeight;
            Lines.Clear();
            int start = 0;
            while (start <= text.Length)
            {
                int end = text.IndexOf('\n', start);
                if (end < 0)
                {
                    end = text.Length;
                }
                if (alignment == TextLabel.ALIGN_CENTER)
                {
                    WrapBalanced(start, end, width);
                }
                else
                {
                    Wrap(start, end, width);
                }
                start = end + 1;
            }
            Height = Lines.Count * LineHeight;
            Record(boxWidth, alignment);
        }

        /// <summary>Lays the glyphs out through FontStashSharp once, keeping the quads it hands over.</summary>
        private void Record(float width, int alignment)
        {
            QuadCount = 0;
            float y = 0f;
            foreach (TextLine line in Lines)
            {
                float x = alignment switch
                {
                    TextLabel.ALIGN_LEFT => 0f,
                    TextLabel.ALIGN_RIGHT => width - line.Width,
                    _ => (width - line.Width) * 0.5f,
                };
                if (line.Length > 0)
                {
                    Font!.DrawText(this, new StringSegment(Text, line.Start, line.Length), new Vector2(MathF.Round(x), y), Color.White);
                }
                y += LineHeight;
            }
        }

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
            if (QuadCount == Textures.Length)
            {
                Array.Resize(ref Textures, Textures.Length * 2);
                Array.Resize(ref Vertices, Vertices.Length * 2);
            }
            Textures[QuadCount] = texture;
            int i = QuadCount * 4;
            Vertices[i] = topLeft;
            Vertices[i + 1] = topRight;
            Vertices[i + 2] = bottomLeft;
            Vertices[i + 3] = bottomRight;
            QuadCount++;
        }

        /// <summary>
        /// Centred text: as few lines as the width allows, but as even as they can be, so that a
        /// paragraph does not end on a lone word.
        /// </summary>
        private void WrapBalanced(int start, int end, float width)
        {
            int first = Lines.Count;
            Wrap(start, end, width);
            int count = Lines.Count - first;
            if (count < 2 || width <= 0f)
            {
                return;
            }
            // Narrower never gives fewer lines: look for the narrowest width that keeps the count.
            float narrow = width * (count - 1) / count;
            float wide = width;
            for (int step = 0; step < 8; step++)
            {
                float middle = (narrow + wide) * 0.5f;
                Lines.RemoveRange(first, Lines.Count - first);
                Wrap(start, end, middle);
                if (Lines.Count - first > count)
                {
                    narrow = middle;
                }
                else
                {
                    wide = middle;
                }
            }
            Lines.RemoveRange(first, Lines.Count - first);
            Wrap(start, end, wide);
        }

        /// <summary>Breaks one paragraph at spaces so that each line fits; a word too long gets a line of its own.</summary>
        private void Wrap(int start, int end, float width)
        {
            int lineStart = start;
            while (true)
            {
                int lineEnd = end;
                float lineWidth = Measure(lineStart, lineEnd);
                if (lineWidth > width && width > 0f)
                {
                    int best = -1;
                    for (int i = lineStart + 1; i < end; i++)
                    {
                        if (Text[i] != ' ')
                        {
                            continue;
                        }
                        float w = Measure(lineStart, i);
                        if (w > width)
                        {
                            break;
                        }
                        best = i;
                        lineWidth = w;
                    }
                    if (best > 0)
                    {
                        lineEnd = best;
                    }
                    else
                    {
                        lineWidth = Measure(lineStart, lineEnd);
                    }
                }
                Lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                if (lineEnd >= end)
                {
                    return;
                }
                lineStart = lineEnd;
                while (lineStart < end && Text[lineStart] == ' ')
                {
                    lineStart++;
                }
                if (lineStart >= end)
                {
                    return;
                }
            }
        }

        private float Measure(int start, int end)
        {
            while (end > start && char.IsWhiteSpace(Text[end - 1]))
            {
                end--;
            }
            if (end <= start)
            {
                return 0f;
            }
            // The whole text (a score, a timer: most texts that change) is measured as it is, without a copy.
            return Font!.MeasureString(start == 0 && end == Text.Length ? Text : Text.Substring(start, end - start)).X;
        }
    }
}

/// <summary>A rectangle in window pixels, y down.</summary>
internal readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;
}
