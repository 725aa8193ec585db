using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Storage;

/// <summary>
/// Writes texts to the preferences store in the order they were asked for; a text the store refuses stays queued,
/// with everything after it, and the next write tries the queue again from the front.
/// </summary>
/// <remarks>Order matters: a kept-aside copy of a broken record must be in the store before the record's key is overwritten.</remarks>
public sealed class StoreWriter : IDisposable
{
    private readonly IPreferences _preferences;
    private readonly ILogger _logger;
    // Texts are made when they are written, so a retry stores the latest state of a model, not the one that failed.
    // A write of several keys stays one entry, so it reaches the store in one transaction or not at all.
    private readonly List<(string[] Keys, Func<string>[] Texts)> _queue = [];
    private readonly ReactiveProperty<string?> _problem = new(null);

    public StoreWriter(IPreferences preferences, ILogger logger)
    {
        _preferences = preferences;
        _logger = logger;
    }

    public ReadOnlyReactiveProperty<string?> Problem => _problem;

    /// <summary>True while a text for <paramref name="key"/> waits to be written: memory is newer than the store.</summary>
    public bool IsQueued(string key) => _queue.FindIndex(q => Array.IndexOf(q.Keys, key) >= 0) >= 0;

    /// <summary>Queues the text of <paramref name="key"/> (replacing an earlier one still queued) and writes the queue.</summary>
    public void Write(string key, Func<string> text) => WriteAll([key], [text]);

    /// <summary>Queues the texts of several keys as one write, all or nothing, and writes the queue.</summary>
    /// <remarks>An earlier queued write is replaced only when this one covers all of its keys; otherwise it keeps its place.</remarks>
    public void WriteAll(string[] keys, Func<string>[] texts)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(texts);
        if (keys.Length != texts.Length) throw new ArgumentException("Every key needs its text.", nameof(texts));
        _queue.RemoveAll(q => Array.TrueForAll(q.Keys, k => Array.IndexOf(keys, k) >= 0));
        _queue.Add((keys, texts));
        Flush();
    }

    public void Dispose() => _problem.Dispose();

    private void Flush()
    {
        while (_queue.Count > 0)
        {
            var (keys, texts) = _queue[0];
            try
            {
                if (keys.Length == 1)
                {
                    _preferences.SetString(keys[0], texts[0]());
                }
                else
                {
                    var values = new KeyValuePair<string, string>[keys.Length];
                    for (var i = 0; i < keys.Length; i++) values[i] = new(keys[i], texts[i]());
                    _preferences.SetStrings(values);
                }
            }
            catch (PreferencesWriteException e)
            {
                Fail(string.Join("', '", keys), e);
                return;
            }
            _queue.RemoveAt(0);
        }
        if (_problem.Value is null) return;
        _problem.Value = null;
        _logger.LogInformation("{0}", "Progress is saved again");
    }

    private void Fail(string key, PreferencesWriteException e)
    {
        // once per cause, not at every save of a long run on a full disk
        if (_problem.Value == e.Cause) return;
        _logger.LogError("Progress cannot be saved: {0} ('{1}' is kept in memory and written at the next save)", e.Message, key);
        _problem.Value = e.Cause;
    }
}
