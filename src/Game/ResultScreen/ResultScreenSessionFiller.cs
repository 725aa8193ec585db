/*
 * Listens for SessionArgs signals and attaches the widget data that the configured mask asks for.
 * Title and level data are written only when absent, whereas the money data gets its multiplier
 * and win flag set each time and keeps its coin sum. The subscription lasts from Init until
 * Dispose.
 */
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore;
using StickyRace.Game.ResultScreen.Widgets;

namespace StickyRace.Game.ResultScreen;

/// <summary>Adds the widget data the result panel needs (title, level number, money multiplier) to every session record announced at a level's end.</summary>
public class ResultScreenSessionFiller : IDisposable
{
    private IDisposable? _subscription;

    [Inject]
    public User User { get; set; } = null!;

    [Inject]
    public ISignalBus Signals { get; set; } = null!;

    [Inject]
    public ResultScreenData ResultScreenData { get; set; } = null!;

    [Inject]
    public ResultScreenConfig ResultScreenConfig { get; set; } = null!;

    [Inject]
    public LevelMultipliersConfig LevelMultipliersConfig { get; set; } = null!;

    /// <summary>
    /// Drops an earlier subscription first, so a repeated call does not leave two handlers filling
    /// the same record.
    /// </summary>
    [Inject]
    public void Init()
    {
        _subscription?.Dispose();
        _subscription = Signals.Subscribe<SessionArgs>(OnSessionArgsFill);
    }

    public virtual void OnSessionArgsFill(SessionArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var mask = ResultScreenConfig.ResultScreenWidgetTypeMask;
        if (mask.HasFlag(ResultScreenConfig.WidgetType.Title) && args.GetWidgetArgs<ResultTitleWidgetData>() is null)
            args.GetOrCreateWidgetArgs<ResultTitleWidgetData>().IsWin = args.IsWin;
        if (mask.HasFlag(ResultScreenConfig.WidgetType.Level) && args.GetWidgetArgs<ResultLevelWidgetData>() is null)
            args.GetOrCreateWidgetArgs<ResultLevelWidgetData>().LevelNumber = User.Data.CurrentLevelNumber;
        if (!mask.HasFlag(ResultScreenConfig.WidgetType.MoneyProfit)) return;
        var money = args.GetOrCreateWidgetArgs<MoneyProfitData>();
        // Level numbers start at 1 while the multiplier table starts at level 0, so level number 1
        // is looked up as 0. The try index is the saved count of declined offers.
        money.Multiplier = LevelMultipliersConfig.GetLevelMultiplier(User.Data.CurrentLevelNumber - 1, ResultScreenData.Data.ProfitMultiplierTryIndex);
        money.IsWin = args.IsWin;
    }

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
        GC.SuppressFinalize(this);
    }
}
