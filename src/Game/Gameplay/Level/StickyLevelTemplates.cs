using StickyRace.Engine.Scenes;
using StickyRace.Game.Levels;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>Makes a level file's track into a template whose root runs the race on it.</summary>
public static class StickyLevelTemplates
{
    /// <exception cref="FormatException">The level's stages do not fit its racers.</exception>
    public static Template Create(LevelDefinition definition, string templateId)
    {
        var problems = LevelSetupValidator.Validate(definition);
        if (problems.Count > 0) throw new FormatException(string.Join("; ", problems));
        return new Template(templateId, $"Level {definition.Id}", root =>
        {
            var built = LevelBuilder.Build(root.Scene, definition, CancellationToken.None);
            built.Root.Transform.SetParent(root.Transform);
            root.AddComponent<StickyLevel>().Setup(built);
        });
    }
}
