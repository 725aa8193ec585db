/*
 * Stands in for the services behind the race screens, so one object supplies their state and
 * records what they ask for. Calls from the screens append text to Journal in call order, which
 * lets a test check sequence as well as content. Results that would arrive later are held until
 * the test triggers them: FinishVideo, LandCoins, CloseInterstitial, HideModule, Finish and Stick.
 * Settable properties decide what the screens read and whether a request is accepted.
 */
using R3;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Tests.Screens.Support;

/// <summary>Every service the race screens call, recording each call in one journal.</summary>
internal sealed class FakeRace : IRaceLevel, IRaceSession, IPlayerProfile, IGameFlow, IPanelAds, IPanelAnalytics,
    ILootboxProgress, IModuleShower, IScreenAudio, ICoinsFlight, IRaceConfig
{
    private readonly List<Action> _coinsLanding = [];
    private readonly Subject<IRacer> _racerFinished = new();
    private readonly Subject<IRacer?> _racerStuck = new();
    /// <summary>
    /// Callbacks of the pending rewarded video, null when none is pending; a second request
    /// replaces the first.
    /// </summary>
    private (Action Closed, Action Success, Action Error)? _video;

    public List<string> Journal { get; } = [];

    public int CurrentStageId { get; set; }
    public int StagesCount { get; set; } = 2;
    /// <summary>
    /// Already completed by default, so awaiting PrepareLevel continues at once. Assign an
    /// uncompleted source before the call to hold a screen in its loading state.
    /// </summary>
    public TaskCompletionSource PrepareLevelDone { get; set; } = CompletedSource();

    /// <summary>
    /// Set in the constructor because a property initializer cannot refer to this; the race is its
    /// own current level from the start.
    /// </summary>
    public FakeRace() => Level = new ReactiveProperty<IRaceLevel?>(this);

    public ReadOnlyReactiveProperty<IRaceLevel?> Level { get; }
    public IRacer Player { get; set; } = new FakeRacer("Player", isPlayer: true);
    public List<FakeRacer> BotList { get; } = [];
    public IReadOnlyList<IRacer> Bots => BotList;

    public int CurrentLevelNumber { get; set; } = 2;
    /// <summary>
    /// Zero-based, so the default level number 2 gives index 1.
    /// </summary>
    public int CurrentLevelIndex => CurrentLevelNumber - 1;
    public int AttemptsCount { get; set; }
    public int Coins { get; private set; }

    public bool InterstitialReady { get; set; } = true;
    public int CurrentLootboxId { get; set; } = 1;
    public int LootboxVictoryCount { get; set; }
    public int FirstVictoryCountToOpen { get; set; } = 1;
    public int VictoryCountToOpen { get; set; } = 5;
    public bool LootboxCanShow { get; set; } = true;
    public int LevelReward { get; set; } = 300;

    public bool IsLevelRewardPaidByResult { get; set; }
    /// <summary>
    /// Counts mutes minus unmutes, so 0 means the calls are balanced.
    /// </summary>
    public int Muted { get; private set; }

    public Observable<IRacer> RacerFinished => _racerFinished;
    public Observable<IRacer?> RacerStuck => _racerStuck;
    /// <summary>
    /// Starts with an empty handler so that raising it needs no null check.
    /// </summary>
    public event Action InterstitialClosed = delegate { };
    public event Action<string> ModuleHidden = delegate { };

    public void PrepareBots() => Journal.Add("PrepareBots");

    public Task PrepareLevel()
    {
        Journal.Add("PrepareLevel");
        return PrepareLevelDone.Task;
    }

    public void StartLevel() => Journal.Add("StartLevel");

    public void FinishStage(bool isWin) => Journal.Add($"FinishStage({isWin})");

    public void StartCurrentStage(bool shouldOpenGamePanel) => Journal.Add($"StartCurrentStage({shouldOpenGamePanel})");

    public void RestartPreviousStage() => Journal.Add("RestartPreviousStage");

    public void ClearFinishSkinInfo() => Journal.Add("ClearFinishSkinInfo");

    public void AddCoins(int coins)
    {
        Coins += coins;
        Journal.Add($"AddCoins({coins})");
    }

    public void OnLevelFail() => Journal.Add("OnLevelFail");

    public void OnReturnToMenu() => Journal.Add("OnReturnToMenu");

    /// <summary>
    /// The request is journalled even when InterstitialReady makes it return false. The closed
    /// event is not raised here but by CloseInterstitial.
    /// </summary>
    public bool ShowInterstitial(string placement)
    {
        Journal.Add($"Interstitial({placement})");
        return InterstitialReady;
    }

    public void CloseInterstitial() => InterstitialClosed();

    public void TryShowRewardedVideo(Action onClosed, Action onFinished, Action onFinishedSuccess, Action onError, string placement)
    {
        Journal.Add($"Rewarded({placement})");
        _video = (onClosed, onFinishedSuccess, onError);
    }

    /// <summary>
    /// Needs a pending TryShowRewardedVideo request, otherwise reading the value throws. The field
    /// is cleared before the callback runs, so a callback may request another video without losing
    /// it.
    /// </summary>
    public void FinishVideo(bool success)
    {
        var video = _video!.Value;
        _video = null;
        (success ? video.Success : video.Error)();
    }

    public void ClearInterstitialTimer() => Journal.Add("ClearInterstitialTimer");

    /// <summary>
    /// Parameters keep the order given: an event "end" with level=4 and win=True is recorded as
    /// "end(level=4, win=True)".
    /// </summary>
    public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
        => Journal.Add($"{eventName}({string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))})");

    public void ResetAfterOpen()
    {
        LootboxVictoryCount = 0;
        Journal.Add("LootboxReset");
    }

    public bool TryShowModule(string moduleName)
    {
        Journal.Add($"ShowModule({moduleName})");
        return LootboxCanShow;
    }

    public void HideModule(string moduleName) => ModuleHidden(moduleName);

    public void MuteAll() => Muted++;

    public void UnMuteAll() => Muted--;

    /// <summary>
    /// Leaves Coins unchanged; the balance moves only through AddCoins. The landed callback waits
    /// for LandCoins.
    /// </summary>
    public void Fly(int coins, Transform from, Action landed)
    {
        Journal.Add($"CoinsFly({coins})");
        _coinsLanding.Add(landed);
    }

    public void LandCoins()
    {
        // Copied and cleared first because a callback may call Fly again, and adding to the list
        // during enumeration would throw. Such a new flight waits for the next LandCoins.
        var landing = _coinsLanding.ToArray();
        _coinsLanding.Clear();
        foreach (var landed in landing) landed();
    }

    /// <summary>
    /// Reaches current subscribers only, as a Subject does not replay, so the screen must be
    /// subscribed first.
    /// </summary>
    public void Finish(IRacer racer) => _racerFinished.OnNext(racer);

    public void Stick(IRacer? racer) => _racerStuck.OnNext(racer);

    private static TaskCompletionSource CompletedSource()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }
}
