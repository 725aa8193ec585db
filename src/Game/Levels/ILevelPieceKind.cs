namespace StickyRace.Game.Levels;

/// <summary>What the registry asks of a piece kind: its tag in level files and the reader of the fields only it has.</summary>
internal interface ILevelPieceKind<out TSelf> where TSelf : LevelPiece
{
    static abstract string Tag { get; }

    /// <summary>Reads the kind's own fields; the common ones (name, position, rotation, size, colour) are read already.</summary>
    static abstract TSelf Read(LevelFields fields);
}
