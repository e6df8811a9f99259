using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>Uploads engine textures on first draw and keeps the GPU copy in the texture's host slot.</summary>
public sealed class GpuTextures : IDisposable
{
    private readonly List<Texture2D> _loaded = new();
    private readonly HashSet<Strolltown.Engine.Texture> _failed = new();

    /// <summary>The GPU texture, or false when the image cannot be decoded (it is then drawn as its tint).</summary>
    public unsafe bool TryGet(Strolltown.Engine.Texture texture, out Texture2D gpu)
    {
        if (texture.HostHandle is Texture2D t) { gpu = t; return true; }
        gpu = default;
        if (_failed.Contains(texture) || texture.FileBytes.Length == 0) return false;
        var image = Raylib.LoadImageFromMemory(".png", texture.FileBytes);
        if (image.Data == null) { _failed.Add(texture); return false; }
        gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        texture.HostHandle = gpu;
        _loaded.Add(gpu);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
