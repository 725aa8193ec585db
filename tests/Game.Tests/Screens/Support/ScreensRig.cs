/*
 * Joins the UI rig to a FakeRace, so screen tests open real panels while scripting and reading the
 * race behind them. The constructor registers the services, then adds the panel templates, which
 * must happen before a test shows a panel.
 */
using Autofac;
using StickyRace.Game.Screens;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Screens.Stages;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Screens.Support;

/// <summary>The real UI manager with the race screens' templates and a fake race behind them.</summary>
internal sealed class ScreensRig : IDisposable
{
    public ScreensRig(Action<ContainerBuilder>? extra = null)
    {
        Rig = new UiRig(b =>
        {
            b.RegisterInstance(Race).AsImplementedInterfaces();
            new ScreensInstaller().InstallBindings(b);
            // Runs last because Autofac resolves the latest registration by default, which lets a
            // test override a service registered above.
            extra?.Invoke(b);
        });
        Rig.AddProbe(UIPanels.CoinsPanel, "coins");
        Rig.Templates.Add(LeaderboardPanelTemplate.Template);
        Rig.Templates.Add(GamePanelTemplate.Template);
        Rig.Templates.Add(LevelStagesPanelTemplate.Template);
    }

    public FakeRace Race { get; } = new();
    public UiRig Rig { get; }
    public List<string> Journal => Race.Journal;

    public void Dispose() => Rig.Dispose();
}
