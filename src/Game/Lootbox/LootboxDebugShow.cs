/*
 * Adds two commands to the debug console when it is injected: one fills the keys up to the
 * configured maximum and saves, the other asks the modules controller for the chest room. Without
 * a console, data model or config, neither is added.
 */
using Korva.Modules.Lootbox.Main;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;

namespace StickyRace.Game.Lootbox;

/// <summary>The lootbox's debug-console entries: fill the keys, show the room.</summary>
public sealed class LootboxDebugShow
{
    public const string Category = "Lootbox";

    [Inject]
    private ModulesController _modules = null!;

    [Inject(Optional = true)]
    private LootboxDataModel? _dataModel = null;

    [Inject(Optional = true)]
    private LootboxConfig? _config = null;

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        if (console is null || _dataModel is null || _config is null) return;
        console.AddEntry(Category, "LootboxAddKeys", LootboxAddKeys);
        console.AddEntry(Category, "LootboxShow", LootboxShow);
    }

    public void LootboxAddKeys()
    {
        if (_dataModel is null || _config is null || _dataModel.CurrentKeysCount.Value >= _config.MaxKeys) return;
        // The model's subscription passes the difference on to the profile's keys item, so Save
        // must follow this line.
        _dataModel.CurrentKeysCount.Value = _config.MaxKeys;
        _dataModel.Save();
    }

    public void LootboxShow() => _modules.TryShowModule(LootboxModule.ModuleName, null);
}
