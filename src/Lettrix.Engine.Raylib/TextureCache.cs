using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, re-uploaded when the texture's Version
/// changes, remembered in its HostHandle, and unloaded once the texture is gone or on dispose.
/// Needs the window's GL context.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Uploaded(TextureCache owner, RlTexture texture, int version)
    {
        public readonly TextureCache Owner = owner;
        public RlTexture Texture = texture;
        public int Version = version;
    }

    private readonly List<(WeakReference<ITexture> Source, Uploaded Handle)> _live = [];
    private readonly ConditionalWeakTable<ITexture, object> _reported = [];

    public int Count => _live.Count;

    /// <summary>The GL id to draw <paramref name="texture"/> with; false (logged once) when its pixels are unusable.</summary>
    public bool TryGet(ITexture texture, out uint id)
    {
        id = 0;
        if (texture.HostHandle is Uploaded { Owner: var owner } handle && owner == this)
        {
            if (handle.Version != texture.Version && !Refresh(texture, handle)) return false;
            id = handle.Texture.Id;
            return true;
        }
        if (!Validate(texture)) return false;
        var uploaded = Upload(texture);
        if (uploaded.Id == 0)
        {
            Report(texture, "the GPU refused the upload");
            return false;
        }
        var h = new Uploaded(this, uploaded, texture.Version);
        texture.HostHandle = h;
        _live.Add((new WeakReference<ITexture>(texture), h));
        id = uploaded.Id;
        return true;
    }

    private bool Refresh(ITexture texture, Uploaded handle)
    {
        if (!Validate(texture)) return false;
        if (texture.Width == handle.Texture.Width && texture.Height == handle.Texture.Height)
        {
            fixed (byte* p = texture.Pixels)
                Rlgl.UpdateTexture(handle.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }
        else
        {
            var replacement = Upload(texture);
            if (replacement.Id == 0)
            {
                Report(texture, "the GPU refused the upload");
                return false;
            }
            Rl.UnloadTexture(handle.Texture);
            handle.Texture = replacement;
        }
        handle.Version = texture.Version;
        return true;
    }

    private bool Validate(ITexture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            Report(texture, $"its size is {texture.Width}×{texture.Height}");
            return false;
        }
        var need = (long)texture.Width * texture.Height * 4;
        if (texture.Pixels.Length < need)
        {
            Report(texture, $"it has {texture.Pixels.Length} bytes of pixels, {need} needed for {texture.Width}×{texture.Height} RGBA");
            return false;
        }
        return true;
    }

    private void Report(ITexture texture, string why)
    {
        // Once per texture: a broken picture drawn every frame must not flood the log.
        if (_reported.TryGetValue(texture, out _)) return;
        _reported.Add(texture, why);
        var name = texture is Lettrix.Engine.Texture2D { Name.Length: > 0 } t ? $"'{t.Name}'" : texture.GetType().Name;
        Debug.LogWarning($"Texture {name} is not drawn: {why}.");
    }

    private static RlTexture Upload(ITexture texture)
    {
        uint id;
        fixed (byte* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) return t;
        Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        // Clamp, so bilinear filtering at an edge does not pull in texels from the opposite side.
        Rl.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>Unloads the GPU copies of textures nobody holds any more.</summary>
    public void Sweep()
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].Source.TryGetTarget(out _)) continue;
            Rl.UnloadTexture(_live[i].Handle.Texture);
            _live.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (source, handle) in _live)
        {
            Rl.UnloadTexture(handle.Texture);
            if (source.TryGetTarget(out var t) && t.HostHandle == handle) t.HostHandle = null;
        }
        _live.Clear();
    }
}
