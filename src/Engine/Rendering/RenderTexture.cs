namespace StickyRace.Engine.Rendering;

/// <summary>An off-screen image a camera draws into and the interface can show, or an image read from a file.</summary>
public sealed class RenderTexture(int width, int height)
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The absolute path of the PNG shown instead of what a camera draws; the host reads it on first use.</summary>
    public string? SourceFile { get; private init; }

    /// <summary>A texture showing the PNG at <paramref name="absolutePath"/>; a file the host cannot read is logged and shows nothing.</summary>
    public static RenderTexture FromFile(string absolutePath, int width, int height)
    {
        if (!Path.IsPathFullyQualified(absolutePath)) throw new ArgumentException($"'{absolutePath}' is not an absolute path.", nameof(absolutePath));
        return new RenderTexture(width, height) { SourceFile = absolutePath };
    }
}
