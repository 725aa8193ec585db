using R3;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Race;

/// <summary>
/// The race as the screens read it: the level being raced, its player and bots, and the finish and stick signals
/// turned into racer signals. One racer object per body, so the screens can key on them.
/// </summary>
public sealed class GameRaceSession : IRaceSession, IDisposable
{
    private readonly RaceState _state;
    private readonly RaceRig _rig;
    private readonly BotsContainer _bots;
    private readonly Dictionary<StickyPlayerBase, BodyRacer> _racers = new(ReferenceEqualityComparer.Instance);
    private readonly List<IRacer> _botRacers = new(8);
    private readonly ReadOnlyReactiveProperty<IRaceLevel?> _level;
    private readonly Subject<IRacer> _racerFinished = new();
    private readonly Subject<IRacer?> _racerStuck = new();
    private readonly IDisposable _finishSubscription;
    private readonly IDisposable _stickSubscription;

    public GameRaceSession(RaceState state, RaceRig rig, BotsContainer bots, ISignalBus signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        _state = state;
        _rig = rig;
        _bots = bots;
        _level = state.Level.Select(static level => (IRaceLevel?)level).ToReadOnlyReactiveProperty();
        _finishSubscription = signals.Subscribe<FinishPlatform>(OnFinish);
        _stickSubscription = signals.Subscribe<StickyPart>(OnStick);
    }

    public ReadOnlyReactiveProperty<IRaceLevel?> Level => _level;

    public Observable<IRacer> RacerFinished => _racerFinished;

    public Observable<IRacer?> RacerStuck => _racerStuck;

    public IRacer Player => RacerFor(_rig.Player);

    /// <summary>The bots of the stage, refreshed on each read (the screens read it once per stage).</summary>
    public IReadOnlyList<IRacer> Bots
    {
        get
        {
            _botRacers.Clear();
            if (_state.Level.CurrentValue is not null)
            {
                foreach (var bot in _bots.InstantiatedBots) _botRacers.Add(RacerFor(bot));
            }
            return _botRacers;
        }
    }

    public void ClearFinishSkinInfo() => _bots.ClearFinishSkinInfo();

    public BodyRacer RacerFor(StickyPlayerBase body)
    {
        if (!_racers.TryGetValue(body, out var racer)) _racers[body] = racer = new BodyRacer(body);
        return racer;
    }

    private void OnFinish(FinishPlatform platform)
    {
        if (platform.LastFinishedPlayer is { } body) _racerFinished.OnNext(RacerFor(body));
    }

    private void OnStick(StickyPart part) => _racerStuck.OnNext(part.Owner is StickyPlayerBase body ? RacerFor(body) : null);

    public void Dispose()
    {
        _finishSubscription.Dispose();
        _stickSubscription.Dispose();
        _level.Dispose();
        _racerFinished.Dispose();
        _racerStuck.Dispose();
    }
}
