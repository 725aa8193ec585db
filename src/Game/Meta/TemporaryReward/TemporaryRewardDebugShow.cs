using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;

namespace StickyRace.Game.Meta.TemporaryReward;

/// <summary>The skin meter's debug-console entry: show the offer with the meter nearly full, so it fills and offers.</summary>
public sealed class TemporaryRewardDebugShow
{
    public const string Category = "TemporaryReward";

    [Inject(Optional = true)]
    private ModulesController? _modules = null;

    [Inject(Optional = true)]
    private Korva.Meta.TemporaryReward.TemporaryData? _data = null;

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        if (_modules is not null) console?.AddEntry(Category, "TemporaryRewardShow", TemporaryRewardShow);
    }

    public void TemporaryRewardShow()
    {
        if (_data is not null) _data.Data.TemporaryFillRatio = Math.Max(_data.Data.TemporaryFillRatio, 0.9f);
        _modules?.TryShowModule(TemporaryRewardModule.ModuleName, null);
    }
}
