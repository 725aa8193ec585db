namespace StickyRace.Game.Analytics.Firebase;

/// <summary>The remote values could not be fetched; the message says why.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException()
    {
    }

    public RemoteConfigException(string message) : base(message)
    {
    }

    public RemoteConfigException(string message, Exception inner) : base(message, inner)
    {
    }
}
