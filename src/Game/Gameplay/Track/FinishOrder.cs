namespace StickyRace.Game.Gameplay.Track;

/// <summary>
/// The finish rule: a body touches the platform while alive, then finishes the next time any of its parts sticks.
/// </summary>
public sealed class FinishOrder<TBody> where TBody : class
{
    private readonly List<TBody> _collidedPlayers = new(8);
    private readonly List<TBody> _finishedPlayers = new(8);

    public int Count => _finishedPlayers.Count;

    public TBody? LastFinishedPlayer => _finishedPlayers.Count > 0 ? _finishedPlayers[^1] : null;

    public IReadOnlyList<TBody> Finished => _finishedPlayers;

    public bool HasTouched(TBody body) => _collidedPlayers.Contains(body);

    public bool HasFinished(TBody body) => _finishedPlayers.Contains(body);

    public void Touch(TBody body, bool isAlive)
    {
        if (isAlive && !_collidedPlayers.Contains(body)) _collidedPlayers.Add(body);
    }

    /// <returns>true when the body was appended to the finish order.</returns>
    public bool OnPartStuck(TBody body)
    {
        if (!_collidedPlayers.Contains(body) || _finishedPlayers.Contains(body)) return false;
        _finishedPlayers.Add(body);
        return true;
    }

    /// <summary>A new queue with the same bodies, first finisher first.</summary>
    public Queue<TBody> Copy() => new(_finishedPlayers);

    public void Clear()
    {
        _collidedPlayers.Clear();
        _finishedPlayers.Clear();
    }
}
