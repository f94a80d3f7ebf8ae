using System.Numerics;
using Corvanta.Desktop.Input;
using Corvanta.Game.Content.Loading;
using Raylib_cs;

namespace Corvanta.Desktop.UIRendering;

/// <summary>
/// The UI's font, regular and bold, rasterised at a ladder of sizes. Text is drawn from the
/// smallest atlas at least as large as the wanted pixel size, so it is only ever scaled down a
/// little (never blown up and blurred): crisp from 16 to 120 pixels. Only the atlas the metrics
/// come from is drawn at start-up; each other size is drawn the first time text needs it, so the
/// first frame waits for the few sizes its screen uses rather than for all fourteen.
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

    /// <summary>Loads every atlas; returns a problem to log (and falls back to Raylib's built-in font) when the files are missing.</summary>
    public string? Load()
    {
        regularPath = ShippedFile.Find(RegularFile);
        boldPath = ShippedFile.Find(BoldFile);
        if (regularPath is null || boldPath is null)
        {
            var fallback = Raylib.GetFontDefault();
            Array.Fill(regular, fallback);
            Array.Fill(bold, fallback);
            metricsRegular = metricsBold = fallback;
            Loaded = false;
            FillAdvanceTables();
            return $"UI font not found ({RegularFile}); using the built-in font";
        }

        codepoints = Codepoints();
        Loaded = true;
        metricsRegular = Atlas(regular, AtlasSizes.Length - 2, false);
        metricsBold = Atlas(bold, AtlasSizes.Length - 2, true);
        FillAdvanceTables();
        return null;
    }

    /// <summary>The atlas of one size, drawn now if this is its first use.</summary>
    private Font Atlas(Font[] set, int index, bool isBold)
    {
        if (set[index].Texture.Id != 0 || !Loaded) return set[index];
        var path = isBold ? boldPath! : regularPath!;
        var font = Raylib.LoadFontEx(path, AtlasSizes[index], codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        set[index] = font;
        return font;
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
        if (!Loaded) return;
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (regular[i].Texture.Id != 0) Raylib.UnloadFont(regular[i]);
            if (bold[i].Texture.Id != 0) Raylib.UnloadFont(bold[i]);
        }
        Loaded = false;
    }
}
