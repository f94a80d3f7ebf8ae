using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.UIRendering;

/// <summary>
/// GPU copies of the UI model's pixel buffers. Sprites never change, so each is uploaded the
/// first time it is drawn; raw-image textures are uploaded again when their version moves
/// (in place when the size is unchanged) and freed once released.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    // Room for every sprite and picture a game shows, so the first portrait of a fight grows neither table.
    private readonly Dictionary<Sprite, Texture2D> sprites = new(128, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.UI.Texture, (Texture2D gpu, int version)> textures = new(64, ReferenceEqualityComparer.Instance);

    public int Uploads { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite, out var gpu)) return gpu;
        gpu = Upload(sprite.Pixels!, sprite.Width, sprite.Height);
        sprites[sprite] = gpu;
        return gpu;
    }

    public Texture2D Get(Engine.UI.Texture texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.gpu;
            if (entry.gpu.Width == texture.Width && entry.gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(entry.gpu, texture.Pixels);
                Uploads++;
                textures[texture] = (entry.gpu, texture.Version);
                return entry.gpu;
            }
            Raylib.UnloadTexture(entry.gpu);
        }
        var gpu = Upload(texture.Pixels, texture.Width, texture.Height);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees the GPU copies of textures their owners released; cheap enough for every frame.</summary>
    public void EvictReleased()
    {
        foreach (var (texture, entry) in textures)
        {
            if (!texture.IsReleased) continue;
            Raylib.UnloadTexture(entry.gpu);
            textures.Remove(texture);
        }
    }

    private unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        Uploads++;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var gpu in sprites.Values) Raylib.UnloadTexture(gpu);
        foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        sprites.Clear();
        textures.Clear();
    }
}
