using System.Globalization;

namespace StickyRace.Game.Storage.Settings;

/// <summary>The player's accessibility choices, kept in the profile; a value the game cannot use falls back to its default alone.</summary>
public sealed class AccessibilityModel : ICheckedRecord
{
    public const int MinInterfaceScale = 75;
    public const int MaxInterfaceScale = 200;
    public const int DefaultInterfaceScale = 100;

    /// <summary>Interface size in percent.</summary>
    public int InterfaceScale { get; set; } = DefaultInterfaceScale;

    /// <summary>One press starts the swing and the next one stops it, instead of holding.</summary>
    public bool HoldToggle { get; set; }

    /// <summary>No camera shake, fewer particles, no confetti.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>One of <see cref="RacerPalettes"/>.</summary>
    public string Palette { get; set; } = RacerPalettes.Standard;

    public bool HighContrastHud { get; set; }

    public void Check(ICollection<string> corrections)
    {
        ArgumentNullException.ThrowIfNull(corrections);
        if (InterfaceScale is < MinInterfaceScale or > MaxInterfaceScale)
        {
            corrections.Add(string.Create(CultureInfo.InvariantCulture,
                $"{nameof(InterfaceScale)} {InterfaceScale} is outside [{MinInterfaceScale}, {MaxInterfaceScale}]; set to {DefaultInterfaceScale}"));
            InterfaceScale = DefaultInterfaceScale;
        }
        if (!RacerPalettes.IsKnown(Palette))
        {
            corrections.Add($"{nameof(Palette)} '{Palette}' is not one of {string.Join(", ", RacerPalettes.All)}; set to {RacerPalettes.Standard}");
            Palette = RacerPalettes.Standard;
        }
    }
}
