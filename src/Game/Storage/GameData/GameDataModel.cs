using StickyRace.Game.Storage;
using StickyRace.Game.Storage.GameData;

namespace Modules.Core.Modules.Scripts.Model.GameData;

/// <summary>Run-time game data shared by the race code; bound on its own by the meta-core installer.</summary>
public sealed class GameDataModel : DataModel<GameData>, IAutoBindDataModel
{
    /// <summary>The running race level, so that level states and panels can reach it.</summary>
    public IRunningLevel? StickyLevel { get; set; }
}
