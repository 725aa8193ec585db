using Microsoft.Extensions.Logging;

namespace StickyRace.Engine.Haptics;

/// <summary>Desktop haptics: a computer cannot vibrate, so each vibration is written to the debug log.</summary>
public sealed class LoggingHaptics(ILogger<LoggingHaptics> logger) : IHaptics
{
    public bool Enabled { get; set; } = true;

    public void Vibrate(HapticType type)
    {
        if (Enabled && logger.IsEnabled(LogLevel.Debug))
            logger.LogDebug("Haptic {0}", type);
    }
}
