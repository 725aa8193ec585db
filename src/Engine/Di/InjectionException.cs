namespace StickyRace.Engine.Di;

/// <summary>Thrown when a required [Inject] member cannot be filled or is declared in a way the injector cannot use.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
