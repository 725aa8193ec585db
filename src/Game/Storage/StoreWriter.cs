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
    private readonly List<(string Key, Func<string> Text)> _queue = [];
    private readonly ReactiveProperty<string?> _problem = new(null);

    public StoreWriter(IPreferences preferences, ILogger logger)
    {
        _preferences = preferences;
        _logger = logger;
    }

    public ReadOnlyReactiveProperty<string?> Problem => _problem;

    /// <summary>True while a text for <paramref name="key"/> waits to be written: memory is newer than the store.</summary>
    public bool IsQueued(string key) => _queue.FindIndex(q => q.Key == key) >= 0;

    /// <summary>Queues the text of <paramref name="key"/> (replacing an earlier one still queued) and writes the queue.</summary>
    public void Write(string key, Func<string> text)
    {
        _queue.RemoveAll(q => q.Key == key);
        _queue.Add((key, text));
        Flush();
    }

    public void Dispose() => _problem.Dispose();

    private void Flush()
    {
        while (_queue.Count > 0)
        {
            var (key, text) = _queue[0];
            try
            {
                _preferences.SetString(key, text());
            }
            catch (PreferencesWriteException e)
            {
                Fail(key, e);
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
