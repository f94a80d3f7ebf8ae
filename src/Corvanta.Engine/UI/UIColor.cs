using System.Globalization;

namespace Corvanta.Engine.UI;

/// <summary>
/// A colour of the UI model as four floats, 0..1 per channel. Values above 1 are kept (a fade
/// may overshoot on purpose); the renderer clamps when it draws.
/// </summary>
public readonly record struct UIColor(float R, float G, float B, float A = 1f)
{
    public static readonly UIColor White = new(1, 1, 1);
    public static readonly UIColor Black = new(0, 0, 0);
    public static readonly UIColor Clear = new(0, 0, 0, 0);
    public static readonly UIColor Red = new(1, 0, 0);
    public static readonly UIColor Green = new(0, 1, 0);
    public static readonly UIColor Blue = new(0, 0, 1);
    public static readonly UIColor Yellow = new(1, 0.92f, 0.016f);
    public static readonly UIColor Cyan = new(0, 1, 1);
    public static readonly UIColor Magenta = new(1, 0, 1);
    public static readonly UIColor Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly UIColor Orange = new(1, 0.65f, 0);

    public UIColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-wise product: how a tint or a fade combines with a base colour.</summary>
    public static UIColor operator *(UIColor a, UIColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static UIColor Lerp(UIColor a, UIColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static UIColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Each channel clamped to 0..1 and scaled to a byte, as a renderer wants it.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out UIColor color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The colour names rich text accepts, or a hex form.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out UIColor color)
    {
        if (text.Length > 0 && text[0] == '#') return TryParseHex(text, out color);
        color = default;
        switch (text.ToString().ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "grey": case "gray": color = Grey; return true;
            case "orange": color = Orange; return true;
            case "clear": color = Clear; return true;
            default: return false;
        }
    }
}
