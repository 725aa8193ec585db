using System.Globalization;
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Analytics.Collection;

/// <summary>
/// The durable queue of batches not yet acknowledged: one file per batch, named by sequence and event count, so the
/// queue survives a restart and its size is known without reading it. Safe to use from the game and the sender.
/// </summary>
public sealed class BatchOutbox
{
    private readonly string _folder;
    private readonly int _maxEvents;
    private readonly ILogger _logger;
    private readonly Lock _gate = new();
    private readonly List<QueuedBatch> _batches = [];
    private long _nextSequence;

    public BatchOutbox(string folder, int maxEvents, ILogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxEvents);
        _folder = folder;
        _maxEvents = maxEvents;
        _logger = logger;
        Directory.CreateDirectory(folder);
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            if (TryParseName(path) is { } batch) _batches.Add(batch);
        }
        _batches.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        _nextSequence = _batches.Count == 0 ? 1 : _batches[^1].Sequence + 1;
    }

    public string Folder => _folder;

    public int EventCount
    {
        get
        {
            lock (_gate) return _batches.Sum(static b => b.Count);
        }
    }

    public int BatchCount
    {
        get
        {
            lock (_gate) return _batches.Count;
        }
    }

    /// <summary>Stores a batch; when the queue would pass its cap the oldest batches go.</summary>
    /// <returns>How many events were dropped to make room.</returns>
    public int Add(string json, int count)
    {
        lock (_gate)
        {
            var sequence = _nextSequence++;
            var path = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"{sequence:D12}-{count}.json"));
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, path, overwrite: true);
            _batches.Add(new QueuedBatch(path, sequence, count));
            var dropped = 0;
            var total = _batches.Sum(static b => b.Count);
            while (total > _maxEvents && _batches.Count > 1)
            {
                var oldest = _batches[0];
                _batches.RemoveAt(0);
                Delete(oldest.Path);
                dropped += oldest.Count;
                total -= oldest.Count;
            }
            return dropped;
        }
    }

    public QueuedBatch? Oldest()
    {
        lock (_gate) return _batches.Count == 0 ? null : _batches[0];
    }

    /// <summary>The endpoint took the batch: it is never sent again.</summary>
    public void Acknowledge(QueuedBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        lock (_gate)
        {
            _batches.Remove(batch);
            Delete(batch.Path);
        }
    }

    /// <summary>Takes a batch that cannot be sent out of the queue, keeping its file aside for a look.</summary>
    public void SetAside(QueuedBatch batch, string reason)
    {
        ArgumentNullException.ThrowIfNull(batch);
        lock (_gate)
        {
            _batches.Remove(batch);
            try
            {
                File.Move(batch.Path, batch.Path + ".rejected", overwrite: true);
            }
            catch (IOException e)
            {
                _logger.LogWarning("Rejected batch {0} could not be set aside: {1}", batch.Path, e.Message);
            }
        }
        _logger.LogError("Event batch {0} ({1} events) was refused: {2}; it is kept aside as {3} and not sent again", batch.Path, batch.Count, reason, batch.Path + ".rejected");
    }

    public static string Read(QueuedBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        return File.ReadAllText(batch.Path);
    }

    private void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException e)
        {
            _logger.LogWarning("Event batch {0} could not be deleted: {1}", path, e.Message);
        }
    }

    private static QueuedBatch? TryParseName(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0) return null;
        return long.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)
            && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            ? new QueuedBatch(path, sequence, count)
            : null;
    }
}
