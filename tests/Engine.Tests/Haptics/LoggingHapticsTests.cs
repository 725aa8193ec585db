/*
 * Checks that LoggingHaptics, enabled from construction, logs one debug entry naming the haptic
 * type, and that a Vibrate after Enabled is set to false adds none.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Haptics;

public sealed class LoggingHapticsTests
{
    [Fact]
    public void Vibration_is_logged_at_debug_level_only_while_enabled()
    {
        var log = new CapturingLogger<LoggingHaptics>();
        var haptics = new LoggingHaptics(log);

        haptics.Vibrate(HapticType.Failure);
        haptics.Enabled = false;
        haptics.Vibrate(HapticType.Light);

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Debug, entry.Level);
        Assert.Contains("Failure", entry.Message, StringComparison.Ordinal);
    }
}
