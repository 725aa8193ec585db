/*
 * Loads raylib textures on first request and hands back the same one afterwards, from one
 * dictionary shared by content paths and absolute file paths. Get and GetFile look up the key,
 * then fall to Load or LoadFile, which return a 1x1 white texture on failure. That result is
 * stored too, so a bad path is neither retried nor logged again. The cache owns its textures, so
 * callers must not unload them.
 */
using Microsoft.Extensions.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>Textures by content path, loaded once; a missing or unreadable file is logged once and drawn white.</summary>
internal sealed class TextureCache : IDisposable
{
    // content paths are never rooted, so a rooted key cannot meet one
    private const string FilePrefix = "/file:";

    private readonly ContentPaths _content;
    private readonly ILogger _log;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Texture2D _white;

    /// <summary>
    /// The window must be open first, since raylib uploads textures to its graphics context.
    /// </summary>
    public TextureCache(ContentPaths content, ILogger log)
    {
        _content = content;
        _log = log;
        var image = GenImageColor(1, 1, Color.White);
        _white = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    public Texture2D White => _white;

    public Texture2D Get(string path)
    {
        if (_textures.TryGetValue(path, out var texture)) return texture;
        texture = Load(path);
        _textures[path] = texture;
        return texture;
    }

    /// <summary>A texture read from an absolute file path, loaded once; an unreadable file is logged once and comes back white.</summary>
    public Texture2D GetFile(string absolutePath)
    {
        var key = FilePrefix + absolutePath;
        if (_textures.TryGetValue(key, out var texture)) return texture;
        texture = LoadFile(absolutePath);
        _textures[key] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            // Failed paths hold the shared white texture; unloading it here would free it once per
            // failure and again below.
            if (t.Id != _white.Id) UnloadTexture(t);
        }
        _textures.Clear();
        UnloadTexture(_white);
    }

    private Texture2D LoadFile(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            _log.LogWarning("Texture file '{0}' not found", path);
            return _white;
        }
        var texture = LoadTexture(path);
        if (!IsTextureValid(texture))
        {
            _log.LogWarning("Texture file '{0}' could not be decoded", path);
            return _white;
        }
        // No mipmaps are made here, and clamping stops the opposite edge from bleeding in at the
        // border.
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private Texture2D Load(string path)
    {
        var full = _content.Resolve(path);
        if (full is null || !File.Exists(full))
        {
            _log.LogWarning("Texture '{0}' not found under {1}; drawing it white", path, _content.Root);
            return _white;
        }
        var texture = LoadTexture(full);
        if (!IsTextureValid(texture))
        {
            _log.LogWarning("Texture '{0}' could not be decoded; drawing it white", path);
            return _white;
        }
        // Mipmaps come before the filter, because trilinear blends between levels; ref lets raylib
        // write the new level count into the struct.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
