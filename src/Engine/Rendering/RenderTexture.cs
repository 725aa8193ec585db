namespace StickyRace.Engine.Rendering;

/// <summary>An off-screen image a camera draws into and the interface can show.</summary>
public sealed class RenderTexture(int width, int height)
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public int Width { get; } = width;
    public int Height { get; } = height;
}
