namespace Modules.Core.Modules.Scripts.Model.GameData;

/// <summary>The stored part of the game data: nothing yet, but the key is kept so later members load into it.</summary>
public sealed class GameData;
