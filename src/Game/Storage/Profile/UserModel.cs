using Modules.Core.Modules.Scripts.Model.Items;
using R3;
using StickyRace.Game.Storage;

namespace Modules.Core.Modules.Scripts.Model.User;

/// <summary>The stored profile record: level progress, attempts, switches, the inventory and the timed bonus.</summary>
public sealed partial class UserModel : ICheckedRecord
{
    private readonly List<IItem> _items = [];
    private readonly List<IItem> _equippedItems = [];
    private readonly int _failsCount = 0;
    private IDisposable? _activeBonusWaiter;
    private TimeProvider? _wallClock;
    private TimeProvider? _timerClock;

    /// <summary>The inventory in order of acquisition.</summary>
    public List<IItem> Items => _items;

    public List<IItem> EquippedItems => _equippedItems;

    /// <summary>Written, never read back or changed.</summary>
    public int FailsCount => _failsCount;

    public BonusTime CurrentTimeBonus { get; set; } = new();

    public ReactiveProperty<bool> IsBonusTimeActive { get; } = new(false);

    /// <summary>1-based number of the level being played, set at level start.</summary>
    public int CurrentLevelNumber { get; set; }

    /// <summary>0-based index of the next level to play.</summary>
    public ReactiveProperty<int> CurrentLevelIndex { get; set; } = new(0);

    public ReactiveProperty<int> CurrentSubLevel { get; set; } = new(0);

    public int AttemptsLevel { get; set; }

    public int AttemptsCount { get; set; }

    public string? Id { get; set; }

    public float PlayTime { get; set; }

    public bool FirstBonusTimeReceived { get; set; }

    public bool SoundEnabled { get; set; } = true;

    public bool VibrationEnabled { get; set; } = true;

    /// <summary>Drawing quality: "auto", "high", "medium" or "low".</summary>
    public string Quality { get; set; } = "auto";

    /// <summary>The interface language chosen in the settings ("en", "de", ...); empty follows the system.</summary>
    public string Language { get; set; } = "";

    /// <summary>Whether the player's best finish of a level races alongside as a ghost.</summary>
    public bool GhostsEnabled { get; set; } = true;

    /// <param name="wallClock">Universal time, so an end time survives a restart.</param>
    /// <param name="timerClock">Runs the once-a-second refresh on the main loop.</param>
    internal void AttachClocks(TimeProvider wallClock, TimeProvider timerClock)
    {
        _wallClock = wallClock;
        _timerClock = timerClock;
    }

    /// <summary>Starts a bonus of <paramref name="multiplierPercents"/> (150 adds 50 %) for the given seconds.</summary>
    public void SetBonusTime(float multiplierPercents, float durationSeconds)
    {
        FirstBonusTimeReceived = true;
        CurrentTimeBonus.EndTime = (Now + TimeSpan.FromSeconds(durationSeconds)).UtcTicks;
        CurrentTimeBonus.AddPercentes = multiplierPercents - 100;
        RefreshAndStartTimer();
    }

    public bool GetIsBonusTimeActive() => CurrentTimeBonus.EndTime > Now.UtcTicks;

    public TimeSpan GetBonusTimeLeft() =>
        GetIsBonusTimeActive() ? TimeSpan.FromTicks(CurrentTimeBonus.EndTime - Now.UtcTicks) : TimeSpan.Zero;

    public float GetBonusTime(float gameTime) => GetIsBonusTimeActive() ? CurrentTimeBonus.AddPercentes * gameTime / 100f : 0f;

    public float GetTotalBonusTime(float gameTime) => gameTime + GetBonusTime(gameTime);

    /// <summary>1 + percent / 100 while the bonus runs, otherwise 0 (not 1).</summary>
    public float GetBonusMultiplier() => GetIsBonusTimeActive() ? CurrentTimeBonus.AddPercentes / 100f + 1f : 0f;

    public void AfterLoad() => RefreshAndStartTimer();

    /// <summary>Stops the refresh timer; the record is being replaced.</summary>
    internal void Detach()
    {
        _activeBonusWaiter?.Dispose();
        _activeBonusWaiter = null;
    }

    private DateTimeOffset Now => (_wallClock ?? throw new InvalidOperationException("The profile record is not attached to its User yet.")).GetUtcNow();

    private void RefreshAndStartTimer()
    {
        RefreshBonusState();
        if (!IsBonusTimeActive.Value) return;
        _activeBonusWaiter?.Dispose();
        _activeBonusWaiter = Observable.Interval(TimeSpan.FromSeconds(1), _timerClock!).Subscribe(_ => RefreshBonusState());
    }

    private void RefreshBonusState()
    {
        IsBonusTimeActive.Value = GetIsBonusTimeActive();
        if (!IsBonusTimeActive.Value) Detach();
    }

    /// <summary>The timed bonus: percent added and the end as 100-ns ticks of universal time since year 1.</summary>
    public sealed class BonusTime
    {
        public float AddPercentes;
        public long EndTime;
    }
}
