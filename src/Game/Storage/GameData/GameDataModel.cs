using Korva.Storage;

namespace Modules.Core.Modules.Scripts.Model.GameData;

/// <summary>Run-time game data shared by the race code; bound on its own by the meta-core installer.</summary>
public sealed class GameDataModel : DataModel<GameData>, IAutoBindDataModel;
