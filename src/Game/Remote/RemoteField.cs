namespace StickyRace.Game.Remote;

/// <summary>Marks a field of a <see cref="RemoteConfig"/> as overridable under a remote key, and parses the remote text.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public abstract class RemoteField(string name) : Attribute
{
    public string Name { get; } = name;

    /// <returns>False when the text does not parse; the field must then stay as it is.</returns>
    public abstract bool TryParse(string stringValue, out object? convertedValue);
}
