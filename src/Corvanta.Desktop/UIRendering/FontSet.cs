using System.Numerics;
using Corvanta.Desktop.Input;
using Corvanta.Game.Content.Loading;
using Raylib_cs;

namespace Corvanta.Desktop.UIRendering;

/// <summary>
/// The UI's font, regular and bold, rasterised at a ladder of sizes. Text is drawn from the
/// smallest atlas at least as large as the wanted pixel size, so it is only ever scaled down a
/// little (never blown up and blurred): crisp from 16 to 120 pixels. Only the atlas the metrics
/// come from is drawn at start-up, its glyphs rasterised on worker threads while the window opens;
/// each other size is drawn the first time text needs it, so the first frame waits for the few
/// sizes its screen uses rather than for all fourteen.
/// </summary>
public sealed class FontSet : IGlyphMetrics, IDisposable
{
    /// <summary>Each step is 1.5x the last; drawing from the next size up keeps glyphs sharp.</summary>
    public static readonly int[] AtlasSizes = [16, 24, 36, 54, 80, 120, 180];

    public const string RegularFile = "assets/fonts/DejaVuSans.ttf";
    public const string BoldFile = "assets/fonts/DejaVuSans-Bold.ttf";

    private readonly Font[] regular = new Font[AtlasSizes.Length];
    private readonly Font[] bold = new Font[AtlasSizes.Length];
    private readonly float[] regularAdvance = new float[256];
    private readonly float[] boldAdvance = new float[256];
    private Font metricsRegular, metricsBold;
    private string? regularPath, boldPath;
    private int[] codepoints = [];

    public bool Loaded { get; private set; }

    /// <summary>Baseline to baseline, as a multiple of the size (DejaVu's own line gap).</summary>
    public float LineHeight => 1.17f;

    /// <summary>
    /// Starts rasterising on worker threads the glyphs of the size the metrics come from, of
    /// the small sizes every screen's captions use (cheap to draw) and of the big captions' size;
    /// needs no window, so the host calls it before opening one and the glyphs are drawn while
    /// the window and its GL context start. Their textures are made when text of that size is first drawn.
    /// </summary>
    public void RasteriseAhead()
    {
        if (!FindFiles()) return;
        var points = codepoints;
        foreach (var index in AheadIndices)
        {
            var size = AtlasSizes[index];
            var (regularFile, boldFile) = (regularPath!, boldPath!);
            regularAhead[index] = Task.Run(() => Rasterise(regularFile, size, points));
            boldAhead[index] = Task.Run(() => Rasterise(boldFile, size, points));
        }
    }

    /// <summary>Loads the glyphs the metrics come from; returns a problem to log (and falls back to Raylib's built-in font) when the files are missing.</summary>
    public string? Load()
    {
        if (regularPath is null && !FindFiles())
        {
            var fallback = Raylib.GetFontDefault();
            Array.Fill(regular, fallback);
            Array.Fill(bold, fallback);
            metricsRegular = metricsBold = fallback;
            Loaded = false;
            FillAdvanceTables();
            return $"UI font not found ({RegularFile}); using the built-in font";
        }

        Loaded = true;
        metricsRegular = Glyphs(regular, MetricsIndex, false);
        metricsBold = Glyphs(bold, MetricsIndex, true);
        FillAdvanceTables();
        return null;
    }

    private const int MetricsIndex = 5;
    // The 80-pixel size comes last: nothing waits for it at start-up, but big captions (a wave's
    // name in a 720-line window) draw from it mid-fight, where loading it then would stall a frame.
    private static readonly int[] AheadIndices = [0, 1, 2, 3, MetricsIndex, 4];
    // Raylib's own padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    // Per size: glyphs being rasterised ahead, and glyphs whose atlas image is not a texture yet.
    private readonly Task<Raster?>?[] regularAhead = new Task<Raster?>?[AtlasSizes.Length];
    private readonly Task<Raster?>?[] boldAhead = new Task<Raster?>?[AtlasSizes.Length];
    private readonly Raster?[] regularWaiting = new Raster?[AtlasSizes.Length];
    private readonly Raster?[] boldWaiting = new Raster?[AtlasSizes.Length];

    private bool FindFiles()
    {
        regularPath = ShippedFile.Find(RegularFile);
        boldPath = ShippedFile.Find(BoldFile);
        if (regularPath is null || boldPath is null) return false;
        codepoints = Codepoints();
        return true;
    }

    /// <summary>
    /// The font of one size with its glyphs, enough to measure text: from the glyphs rasterised
    /// ahead (its texture still to be made), else loaded now, texture and all.
    /// </summary>
    private unsafe Font Glyphs(Font[] set, int index, bool isBold)
    {
        if (set[index].GlyphCount > 0 || !Loaded) return set[index];
        var ahead = isBold ? boldAhead : regularAhead;
        if (Finished(ahead[index]) is { } raster)
        {
            ahead[index] = null;
            set[index] = new Font
            {
                BaseSize = raster.Size, GlyphCount = raster.GlyphCount, GlyphPadding = GlyphPadding,
                Glyphs = raster.Glyphs, Recs = raster.Recs,
            };
            (isBold ? boldWaiting : regularWaiting)[index] = raster;
            return set[index];
        }
        ahead[index] = null;
        var font = Raylib.LoadFontEx(isBold ? boldPath! : regularPath!, AtlasSizes[index], codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        set[index] = font;
        return font;
    }

    /// <summary>The atlas of one size to draw from, made now if this is its first use.</summary>
    private Font Atlas(Font[] set, int index, bool isBold)
    {
        if (set[index].Texture.Id != 0 || !Loaded) return set[index];
        Glyphs(set, index, isBold);
        var waiting = isBold ? boldWaiting : regularWaiting;
        if (waiting[index] is { } raster)
        {
            waiting[index] = null;
            set[index].Texture = Raylib.LoadTextureFromImage(raster.Atlas);
            Raylib.UnloadImage(raster.Atlas);
            Raylib.SetTextureFilter(set[index].Texture, TextureFilter.Bilinear);
        }
        return set[index];
    }

    /// <summary>A font's glyphs and atlas image, made without a GL context.</summary>
    private sealed unsafe class Raster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly int Size = size;
        public readonly int GlyphCount = glyphCount;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    // What Raylib's LoadFontEx does before it makes the texture: the glyphs, packed into one image,
    // each glyph's own image then cut from the packed one.
    private static unsafe Raster? Rasterise(string path, int size, int[] points)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = points)
            glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, points.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphPadding, 0);
        for (var i = 0; i < points.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Raster(size, points.Length, glyphs, recs, atlas);
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks menus use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    private void FillAdvanceTables()
    {
        for (var c = 0; c < 256; c++)
        {
            regularAdvance[c] = MeasureAdvance(metricsRegular, c);
            boldAdvance[c] = MeasureAdvance(metricsBold, c);
        }
    }

    // Waits for glyphs rasterised ahead; a worker that failed leaves the atlas to be drawn the usual way.
    private static Raster? Finished(Task<Raster?>? ahead)
    {
        try { return ahead?.Result; }
        catch (AggregateException) { return null; }
    }

    private static unsafe void Discard(Raster raster)
    {
        Raylib.UnloadFontData(raster.Glyphs, raster.GlyphCount);
        Raylib.MemFree(raster.Recs);
        Raylib.UnloadImage(raster.Atlas);
    }

    /// <summary>Advance of one glyph for a font whose base size is 1.</summary>
    private static unsafe float MeasureAdvance(Font font, int codepoint)
    {
        if (font.GlyphCount == 0 || font.BaseSize == 0) return 0.5f;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = (int)font.Recs[index].Width;
        return advance / (float)font.BaseSize;
    }

    public float Advance(int codepoint, float size, bool isBold)
    {
        if ((uint)codepoint < 256u) return (isBold ? boldAdvance : regularAdvance)[codepoint] * size;
        return MeasureAdvance(isBold ? metricsBold : metricsRegular, codepoint) * size;
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-pixel text from.</summary>
    public Font Pick(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (var i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelSize * 0.95f) return Atlas(set, i, isBold);
        return Atlas(set, AtlasSizes.Length - 1, isBold);
    }

    public void DrawGlyph(int codepoint, Vector2 topLeft, float pixelSize, bool isBold, Color colour) =>
        Raylib.DrawTextCodepoint(Pick(pixelSize, isBold), codepoint, topLeft, pixelSize, colour);

    public void Dispose()
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            // Glyphs rasterised ahead for a window that never came to use them.
            if (Finished(regularAhead[i]) is { } r) Discard(r);
            if (Finished(boldAhead[i]) is { } b) Discard(b);
            regularAhead[i] = boldAhead[i] = null;
        }
        if (!Loaded) return;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (regularWaiting[i] is { } r) Raylib.UnloadImage(r.Atlas);
            if (boldWaiting[i] is { } b) Raylib.UnloadImage(b.Atlas);
            regularWaiting[i] = boldWaiting[i] = null;
            if (regular[i].GlyphCount > 0) Raylib.UnloadFont(regular[i]);
            if (bold[i].GlyphCount > 0) Raylib.UnloadFont(bold[i]);
        }
        Loaded = false;
    }
}
