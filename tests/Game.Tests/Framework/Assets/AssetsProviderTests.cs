/*
 * Checks how AssetsProvider preloads labelled assets and how a component reference creates and
 * releases its instance. The constructor joins one runtime, a headless host, a catalogue over a
 * temporary folder and the provider, and counts LoadCompleted events in a field. Tests register
 * assets, start a load and then step the host, because results arrive on later frames and not
 * inside the call.
 */
using Korva.Assets;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Assets;

public sealed class AssetsProviderTests : IDisposable
{
    private sealed class Marker : Component;

    private readonly TempDirectory _content = new();
    private readonly EngineRuntime _runtime = new();
    private readonly HeadlessHost _host;
    private readonly LogJournal _log = new();
    private readonly AssetCatalog _catalog;
    private readonly AssetsProvider _provider;
    private int _completed;

    public AssetsProviderTests()
    {
        _host = new HeadlessHost(_runtime);
        var loggers = _log.CreateFactory();
        _catalog = new AssetCatalog(_runtime, _content.Path, loggers.CreateLogger<AssetCatalog>());
        _provider = new AssetsProvider(_catalog, loggers.CreateLogger<AssetsProvider>());
        // A counter and not a flag, so that a second completion would show.
        _provider.LoadCompleted += () => _completed++;
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Preload_without_preload_assets_completes_once_after_the_query()
    {
        _provider.PreloadAssets();
        // Even with nothing to load, completion waits for a frame, so a caller may still subscribe
        // after the call.
        Assert.Equal(0, _completed);
        _host.Step(3);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Preload_loads_the_handled_kinds_waits_for_them_and_skips_the_rest()
    {
        File.WriteAllText(Path.Combine(_content.Path, "intro.txt"), "hi");
        _catalog.RegisterFile(AssetId.FromName("intro"), "intro", "intro.txt", AssetsProvider.PreloadLabel);
        _catalog.RegisterTemplate(new Template(AssetId.FromName("coin"), "coin", _ => { }, AssetsProvider.PreloadLabel));
        // Has the preload label but is a plain object, a kind the provider does not load; its
        // reference count of 0 below shows that it was skipped and did not hold up the others.
        _catalog.RegisterObject(AssetId.FromName("odd"), "odd", new object(), AssetsProvider.PreloadLabel);

        _provider.PreloadAssets();
        _host.Step();
        // One frame is not enough here; completion comes on the second, once the file and the
        // template are loaded.
        Assert.Equal(0, _completed);
        _host.Step();

        Assert.Equal(1, _completed);
        Assert.Equal(1, _catalog.ReferenceCount("intro"));
        Assert.Equal(1, _catalog.ReferenceCount("coin"));
        Assert.Equal(0, _catalog.ReferenceCount("odd"));
    }

    [Fact]
    public void Failed_preload_is_logged_and_its_command_completes_with_false()
    {
        // The file is registered but never written, which makes the load fail.
        _catalog.RegisterFile(AssetId.FromName("gone"), "gone", "gone.txt", AssetsProvider.PreloadLabel);
        var command = new LoadAssetsCommand(_provider);
        bool? result = null;
        command.Completed += (_, ok) => result = ok;

        command.Execute();
        _host.Step(3);

        // The assertion also fails on null, so it proves that the command completed and reported
        // false. LoadCompleted stays silent on failure, so the command's result is how the caller
        // learns of it.
        Assert.False(result);
        Assert.Equal(0, _completed);
        Assert.Contains(_log.At(LogLevel.Error), m => m.StartsWith("Preload of 'Preload' assets failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Component_reference_yields_the_root_component_or_none()
    {
        _catalog.RegisterTemplate(new Template(AssetId.FromName("with"), "with", root => root.AddComponent<Marker>()));
        _catalog.RegisterTemplate(new Template(AssetId.FromName("without"), "without", _ => { }));

        var with = new ComponentReference<Marker>(AssetId.FromName("with")).InstantiateAsync(_catalog, null);
        var without = new ComponentReference<Marker>(AssetId.FromName("without")).InstantiateAsync(_catalog, null);
        _host.Step();

        Assert.IsType<Marker>(with.Result);
        // A missing component is no load failure: the handle succeeds with a null result, so
        // callers have to check the result as well as the status.
        Assert.Equal(AssetStatus.Succeeded, without.Status);
        Assert.Null(without.Result);
        // Kept before the release, so the destroyed object can still be asked about its state a
        // frame later.
        var instance = with.Result!.SceneObject;
        ComponentReference<Marker>.ReleaseInstance(with);
        _host.Step();
        Assert.True(instance.IsDestroyed);
    }
}
