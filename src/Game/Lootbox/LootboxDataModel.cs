using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Storage;

namespace Korva.Modules.Lootbox.Main;

/// <summary>The lootbox progress: victories counted toward the next chest room.</summary>
public sealed class LootboxDataModel : DataModel<LootboxData>
{
    [Inject(Optional = true)]
    public User? User { get; set; }

    public void IncreaseVictoryCount() => Data.LootboxVictoryCount++;

    public void ResetVictoryCount() => Data.LootboxVictoryCount = 0;

    /// <summary>Saves the lootbox record, then the profile it keeps in step with.</summary>
    public override AbstractCommand Save()
    {
        var command = base.Save();
        User?.Save();
        return command;
    }
}
