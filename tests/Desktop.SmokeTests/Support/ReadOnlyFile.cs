namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>Makes one file read-only for a test: by its mode, or for root (whom modes do not stop) by a read-only bind mount of it.</summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _mounted;

    private ReadOnlyFile(string path, bool mounted)
    {
        _path = path;
        _mounted = mounted;
    }

    public static ReadOnlyFile MakeOrSkip(string path)
    {
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return new ReadOnlyFile(path, mounted: false);
        }
        Mounts.MountOrSkip("--bind", path, path);
        var readOnly = new ReadOnlyFile(path, mounted: true);
        try
        {
            Mounts.MountOrSkip("-o", "remount,ro,bind", path);
        }
        catch
        {
            readOnly.Dispose();
            throw;
        }
        return readOnly;
    }

    public void Dispose()
    {
        if (_mounted) Mounts.Unmount(_path);
        else File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
