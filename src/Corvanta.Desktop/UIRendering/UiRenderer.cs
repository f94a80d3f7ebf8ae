using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.UIRendering;

/// <summary>
/// Draws the world's UI canvases over the 3D view, inside the window's drawing pass. The UI
/// model's screen has y up from the bottom; Raylib's has y down, so every rect is flipped once
/// here. Everything a frame needs (GPU textures, text layouts) is cached on first use, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet fonts = new();
    private readonly GpuTextureCache textures = new();
    private readonly Dictionary<UILabel, RichTextLayout> layouts = new(128, ReferenceEqualityComparer.Instance);
    // Layouts for labels not drawn yet: made ahead, so a caption or name that first shows up in
    // the middle of a fight finds one, and refilled with those of destroyed labels.
    private const int SpareLayoutsAhead = 64;
    private readonly Stack<RichTextLayout> spareLayouts = new(SpareLayoutsAhead);
    private readonly List<UICanvas> canvasBuffer = new(8);
    private readonly List<UILabel> stale = new(16);
    private int framesSinceSweep;
    private float screenHeight;
    private bool scissorOn;
    private ScreenRect scissor;

    /// <summary>Labels laid out again during the last frame (0 in a steady frame).</summary>
    public int LayoutsLastFrame { get; private set; }

    public FontSet Fonts => fonts;

    /// <summary>Starts rasterising the fonts' glyphs on worker threads; needs no window, so call it before opening one.</summary>
    public void RasteriseFontsAhead() => fonts.RasteriseAhead();

    /// <summary>Loads the font atlases; call once the window (and its GL context) exists. Returns a problem to log, or null.</summary>
    public string? Load()
    {
        while (spareLayouts.Count < SpareLayoutsAhead) spareLayouts.Push(new RichTextLayout());
        return fonts.Load();
    }

    /// <summary>Draws every canvas of <paramref name="world"/> inside the window's current drawing pass.</summary>
    public void Draw(World world)
    {
        LayoutsLastFrame = 0;
        screenHeight = Raylib.GetScreenHeight();
        var ui = world.UI;
        // A copy: drawing must not trip over a canvas a handler enables mid-frame.
        ui.CopyCanvasesInDrawOrder(canvasBuffer);
        for (var c = 0; c < canvasBuffer.Count; c++)
        {
            var graphics = canvasBuffer[c].Graphics;
            for (var g = 0; g < graphics.Count; g++) DrawGraphic(graphics[g]);
        }
        canvasBuffer.Clear();
        EndScissor();
        if (++framesSinceSweep >= 600) SweepLayouts();
        textures.EvictReleased();
    }

    private void DrawGraphic(UIGraphic graphic)
    {
        var colour = graphic.DrawColor;
        if (colour.A <= 0.001f) return;
        if (graphic.TryGetClipRect(out var clip))
        {
            if (clip.Width <= 0 || clip.Height <= 0) return;
            SetScissor(clip);
        }
        else EndScissor();

        switch (graphic)
        {
            case UIImage image: DrawImage(image, colour); break;
            case UIRawImage raw: DrawRaw(raw, colour); break;
            case UILabel label: DrawLabel(label, colour); break;
        }
    }

    private Rectangle ToRaylib(ScreenRect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    private static Color ToColor(UIColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private void DrawImage(UIImage image, UIColor colour)
    {
        var tint = ToColor(colour);
        if (image.Sprite is { Pixels: not null } sprite && sprite.Width > 0 && sprite.Height > 0)
        {
            var gpu = textures.Get(sprite);
            var rect = image.DrawRect;
            if (image.Fill == ImageFill.Radial)
            {
                DrawRadial(rect, image.FillAmount, image.FillReversed, tint);
                return;
            }
            var filled = image.FilledRect;
            if (filled.Width <= 0 || filled.Height <= 0) return;
            // The texture's part that matches the filled part of the rect (texture y runs down).
            var u0 = (filled.X - rect.X) / rect.Width;
            var u1 = (filled.XMax - rect.X) / rect.Width;
            var v0 = (rect.YMax - filled.YMax) / rect.Height;
            var v1 = (rect.YMax - filled.Y) / rect.Height;
            var source = new Rectangle(u0 * sprite.Width, v0 * sprite.Height, (u1 - u0) * sprite.Width, (v1 - v0) * sprite.Height);
            var border = sprite.Border;
            if (border != Vector4.Zero && image.Fill == ImageFill.None)
            {
                var patch = new NPatchInfo
                {
                    Source = new Rectangle(0, 0, sprite.Width, sprite.Height),
                    Left = (int)border.X, Bottom = (int)border.Y, Right = (int)border.Z, Top = (int)border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(gpu, patch, ToRaylib(rect), Vector2.Zero, 0f, tint);
            }
            else Raylib.DrawTexturePro(gpu, source, ToRaylib(filled), Vector2.Zero, 0f, tint);
            return;
        }

        // No picture: a plain shape in the image's colour, rounded by its corner radius.
        if (image.Fill == ImageFill.Radial)
        {
            DrawRadial(image.DrawRect, image.FillAmount, image.FillReversed, tint);
            return;
        }
        var shape = image.FilledRect;
        if (shape.Width <= 0 || shape.Height <= 0) return;
        var radius = image.CornerRadius * image.Rect.ScreenScale.X;
        var box = ToRaylib(shape);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(box, tint);
        else
        {
            // Raylib's roundness is the radius over half the shorter side.
            var roundness = Math.Clamp(radius / (MathF.Min(shape.Width, shape.Height) * 0.5f), 0f, 1f);
            Raylib.DrawRectangleRounded(box, roundness, Segments(radius), tint);
        }
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 4, 16);

    private void DrawRadial(ScreenRect rect, float amount, bool reversed, Color tint)
    {
        if (amount <= 0f) return;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, screenHeight - (rect.Y + rect.Height * 0.5f));
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Clockwise from the top on a y-down screen is increasing angle from -90.
        var sweep = 360f * amount;
        var start = reversed ? -90f - sweep : -90f;
        Raylib.DrawCircleSector(centre, radius, start, start + sweep, Math.Max(8, (int)(sweep / 6f)), tint);
    }

    private void DrawRaw(UIRawImage raw, UIColor colour)
    {
        if (raw.Texture is not { Width: > 0, Height: > 0 } texture) return;
        var gpu = textures.Get(texture);
        var uv = raw.UvRect;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(gpu, source, ToRaylib(raw.Rect.ScreenRect), Vector2.Zero, 0f, ToColor(colour));
    }

    private void DrawLabel(UILabel label, UIColor colour)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        var rect = label.Rect.ScreenRect;
        var scale = label.Rect.ScreenScale.Y;
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = spareLayouts.TryPop(out var spare) ? spare : new RichTextLayout();
            layouts[label] = layout;
        }
        var align = Align(label.Alignment);
        var box = new Vector2(rect.Width, rect.Height);
        var size = label.FontSize * scale;
        if (layout.Remember(label, label.RunsVersion, size, align, box, label.WordWrap, label.LineSpacing))
        {
            LayoutsLastFrame++;
            layout.AuthoredSize = size;
            if (label.BestFit) FitText(label, layout, runs, scale, box);
            else layout.Build(fonts, runs, size);
        }

        var origin = new Vector2(rect.X, screenHeight - rect.YMax);
        var glyphs = layout.Glyphs;
        var plain = ToColor(colour);
        var tint = label.StateTint;
        var alpha = colour.A / MathF.Max(label.Color.A, 1e-6f);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ') continue;
            var c = plain;
            if (g.HasColor)
            {
                var run = g.Color * tint;
                c = ToColor(run with { A = run.A * alpha });
            }
            // Whole pixels keep small text sharp.
            var at = new Vector2(MathF.Round(origin.X + g.Position.X), MathF.Round(origin.Y + g.Position.Y));
            fonts.DrawGlyph(g.Codepoint, at, g.Size, g.Bold, c);
        }
    }

    /// <summary>Best fit: the largest size from the label's range whose layout fits the rect.</summary>
    private void FitText(UILabel label, RichTextLayout layout, IReadOnlyList<TextRun> runs, float scale, Vector2 box)
    {
        for (var size = label.BestFitMaxSize; size >= label.BestFitMinSize; size -= 2)
        {
            layout.Build(fonts, runs, size * scale);
            if (layout.Extent.X <= box.X + 0.5f && layout.Extent.Y <= box.Y + 0.5f) return;
        }
    }

    private static LayoutAlign Align(TextAlign a) => a switch
    {
        TextAlign.TopLeft => new(-1, -1),
        TextAlign.Top => new(0, -1),
        TextAlign.TopRight => new(1, -1),
        TextAlign.Left => new(-1, 0),
        TextAlign.Center => new(0, 0),
        TextAlign.Right => new(1, 0),
        TextAlign.BottomLeft => new(-1, 1),
        TextAlign.Bottom => new(0, 1),
        _ => new(1, 1),
    };

    private void SetScissor(ScreenRect clip)
    {
        if (scissorOn && clip == scissor) return;
        if (scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(screenHeight - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        scissor = clip;
        scissorOn = true;
    }

    private void EndScissor()
    {
        if (!scissorOn) return;
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    /// <summary>Forgets the layouts of destroyed labels, now and then, so scene changes don't pile them up.</summary>
    private void SweepLayouts()
    {
        framesSinceSweep = 0;
        // The pairs, not the Keys view, which the first sweep would allocate.
        foreach (var (label, _) in layouts)
            if (label.IsDestroyed) stale.Add(label);
        for (var i = 0; i < stale.Count; i++)
            if (layouts.Remove(stale[i], out var layout)) spareLayouts.Push(layout);
        stale.Clear();
    }

    /// <summary>Frees GPU textures and fonts; call before the window closes.</summary>
    public void Unload()
    {
        textures.Dispose();
        fonts.Dispose();
        layouts.Clear();
        spareLayouts.Clear();
    }
}
