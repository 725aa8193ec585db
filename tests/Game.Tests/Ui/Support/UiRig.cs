/*
 * Assembles a windowless engine, its UI system, a container with the UI manager, and fake
 * templates, so tests can drive panels frame by frame. Construction order matters: the bindings
 * read the runtime, the template source and the logger factory from the rig, so these exist before
 * the container is built. Tests register panels with AddProbe, send requests to Manager, and
 * advance frames with Step, StepUntil or Settle. Panels made by AddProbe write to the one Journal,
 * which tests compare with the expected calls.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>A headless runtime with the interface, a project container with the real UI manager, and test panels.</summary>
internal sealed class UiRig : IDisposable
{
    private readonly ILoggerFactory _loggers;

    public UiRig(Action<ContainerBuilder>? bind = null)
    {
        Runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        Host = new HeadlessHost(Runtime);
        Ui = UiSystem.Attach(Runtime);
        Templates = new FakeTemplateSource(Runtime);
        _loggers = LoggerFactory.Create(b => b.AddProvider(Log).SetMinimumLevel(LogLevel.Information));
        Project = ProjectContainer.Build([new Bindings(this, bind), new UiInstaller(Runtime, UiInstaller.DefaultTemplate)]);
        Runtime.Lifecycle.AddInjector(new SceneComponentInjector(Project));
        Manager = Project.Resolve<UIManager>();
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public FakeTemplateSource Templates { get; }
    /// <summary>
    /// Set by an initializer, so it exists before the constructor body hands it to the logger
    /// factory.
    /// </summary>
    public ListLoggerProvider Log { get; } = new();
    public ProjectContainer Project { get; }
    public UIManager Manager { get; }
    public List<string> Journal { get; } = [];

    /// <summary>Registers a probe panel template; each entry of <paramref name="animators"/> adds one animated part.</summary>
    public string AddProbe(string id, string tag, int layerOrder = 1, params UIPanelAnimator.Config[] animators)
    {
        Templates.Add(new Template(id, tag, root =>
        {
            var rt = PanelParts.Root(root);
            var panel = root.AddComponent<ProbePanel>();
            panel.Tag = tag;
            panel.Journal = Journal;
            panel.LayerOrder = layerOrder;
            // Parts are added in the order of the configs, so a test can find the part for config
            // i at panel.Animators[i].
            for (var i = 0; i < animators.Length; i++)
                panel.Animators.Add(PanelParts.AnimatedPart(rt, $"part{i}", animators[i], animators[i]).Animator);
        }));
        return id;
    }

    /// <summary>
    /// Gives null while the panel is not loaded, which tests use to notice both the end of a load
    /// and the unload after a hide.
    /// </summary>
    public ProbePanel? Probe(string id) => Manager.TryGetPanel<ProbePanel>(id);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until every request has finished.</summary>
    public void Settle() => Assert.True(StepUntil(() => Manager.IsIdle), "The UI manager did not settle.");

    /// <summary>
    /// Returns false when the frame limit runs out, so callers assert the result; Settle does so
    /// with the default limit.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 240) => Host.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        // The container goes first, because objects it owns may hold loggers made by the factory.
        Project.Dispose();
        _loggers.Dispose();
    }

    private sealed class Bindings(UiRig rig, Action<ContainerBuilder>? bind) : IInstaller
    {
        public int Order => -10;

        public void InstallBindings(ContainerBuilder builder)
        {
            builder.RegisterInstance(rig._loggers).As<ILoggerFactory>();
            // Each ILogger<T> is built on the factory above, so messages from Information upwards
            // end in Log, where tests can look for them.
            builder.RegisterGeneric(typeof(Logger<>)).As(typeof(ILogger<>)).SingleInstance();
            builder.RegisterInstance(rig.Templates).As<IPanelTemplateSource>();
            builder.RegisterInstance(rig.Runtime).AsSelf();
            // Runs last, so a test can replace a registration above: Autofac resolves the latest
            // one for a service by default.
            bind?.Invoke(builder);
        }
    }
}
