using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.ResultScreen.Widgets;
using AssetsContent.Scripts.Data;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.ResultScreen;

/// <summary>
/// Adds what the race knows to a level's session record: the player's place in the last stage, stars for the stages
/// won without a loss on the way, and the level's coins and the player's body, dressed in their skins, after a win.
/// </summary>
public sealed class RaceSessionFiller : IDisposable
{
    public const int AllStars = 3;

    private readonly ILogger<RaceSessionFiller> _logger;
    private readonly PlayerData _player;
    private readonly StickyGameConfig _gameConfig;
    private readonly IDisposable _signal;
    private readonly IDisposable? _stages;
    private readonly ISignalBus _signals;
    private readonly CustomShopConfig? _shopConfig;
    private readonly User? _user;
    private StageResult? _lastStage;
    private int _lostStages;

    public RaceSessionFiller(ISignalBus signals, PlayerData player, StickyGameConfig gameConfig, ILogger<RaceSessionFiller> logger, RaceState? race = null,
        CustomShopConfig? shopConfig = null, User? user = null)
    {
        ArgumentNullException.ThrowIfNull(signals);
        _signals = signals;
        _shopConfig = shopConfig;
        _user = user;
        _player = player;
        _gameConfig = gameConfig;
        _logger = logger;
        _stages = race?.StageEnded.Subscribe(OnStageEnded);
        _signal = signals.Subscribe<SessionArgs>(Fill);
    }

    private void OnStageEnded(StageResult result)
    {
        _lastStage = result;
        if (!result.IsWin) _lostStages++;
    }

    private void Fill(SessionArgs args)
    {
        if (args.IsWin)
        {
            args.GetOrCreateWidgetArgs<MoneyProfitData>().SoftMoneyProfit = _gameConfig.LevelReward;
            var model = args.GetOrCreateWidgetArgs<ModelData>();
            model.Model3d = SkinPreview.Template;
            model.Prepare = Dress;
        }
        var stars = args.GetOrCreateWidgetArgs<StarsWidgetData>();
        stars.AllStarsCount = AllStars;
        stars.ActiveStarsCount = args.IsWin ? Math.Max(1, AllStars - _lostStages) : 0;
        stars.IsAnimate = true;
        _lostStages = 0;
        if (_lastStage is not { } stage)
        {
            _logger.LogWarning("The level ended without a raced stage: its result shows no place");
            return;
        }
        var name = _player.Data.PlayerUsername;
        var index = -1;
        for (var i = 0; i < stage.Notes.Count; i++)
        {
            if (stage.Notes[i].PlayerName != name) continue;
            index = i;
            break;
        }
        _lastStage = null;
        if (index < 0)
        {
            _logger.LogWarning("The last stage's ranking has no '{0}': the level's result shows no place", name);
            return;
        }
        args.GetOrCreateWidgetArgs<LeaderboardPositionData>().Position = index + 1;
    }

    private void Dress(SceneObject body)
    {
        if (_shopConfig is not null && _user is not null) SkinPreview.Pose(body, _signals, _shopConfig, _user);
        else SkinPreview.Hold(body);
    }

    public void Dispose()
    {
        _signal.Dispose();
        _stages?.Dispose();
    }
}
