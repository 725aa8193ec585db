using System.Globalization;

namespace StickyRace.Game.Remote;

/// <summary>A 32-bit float in decimal notation (sign, point, exponent, thousands separators), read in the invariant format.</summary>
public sealed class RemoteFloatField(string name) : RemoteField(name)
{
    public override bool TryParse(string stringValue, out object? convertedValue)
    {
        var ok = float.TryParse(stringValue, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value);
        convertedValue = value;
        return ok;
    }
}
