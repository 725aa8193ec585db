using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>
/// One backend's journal: one JSON object a line in <c>analytics/&lt;backend&gt;.jsonl</c>. At the size limit the file
/// becomes <c>&lt;backend&gt;.1.jsonl</c> (replacing the older one) and a new file starts.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly ILogger _logger;
    private StreamWriter? _writer;
    private bool _failed;

    public AnalyticsJournal(string path, long maxBytes, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _path = path;
        _maxBytes = maxBytes;
        _logger = logger;
    }

    public string Path => _path;

    public string RotatedPath => System.IO.Path.ChangeExtension(_path, null) + ".1.jsonl";

    public void Write(JObject line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (_failed) return;
        try
        {
            var writer = _writer ??= Open();
            if (writer.BaseStream.Length >= _maxBytes)
            {
                writer.Dispose();
                File.Move(_path, RotatedPath, overwrite: true);
                writer = _writer = Open();
            }
            writer.WriteLine(line.ToString(Formatting.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Close();
            _logger.LogError("Analytics journal {0} cannot be written ({1}); this backend's events are no longer journaled this run", _path, e.Message);
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream) { AutoFlush = true };
    }

    public void Dispose() => Close();

    /// <summary>Closing flushes what the writer still holds; on a full disk that fails again, and the events are given up anyway.</summary>
    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
    }
}
