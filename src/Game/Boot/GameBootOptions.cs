using Autofac;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Boot;

/// <summary>What the executable asks of the game: where content lives, the run's switches, and hooks for extra bindings.</summary>
public sealed record GameBootOptions
{
    /// <summary>The content folder (levels, configs, sounds, manifest).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The player's data folder (saves, caches); a run without one keeps nothing between runs.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Development run: debug-console entries and the debug game.</summary>
    public bool Dev { get; init; }

    /// <summary>A bot plays the whole game unattended.</summary>
    public bool Autoplay { get; init; }

    public BootSettings Boot { get; init; } = new();

    /// <summary>The analytics backends, remote configuration and attribution; the stand-in analytics when not set.</summary>
    public StickyRace.Game.Analytics.Setup.AnalyticsSetup? Analytics { get; init; }

    /// <summary>The module configurations; the game's own when not set.</summary>
    public LoaderConfigs? LoaderConfigs { get; init; }

    /// <summary>Registers extra templates and objects in the catalogue before anything loads.</summary>
    public Action<AssetCatalog>? RegisterContent { get; init; }

    /// <summary>Extra plain bindings, installed after the game's own (outside-service integrations, test doubles).</summary>
    public Action<ContainerBuilder>? ExtraBindings { get; init; }

    /// <summary>Installers that run last, after every configuration installer (the race and its screens).</summary>
    public IReadOnlyList<IInstaller> TemplateInstallers { get; init; } = [];

    /// <summary>Adds objects to the game core scene when it is built (the race's player, camera and bot pool).</summary>
    public Action<SceneObject>? GameCoreObjects { get; init; }
}
