/*
 * Keeps a driver-side copy of each engine texture in that texture's own BackendData, so finding it
 * needs no dictionary. Get returns the copy while the version numbers match; otherwise it
 * refreshes the pixels, reallocating first if the size differs. Both Get and Dispose need raylib's
 * graphics context to be alive.
 */
using static Raylib_cs.Raylib;
using EngineTexture = Triform.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Triform.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again whenever their pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Lets Dispose reach copies that are otherwise held only through the engine textures.
    /// </summary>
    private readonly List<GpuTexture> _all = new();

    /// <summary>Pixel uploads so far, for the benchmark's account of slow frames.</summary>
    public int Uploads { get; private set; }

    public RlTexture Get(EngineTexture texture)
    {
        if (texture.BackendData is not GpuTexture gpu)
        {
            gpu = new GpuTexture { Version = -1 };
            texture.BackendData = gpu;
            _all.Add(gpu);
        }
        if (gpu.Version == texture.Version) return gpu.Texture;
        // UpdateTexture overwrites existing storage, so the size must match first: 64x64 to 128x64
        // reallocates under a new Id, an equal size keeps it.
        if (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height || gpu.Texture.Id == 0)
        {
            if (gpu.Texture.Id != 0) UnloadTexture(gpu.Texture);
            var blank = GenImageColor(Math.Max(texture.Width, 1), Math.Max(texture.Height, 1), new RlColor(0, 0, 0, 0));
            gpu.Texture = LoadTextureFromImage(blank);
            UnloadImage(blank);
            SetTextureFilter(gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        // A 0x0 texture keeps its transparent 1x1 blank.
        if (texture.Width > 0 && texture.Height > 0)
        {
            UpdateTexture(gpu.Texture, texture.Pixels);
            Uploads++;
        }
        gpu.Version = texture.Version;
        return gpu.Texture;
    }

    public void Dispose()
    {
        foreach (var gpu in _all)
            if (gpu.Texture.Id != 0) UnloadTexture(gpu.Texture);
        _all.Clear();
    }

    private sealed class GpuTexture
    {
        public RlTexture Texture;
        public int Version;
    }
}
