namespace StickyRace.Game.Levels;

/// <summary>A level file that cannot be used, with the file and the field at fault.</summary>
public sealed class LevelFileException(string file, string field, string problem)
    : Exception(field.Length == 0 ? $"Level file '{file}': {problem}" : $"Level file '{file}', field '{field}': {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
