namespace StickyRace.Game.Gameplay.Track;

/// <summary>
/// The finish rule: a body touches the platform while alive, then finishes the next time any of its parts sticks.
/// </summary>
public sealed class FinishOrder<TBody> where TBody : class
{
    private readonly List<TBody> m_collidedPlayers = new(8);
    private readonly List<TBody> m_finishedPlayers = new(8);

    public int Count => m_finishedPlayers.Count;

    public TBody? LastFinishedPlayer => m_finishedPlayers.Count > 0 ? m_finishedPlayers[^1] : null;

    public IReadOnlyList<TBody> Finished => m_finishedPlayers;

    public bool HasTouched(TBody body) => m_collidedPlayers.Contains(body);

    public bool HasFinished(TBody body) => m_finishedPlayers.Contains(body);

    public void Touch(TBody body, bool isAlive)
    {
        if (isAlive && !m_collidedPlayers.Contains(body)) m_collidedPlayers.Add(body);
    }

    /// <returns>true when the body was appended to the finish order.</returns>
    public bool OnPartStuck(TBody body)
    {
        if (!m_collidedPlayers.Contains(body) || m_finishedPlayers.Contains(body)) return false;
        m_finishedPlayers.Add(body);
        return true;
    }

    /// <summary>A new queue with the same bodies, first finisher first.</summary>
    public Queue<TBody> Copy() => new(m_finishedPlayers);

    public void Clear()
    {
        m_collidedPlayers.Clear();
        m_finishedPlayers.Clear();
    }
}
