using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = StickyRace.Engine.Rendering.RenderTexture;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// GPU render textures for the engine's render textures, made on first use and released once nothing holds the engine's
/// texture any more: panels with a 3-D preview make a fresh one each time they open.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private const long SweepEveryFrames = 300;

    private readonly Dictionary<int, Entry> _targets = [];
    private long _frame;

    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture.Id, out var entry)) return entry.Target;
        var target = LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture.Id] = new Entry(new WeakReference<EngineRenderTexture>(texture), target);
        return target;
    }

    /// <summary>Only targets some camera has drawn into can be shown.</summary>
    public bool TryGet(EngineRenderTexture texture, out Texture2D result)
    {
        var found = _targets.TryGetValue(texture.Id, out var entry);
        result = entry?.Target.Texture ?? default;
        return found;
    }

    /// <summary>Called once per frame; now and then frees the targets of engine textures that were collected.</summary>
    public void EndFrame()
    {
        if (++_frame % SweepEveryFrames != 0) return;
        foreach (var (id, entry) in _targets)
        {
            if (entry.Texture.TryGetTarget(out _)) continue;
            UnloadRenderTexture(entry.Target);
            _targets.Remove(id);
        }
    }

    /// <summary>Writes what a camera drew into <paramref name="texture"/> to a PNG, the right way up; false when nothing was drawn or the file could not be written.</summary>
    public bool Export(EngineRenderTexture texture, string path)
    {
        if (!_targets.TryGetValue(texture.Id, out var entry)) return false;
        var target = entry.Target;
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
        foreach (var entry in _targets.Values) UnloadRenderTexture(entry.Target);
        _targets.Clear();
    }

    private sealed record Entry(WeakReference<EngineRenderTexture> Texture, RenderTexture2D Target);
}
