/*
 * Assembles what an audio test needs and leaves the test to drive frames through Host and read the
 * results from Device. The constructor's order matters: the clips are registered and the manifest
 * is loaded before the database is requested, and the database must be there before the container
 * is built, because the nested installer passes it to AudioInstaller. The manager is then resolved
 * from that container, with the recording device as its output.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Audio;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Audio;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Audio;

/// <summary>The audio manager on the real sound content and database, with a recording device and a headless loop.</summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Runtime = new EngineRuntime();
        Host = new HeadlessHost(Runtime);
        Loggers = Log.CreateFactory();
        Catalog = new AssetCatalog(Runtime, ContentRoot, Loggers.CreateLogger<AssetCatalog>());
        SoundClips.RegisterAll(Catalog);
        Catalog.LoadManifest();
        var load = Catalog.LoadAssetAsync<AudioDatabase>(AudioDatabase.ResourceName);
        // The load is given one frame to finish; if there is still no result, the fixture fails
        // here with the load's own error.
        Host.Step();
        Database = load.Result ?? throw new InvalidOperationException(load.Error);
        // The installer reads this fixture's properties during the build, so Loggers, Runtime,
        // Catalog and Database have to be set by now.
        Container = ProjectContainer.Build([new Installer(this)]);
        Manager = Container.Resolve<AudioManager>();
    }

    public static string ContentRoot => Path.GetDirectoryName(GameplayPaths.Levels)!;

    public LogJournal Log { get; } = new();
    public ILoggerFactory Loggers { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public AssetCatalog Catalog { get; }
    public AudioDatabase Database { get; }
    public RecordingAudioDevice Device { get; } = new();
    public ProjectContainer Container { get; }
    public AudioManager Manager { get; }

    /// <summary>
    /// Strips folder and extension, so "sounds/Coin.wav" is listed as "Coin".
    /// </summary>
    public List<string> PlayedNames => Device.Played.Select(p => Path.GetFileNameWithoutExtension(p.Path)).ToList();

    public void Dispose()
    {
        Container.Dispose();
        Loggers.Dispose();
    }

    private sealed class Installer(AudioFixture fixture) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(fixture.Loggers).As<ILoggerFactory>();
            // The open generic serves ILogger of whatever type is asked for, and Logger takes the
            // factory registered above.
            builder.RegisterGeneric(typeof(Logger<>)).As(typeof(ILogger<>)).SingleInstance();
            builder.RegisterInstance(fixture.Runtime).AsSelf();
            builder.RegisterInstance(fixture.Catalog).AsSelf();
            builder.RegisterInstance(fixture.Device).As<IAudioDevice>();
            new AudioInstaller(fixture.Database).InstallBindings(builder);
        }
    }
}
