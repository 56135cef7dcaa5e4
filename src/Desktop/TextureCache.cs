// The engine's textures on the graphics card: uploaded on first use and again whenever their pixels were applied anew.
using System.Runtime.CompilerServices;
using Ashmore.Engine;
using Raylib_cs;
using EngineTexture = Ashmore.Engine.Texture;
using RlTexture = Raylib_cs.Texture2D;

namespace Ashmore.Desktop;

public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry { public RlTexture Gpu; public int Version = int.MinValue; public int W, H; }

    readonly ConditionalWeakTable<EngineTexture, Entry> _entries = new();
    readonly List<(WeakReference<EngineTexture> owner, Entry entry)> _all = new();
    RlTexture _white;

    public TextureCache()
    {
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>A 1×1 white texture for untextured draws.</summary>
    public RlTexture White => _white;

    /// <summary>
    /// The GPU copy of a texture. Rows go up bottom row first, so texture coordinate v = 0 is the bottom row as in
    /// the engine; 2D draws flip their source rectangle.
    /// </summary>
    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is not Ashmore.Engine.Texture2D t) return _white;
        if (!_entries.TryGetValue(t, out var e)) { e = new Entry(); _entries.Add(t, e); _all.Add((new WeakReference<EngineTexture>(t), e)); }
        if (e.Version == t.Version && e.Gpu.Id != 0) return e.Gpu;
        var pixels = t.Pixels;
        fixed (Color32* p = pixels)
        {
            if (e.Gpu.Id != 0 && e.W == t.Width && e.H == t.Height)
                Raylib.UpdateTexture(e.Gpu, p);
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(img);
                e.W = t.Width; e.H = t.Height;
                if (t.MipMaps) Raylib.GenTextureMipmaps(ref e.Gpu);
            }
        }
        Raylib.SetTextureFilter(e.Gpu, t.FilterMode == FilterMode.Point ? TextureFilter.Point : (t.MipMaps ? TextureFilter.Trilinear : TextureFilter.Bilinear));
        Raylib.SetTextureWrap(e.Gpu, t.WrapMode == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Version = t.Version;
        return e.Gpu;
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds (after a scene switch).</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].owner.TryGetTarget(out _)) continue;
            if (_all[i].entry.Gpu.Id != 0) Raylib.UnloadTexture(_all[i].entry.Gpu);
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _all.Clear();
        Raylib.UnloadTexture(_white);
    }
}
