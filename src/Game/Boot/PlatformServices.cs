using Microsoft.Extensions.Logging;
using StickyRace.Engine.Audio;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Boot;

/// <summary>What the host gives the game: the device's services, owned and disposed by the host.</summary>
public sealed record PlatformServices
{
    public required IPreferences Preferences { get; init; }
    public required ILoggerFactory Loggers { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IHaptics Haptics { get; init; }

    /// <summary>Universal time of the device, for moments that must survive a restart.</summary>
    public required TimeProvider WallClock { get; init; }

    public ILocalization? Localization { get; init; }

    /// <summary>The language the machine is set to; the interface follows it unless the player chose another.</summary>
    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.None;

    /// <summary>A language the run is told to use (--lang), over the profile's choice and the system's.</summary>
    public string? ForcedLanguage { get; init; }

    /// <summary>Development runs only.</summary>
    public IDebugConsole? DebugConsole { get; init; }
}
