using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = StickyRace.Engine.Rendering.RenderTexture;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>GPU render textures for the engine's render textures, made on first use.</summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = [];

    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture.Id, out var target)) return target;
        target = LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture.Id] = target;
        return target;
    }

    /// <summary>Only targets some camera has drawn into can be shown.</summary>
    public bool TryGet(EngineRenderTexture texture, out Texture2D result)
    {
        var found = _targets.TryGetValue(texture.Id, out var target);
        result = target.Texture;
        return found;
    }

    /// <summary>Writes what a camera drew into <paramref name="texture"/> to a PNG, the right way up; false when nothing was drawn or the file could not be written.</summary>
    public bool Export(EngineRenderTexture texture, string path)
    {
        if (!_targets.TryGetValue(texture.Id, out var target)) return false;
        var dir = Path.GetDirectoryName(path);
        if (dir is not null) Directory.CreateDirectory(dir);
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        var ok = ExportImage(image, path);
        UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) UnloadRenderTexture(t);
        _targets.Clear();
    }
}
