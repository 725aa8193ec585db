namespace StickyRace.Game.Remote;

/// <summary>The exact, case-sensitive name of a defined value of <see cref="EnumType"/>; numbers are refused.</summary>
public sealed class RemoteEnumField(string name, Type enumType) : RemoteField(name)
{
    public Type EnumType { get; } = enumType;

    public override bool TryParse(string stringValue, out object? convertedValue)
    {
        convertedValue = null;
        if (!Array.Exists(Enum.GetNames(EnumType), n => string.Equals(n, stringValue, StringComparison.Ordinal))) return false;
        convertedValue = Enum.Parse(EnumType, stringValue, ignoreCase: false);
        return true;
    }
}
