using StickyRace.Engine;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>Panel templates that arrive on the main thread a few frames after they are asked for, like catalogue loads.</summary>
internal sealed class FakeTemplateSource(EngineRuntime runtime) : IPanelTemplateSource
{
    private readonly Dictionary<string, Template> _templates = [];

    public Dictionary<string, int> Loads { get; } = [];
    public Dictionary<string, int> Releases { get; } = [];

    /// <summary>Frames a load takes after the one it was asked in.</summary>
    public int LoadFrames { get; set; } = 2;

    public void Add(Template template) => _templates[template.Id] = template;

    public Task<Template?> LoadTemplateAsync(string panelGuid)
    {
        Loads[panelGuid] = Loads.GetValueOrDefault(panelGuid) + 1;
        var done = new TaskCompletionSource<Template?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var frames = LoadFrames;
        void Tick(object? _)
        {
            if (--frames > 0) runtime.MainThread.Post(Tick, null);
            else done.SetResult(_templates.GetValueOrDefault(panelGuid));
        }
        runtime.MainThread.Post(Tick, null);
        return done.Task;
    }

    public bool Contains(string panelGuid) => _templates.ContainsKey(panelGuid);

    public void ReleaseTemplate(string panelGuid) => Releases[panelGuid] = Releases.GetValueOrDefault(panelGuid) + 1;
}
