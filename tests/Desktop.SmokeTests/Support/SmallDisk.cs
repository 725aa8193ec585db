namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>A filesystem of a few hundred kilobytes for one test, to fill up and free again.</summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string _filler;

    private SmallDisk(string path)
    {
        Path = path;
        _filler = System.IO.Path.Combine(path, "filler");
    }

    public string Path { get; }

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on the empty folder <paramref name="path"/>, or skips the test.</summary>
    public static SmallDisk MountOrSkip(string path, int kilobytes)
    {
        Directory.CreateDirectory(path);
        Mounts.MountOrSkip("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return new SmallDisk(path);
    }

    /// <summary>Writes until the filesystem refuses another byte.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        // unbuffered, so the write that fails is the one the disk refused and closing has nothing left to flush
        using var file = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(_filler);

    public void Dispose() => Mounts.Unmount(Path);
}
