/*
 * Runs R3 frame work from the engine loop: Register parks items in a pending list, and Advance
 * counts the frame, merges them in and runs each one.
 */
using R3;

namespace StickyRace.Engine.Time;

/// <summary>R3 frame provider advanced by the engine loop once per frame.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = [];
    private readonly List<IFrameRunnerWorkItem> _added = [];
    private long _frame;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    public int RegisteredCount => _items.Count + _added.Count;

    internal void Advance()
    {
        _frame++;
        // Items registered during the loop below wait in _added, so they first run on the next
        // Advance.
        _items.AddRange(_added);
        _added.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(_frame);
            }
            catch (Exception ex)
            {
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(ex);
                keep = false;
            }
            // Clearing the slot keeps indexes steady until the single RemoveAll pass.
            if (!keep) _items[i] = null!;
        }
        _items.RemoveAll(static x => x is null);
    }
}
