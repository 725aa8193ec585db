using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Levels.Loading;

/// <summary>Turns a level file into a template whose root carries the level's <see cref="LevelInfo"/>; the level builder implements it.</summary>
public interface ILevelTemplateFactory
{
    /// <exception cref="FormatException">The file is not a level the builder can make.</exception>
    Template CreateTemplate(string levelId, TextAsset levelFile);
}
