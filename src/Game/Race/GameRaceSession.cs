using AssetsContent.Scripts.Screens;
using Modules.Core.Modules.Scripts.Model.GameData;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Level;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Race;

/// <summary>
/// The race screens' view of the running race: the level the loader shows, its player and bots, and the finish and
/// stick signals turned into racer events. One view object per body and per level, so the screens can key on them.
/// </summary>
public sealed class GameRaceSession : IRaceSession, IDisposable
{
    private readonly GameDataModel _gameData;
    private readonly RaceRig _rig;
    private readonly Dictionary<StickyPlayerBase, BodyRacer> _racers = new(ReferenceEqualityComparer.Instance);
    private readonly List<IRacer> _bots = new(8);
    private readonly IDisposable _finishSubscription;
    private readonly IDisposable _stickSubscription;
    private StickyLevelView? _level;

    public GameRaceSession(GameDataModel gameData, RaceRig rig, ISignalBus signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        _gameData = gameData;
        _rig = rig;
        _finishSubscription = signals.Subscribe<FinishPlatform>(OnFinish);
        _stickSubscription = signals.Subscribe<StickyPart>(OnStick);
    }

    public event Action<IRacer> RacerFinished = static _ => { };

    public event Action<IRacer?> RacerStuck = static _ => { };

    public IRaceLevel? Level
    {
        get
        {
            var level = _gameData.StickyLevel;
            if (level is null || level.SceneObject.IsDestroyed) return null;
            if (_level?.Level != level) _level = new StickyLevelView(level);
            return _level;
        }
    }

    public IRacer Player => RacerFor(_rig.Player);

    /// <summary>The bots of the stage, refreshed on each read (the screens read it once per stage).</summary>
    public IReadOnlyList<IRacer> Bots
    {
        get
        {
            _bots.Clear();
            if (_gameData.StickyLevel is { } level)
            {
                foreach (var bot in level.Bots.InstantiatedBots) _bots.Add(RacerFor(bot));
            }
            return _bots;
        }
    }

    public void ClearFinishSkinInfo() => _gameData.StickyLevel?.Bots.ClearFinishSkinInfo();

    public BodyRacer RacerFor(StickyPlayerBase body)
    {
        if (!_racers.TryGetValue(body, out var racer)) _racers[body] = racer = new BodyRacer(body);
        return racer;
    }

    private void OnFinish(FinishPlatform platform)
    {
        if (platform.LastFinishedPlayer is { } body) RacerFinished(RacerFor(body));
    }

    private void OnStick(StickyPart part) => RacerStuck(part.Owner is StickyPlayerBase body ? RacerFor(body) : null);

    public void Dispose()
    {
        _finishSubscription.Dispose();
        _stickSubscription.Dispose();
    }
}
