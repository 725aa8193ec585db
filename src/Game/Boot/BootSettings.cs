using StickyRace.Game.Ads;

namespace StickyRace.Game.Boot;

/// <summary>How the boot runs: screens, and the time bounds that keep an unready service from holding it forever.</summary>
public sealed record BootSettings
{
    /// <summary>Show the maker's splash and the loading screen.</summary>
    public bool UseTalvonLoadings { get; init; } = true;

    /// <summary>How long the splash shows, in seconds.</summary>
    public float SplashSeconds { get; init; } = 2.5f;

    /// <summary>A waiter not done after this many real seconds is logged and the boot goes on without it.</summary>
    public float WaiterTimeoutSeconds { get; init; } = 15f;

    /// <summary>A module still asking to keep the loading screen after this many real seconds is logged and passed over.</summary>
    public float LoadingWaiterTimeoutSeconds { get; init; } = 30f;

    /// <summary>A module or data load not done after this many real seconds is logged and the boot goes on.</summary>
    public float ModulesLoadTimeoutSeconds { get; init; } = 30f;

    /// <summary>What serves ads: the simulator unless the game asks for its local ad network.</summary>
    public StickyRace.Game.Ads.AdsBackend Ads { get; init; } = StickyRace.Game.Ads.AdsBackend.Simulator;
}
