namespace StickyRace.Engine.Rendering;

/// <summary>One asked-for copy of a render texture into a PNG file.</summary>
public readonly record struct TextureExport(RenderTexture Texture, string Path, Action<bool>? Done);

/// <summary>
/// Render textures waiting to be written to PNG files. The host writes them after drawing the frame they were asked in
/// and reports each one's outcome; a run without a host never writes them.
/// </summary>
public sealed class TextureExports
{
    private readonly Queue<TextureExport> _pending = new();

    public int Count => _pending.Count;

    /// <param name="absolutePath">Where the PNG goes; its folder is made when missing.</param>
    /// <param name="done">Told whether the file was written.</param>
    public void Request(RenderTexture texture, string absolutePath, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!Path.IsPathFullyQualified(absolutePath)) throw new ArgumentException($"'{absolutePath}' is not an absolute path.", nameof(absolutePath));
        _pending.Enqueue(new TextureExport(texture, absolutePath, done));
    }

    public bool TryTake(out TextureExport export) => _pending.TryDequeue(out export);
}
