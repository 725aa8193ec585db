using StickyRace.Engine.Di;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Screens.Search;

/// <summary>
/// The short matchmaking scene before a race: the player's slot first, the bar fills part-way, then each bot
/// appears with a further step of the bar. Part of the game panel and driven by it, not by the UI manager.
/// </summary>
public sealed class SearchOpponentPanel : UIPanel
{
    public const float PlayerShownWait = 0.6f;
    public const float BotShownWait = 0.15f;

    internal ProgressBarWidget progressBarWidget = null!;
    internal float valueToShowBot = 0.4f;
    internal SearchLineup botSearchRoot = null!;

    [Inject] private IRaceSession _botsContainer = null!;

    /// <summary>The bar values the search fills to, in order: the player's step, one per bot, then full.</summary>
    public static float[] FillSteps(float valueToShowBot, int bots)
    {
        var steps = new float[bots + 2];
        steps[0] = valueToShowBot;
        var d = bots == 0 ? 0f : (1f - valueToShowBot) / bots;
        for (var i = 0; i < bots; i++) steps[i + 1] = valueToShowBot + d * i;
        steps[^1] = 1f;
        return steps;
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        progressBarWidget.ShowWidget(null, false);
        botSearchRoot.Show(_botsContainer.Bots.Count + 1);
    }

    public override void HidePanel(bool hideInstance)
    {
        botSearchRoot.Hide();
        base.HidePanel(hideInstance);
    }

    /// <summary>Hides the panel and completes once it rests hidden.</summary>
    public async Task Hide(bool hideInstance)
    {
        HidePanel(hideInstance);
        // a panel taken down meanwhile never gets there
        while (State != PanelState.Hide && IsActiveAndEnabled) await Runtime.Routines.Delay(0f, unscaled: true);
    }

    /// <summary>Presents the racers already chosen; waits run in real time, the fills on the scaled tween clock.</summary>
    public async Task AwaitSearch()
    {
        var bots = _botsContainer.Bots;
        var steps = FillSteps(valueToShowBot, bots.Count);
        botSearchRoot.ShowPlayer(_botsContainer.Player, 0);
        await Runtime.Routines.Delay(PlayerShownWait, unscaled: true);
        await progressBarWidget.FillTo(steps[0], false);
        for (var i = 0; i < bots.Count; i++)
        {
            botSearchRoot.ShowPlayer(bots[i], i + 1);
            await Runtime.Routines.Delay(BotShownWait, unscaled: true);
            await progressBarWidget.FillTo(steps[i + 1], false);
        }
        await progressBarWidget.FillTo(1f, false);
    }
}
