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
using StickyRace.Engine;
using StickyRace.Engine.Time;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.ResultScreen;

/// <summary>
/// Adds what the race knows to a level's session record: the player's place in the last stage, stars for the stages
/// won without a loss on the way, and after a win the level's coins, the player's body dressed in their skins, the share of
/// stages won and the coins earned for each second raced.
/// </summary>
public sealed class RaceSessionFiller : IDisposable
{
    public const int AllStars = 3;

    /// <summary>The accuracy bar reads in percent.</summary>
    public const float AccuracyMax = 100f;

    private readonly ILogger<RaceSessionFiller> _logger;
    private readonly PlayerData _player;
    private readonly StickyGameConfig _gameConfig;
    private readonly IDisposable _signal;
    private readonly IDisposable? _stages;
    private readonly ISignalBus _signals;
    private readonly CustomShopConfig? _shopConfig;
    private readonly User? _user;
    private readonly GameTime? _time;
    private readonly IDisposable? _stageStarts;
    private StageResult? _lastStage;
    private int _lostStages;
    private int _wonStages;
    private double _stageStart = -1;
    private double _racedSeconds;

    public RaceSessionFiller(ISignalBus signals, PlayerData player, StickyGameConfig gameConfig, ILogger<RaceSessionFiller> logger, RaceState? race = null,
        CustomShopConfig? shopConfig = null, User? user = null, EngineRuntime? runtime = null)
    {
        ArgumentNullException.ThrowIfNull(signals);
        _signals = signals;
        _shopConfig = shopConfig;
        _user = user;
        _player = player;
        _gameConfig = gameConfig;
        _logger = logger;
        _time = runtime?.Time;
        _stages = race?.StageEnded.Subscribe(OnStageEnded);
        _stageStarts = race?.StageStarted.Subscribe(_ => OnStageStarted());
        _signal = signals.Subscribe<SessionArgs>(Fill);
    }

    private void OnStageStarted()
    {
        if (_time is not null) _stageStart = _time.Time;
    }

    private void OnStageEnded(StageResult result)
    {
        _lastStage = result;
        if (result.IsWin) _wonStages++;
        else _lostStages++;
        // scaled time, so a frozen tutorial or a pause does not count as racing
        if (_time is not null && _stageStart >= 0) _racedSeconds += _time.Time - _stageStart;
        _stageStart = -1;
    }

    private void Fill(SessionArgs args)
    {
        if (args.IsWin)
        {
            args.GetOrCreateWidgetArgs<MoneyProfitData>().SoftMoneyProfit = _gameConfig.LevelReward;
            var model = args.GetOrCreateWidgetArgs<ModelData>();
            model.Model3d = SkinPreview.Template;
            model.Prepare = Dress;
            FillAccuracy(args);
            FillCoinsPerSecond(args);
        }
        var stars = args.GetOrCreateWidgetArgs<StarsWidgetData>();
        stars.AllStarsCount = AllStars;
        stars.ActiveStarsCount = args.IsWin ? Math.Max(1, AllStars - _lostStages) : 0;
        stars.IsAnimate = true;
        _lostStages = 0;
        _wonStages = 0;
        _racedSeconds = 0;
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

    /// <summary>
    /// The share of the level's stages the player won: a tap that sticks is too small a thing to judge a level by, while a stage won
    /// or lost is what the level asks of the player, so this is how cleanly the level was played.
    /// </summary>
    private void FillAccuracy(SessionArgs args)
    {
        var stages = _wonStages + _lostStages;
        if (stages == 0)
        {
            _logger.LogWarning("The level was won without a raced stage: its result shows no accuracy");
            return;
        }
        var accuracy = args.GetOrCreateWidgetArgs<AccuracyData>();
        accuracy.StartProgress = 0f;
        accuracy.EndProgress = AccuracyMax * _wonStages / stages;
        accuracy.MaxProgress = AccuracyMax;
        accuracy.IsAnimate = true;
    }

    /// <summary>The level's coins over the seconds its stages were raced, a figure that grows as the player wins faster.</summary>
    private void FillCoinsPerSecond(SessionArgs args)
    {
        if (_racedSeconds <= 0)
        {
            _logger.LogWarning("The level's stages were not timed: its result shows no coins per second");
            return;
        }
        args.GetOrCreateWidgetArgs<TargetParameterWidgetData>().TargetParameterValue = (float)(_gameConfig.LevelReward / _racedSeconds);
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
        _stageStarts?.Dispose();
    }
}
