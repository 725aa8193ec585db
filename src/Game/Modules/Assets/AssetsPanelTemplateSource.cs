/*
 * Loads panel templates by identifier and holds one handle for each successful load, so that each
 * ReleaseTemplate call gives back one load.
 */
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Modules.Assets;

/// <summary>Panel templates from the asset catalogue; keeps each load's handle until the panel is unloaded.</summary>
public sealed class AssetsPanelTemplateSource(AssetsProvider assets) : IPanelTemplateSource
{
    private readonly Dictionary<string, Stack<AssetHandle<Template>>> _handles = new(StringComparer.Ordinal);

    public Task<Template?> LoadTemplateAsync(string panelGuid)
    {
        var handle = assets.LoadByGuid<Template>(panelGuid);
        var done = new TaskCompletionSource<Template?>();
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded)
            {
                // A stack per identifier because the same panel can be loaded more than once:
                // after two loads, two releases are needed to give back both handles.
                if (!_handles.TryGetValue(panelGuid, out var held)) _handles[panelGuid] = held = new Stack<AssetHandle<Template>>();
                held.Push(h);
                done.SetResult(h.Result);
            }
            else
            {
                // A failed load keeps no handle and ends in null, not in an exception.
                h.Release();
                done.SetResult(null);
            }
        };
        return done.Task;
    }

    public bool Contains(string panelGuid) => assets.Contains(panelGuid);

    public void ReleaseTemplate(string panelGuid)
    {
        if (_handles.TryGetValue(panelGuid, out var held) && held.Count > 0) held.Pop().Release();
    }
}
