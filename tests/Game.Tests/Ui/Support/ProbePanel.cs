/*
 * Records panel life-cycle calls as "tag.call" lines around the base behaviour, so a test can
 * check their order.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>A panel that writes every call the manager makes on it into a shared journal.</summary>
internal sealed class ProbePanel : UIPanel
{
    /// <summary>
    /// Each probe starts with its own list; order across panels shows only when they are given the
    /// same one.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "";
    public int Ticks { get; private set; }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        Journal.Add($"{Tag}.init");
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        Journal.Add($"{Tag}.update");
    }

    /// <summary>
    /// Written before the base call, unlike init and update, whose lines appear only if the base
    /// call did not throw.
    /// </summary>
    public override void DeInitialize()
    {
        Journal.Add($"{Tag}.deinit");
        base.DeInitialize();
    }

    /// <summary>
    /// The "!" marks an instant call: tag "a" gives "a.show!" for true and "a.show" for false.
    /// </summary>
    public override void ShowPanel(bool showInstance)
    {
        Journal.Add(showInstance ? $"{Tag}.show!" : $"{Tag}.show");
        base.ShowPanel(showInstance);
    }

    public override void HidePanel(bool hideInstance)
    {
        Journal.Add(hideInstance ? $"{Tag}.hide!" : $"{Tag}.hide");
        base.HidePanel(hideInstance);
    }

    public override void Tick()
    {
        base.Tick();
        Ticks++;
    }
}
