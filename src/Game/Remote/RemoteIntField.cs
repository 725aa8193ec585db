using System.Globalization;

namespace StickyRace.Game.Remote;

/// <summary>A 32-bit whole number in decimal, with optional sign and surrounding white space.</summary>
public sealed class RemoteIntField(string name) : RemoteField(name)
{
    public override bool TryParse(string stringValue, out object? convertedValue)
    {
        var ok = int.TryParse(stringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        convertedValue = value;
        return ok;
    }
}
