namespace StickyRace.Game.Boot;

/// <summary>Facts of one run for the executable's statistics line.</summary>
public sealed class GameStats
{
    private readonly SortedDictionary<string, int> _panelsShown = new(StringComparer.Ordinal);

    public int LevelsCompleted { get; internal set; }

    public int LevelsFailed { get; internal set; }

    /// <summary>The engine frame in which the menu was first shown, or -1 before that.</summary>
    public long MenuFrame { get; internal set; } = -1;

    public bool MenuShown => MenuFrame >= 0;

    /// <summary>How often each panel type finished showing, by the panel's type name.</summary>
    public IReadOnlyDictionary<string, int> PanelsShown => _panelsShown;

    internal void CountPanelShown(string panelType) =>
        _panelsShown[panelType] = _panelsShown.GetValueOrDefault(panelType) + 1;
}
