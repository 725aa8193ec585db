using StickyRace.Engine.Scenes;
using StickyRace.Game.Levels;
using StickyRace.Game.Race.Rules;

namespace StickyRace.Game.Race;

/// <summary>Makes a level file's track into a template whose root runs the race on it.</summary>
public static class StickyLevelTemplates
{
    /// <param name="withBots">Without bots the player races the track alone.</param>
    /// <exception cref="FormatException">The level's stages do not fit its racers.</exception>
    public static Template Create(LevelDefinition definition, string templateId, bool withBots = true)
    {
        var problems = LevelSetupValidator.Validate(definition, withBots);
        if (problems.Count > 0) throw new FormatException(string.Join("; ", problems));
        return new Template(templateId, $"Level {definition.Id}", root =>
        {
            var built = LevelBuilder.Build(root.Scene, definition, root.Scene.Runtime.StopToken);
            built.Root.Transform.SetParent(root.Transform);
            root.AddComponent<StickyLevel>().Setup(built, withBots);
        });
    }
}
