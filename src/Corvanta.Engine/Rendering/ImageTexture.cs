namespace Corvanta.Engine.Rendering;

/// <summary>
/// A picture the UI can show (a raw image) or a sprite can cut from: generated icons, portraits,
/// a capture of the screen. It may hold its pixels on the CPU (straight RGBA, rows top to
/// bottom), on the GPU, or both; the desktop front end uploads CPU pixels when
/// <see cref="Version"/> changes and fills in <see cref="GpuHandle"/>. Headless runs only ever
/// see the CPU side.
/// </summary>
public sealed class ImageTexture
{
    public ImageTexture(int width, int height, byte[]? rgba = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>CPU pixels, or null for a texture that lives only on the GPU (a screen capture, a portrait).</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Bumped whenever the pixels change, so the front end knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The front end's texture id; 0 until it has one. Engine and game code never read it.</summary>
    public uint GpuHandle { get; set; }

    /// <summary>
    /// True when the picture is stored bottom row first (how a GL render target comes back), so
    /// whoever draws it flips it vertically.
    /// </summary>
    public bool FlippedVertically { get; set; }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"{Width}x{Height} RGBA needs {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Pixels = rgba;
        Version++;
    }

    public override string ToString() => $"{(Name.Length > 0 ? Name : "texture")} {Width}x{Height}";
}
