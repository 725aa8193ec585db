namespace StickyRace.Game.Analytics.Firebase;

/// <summary>Remote values fell back to earlier ones; the message is the issue report.</summary>
public sealed class RemoteConfigIssueException : Exception
{
    public RemoteConfigIssueException()
    {
    }

    public RemoteConfigIssueException(string message) : base(message)
    {
    }

    public RemoteConfigIssueException(string message, Exception inner) : base(message, inner)
    {
    }
}
