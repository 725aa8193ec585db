using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;
using StickyRace.Game.Analytics;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>The game's lose panel for a level with restarts left: a title and a free restart, counted as a new attempt.</summary>
public class CustomLosePanel : UiPanel<LosePanelData>, IForwardAction
{
    [Inject(Optional = true)]
    private IAnalytics? _analytics = null;

    [Inject]
    private User _user = null!;

    [Inject]
    public ILevelResult LevelResult { get; set; } = null!;

    public Button restartButton { get; set; } = null!;

    public CustomTitleWidget customTitleWidget { get; set; } = null!;

    public RectTransform? ForwardButton => State == PanelState.Show && restartButton.Interactable ? restartButton.RectTransform : null;

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        restartButton.Interactable = true;
        customTitleWidget.ShowWidget(null, false);
    }

    public void OnRestartLevel() => RestartLevel();

    public virtual void RestartLevel()
    {
        // a second press while the panel leaves restarts nothing more
        if (!restartButton.Interactable) return;
        restartButton.Interactable = false;
        UIManager.HidePanel(PanelId);
        LevelResult.OnLevelRestart();
        _user.Data.AttemptsCount++;
        _analytics?.CustomEvent("game_start_level", null, AnalyticsType.Default, true);
    }
}
