namespace Corvanta.Engine.UI;

/// <summary>
/// A pixel buffer a raw image shows (a screen capture, a rendered portrait). The renderer keeps
/// its GPU copy and uploads again when <see cref="Version"/> has moved.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes for {width}x{height} RGBA", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, row by row from the top. Writers call <see cref="MarkChanged"/> afterwards.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>True once the owner has given the picture up; the renderer then frees its GPU copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives the picture up (a screen capture replaced by a newer one); it must not be shown again.</summary>
    public void Release() => IsReleased = true;

    /// <summary>Replaces the whole buffer, possibly at a new size.</summary>
    public void SetPixels(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes for {width}x{height} RGBA", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }
}
