namespace StickyRace.Game.Storage;

/// <summary>A stored record that checks the values it was read with before its model takes it.</summary>
public interface ICheckedRecord
{
    /// <summary>Corrects what can be corrected, naming each change in <paramref name="corrections"/>.</summary>
    /// <exception cref="InvalidRecordException">A value the game cannot run on and cannot correct.</exception>
    void Check(ICollection<string> corrections);
}
