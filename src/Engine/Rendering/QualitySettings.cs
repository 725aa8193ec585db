namespace StickyRace.Engine.Rendering;

/// <summary>The names of the quality settings, as the command line and the profile spell them.</summary>
public static class QualitySettings
{
    /// <summary>The names used on the command line and in the profile.</summary>
    public static string Name(this QualitySetting setting) => setting switch
    {
        QualitySetting.Low => "low",
        QualitySetting.Medium => "medium",
        QualitySetting.High => "high",
        _ => "auto",
    };

    public static bool TryParse(string? text, out QualitySetting setting)
    {
        foreach (var candidate in Enum.GetValues<QualitySetting>())
        {
            if (string.Equals(text, candidate.Name(), StringComparison.OrdinalIgnoreCase))
            {
                setting = candidate;
                return true;
            }
        }
        setting = QualitySetting.Auto;
        return false;
    }

    /// <summary>The fixed level a setting names; null for <see cref="QualitySetting.Auto"/>.</summary>
    public static QualityLevel? Fixed(this QualitySetting setting) => setting switch
    {
        QualitySetting.Low => QualityLevel.Low,
        QualitySetting.Medium => QualityLevel.Medium,
        QualitySetting.High => QualityLevel.High,
        _ => null,
    };
}
