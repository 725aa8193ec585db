/*
 * Parses a level file's text into a definition and passes it to StickyLevelTemplates, so a
 * template comes out only for a level that passes both parsing and setup validation.
 */
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Levels;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.Race;

/// <summary>Turns level files from the asset catalogue into race level templates for the level loader.</summary>
public sealed class StickyLevelTemplateFactory : ILevelTemplateFactory
{
    public Template CreateTemplate(string levelId, TextAsset levelFile)
    {
        ArgumentNullException.ThrowIfNull(levelFile);
        LevelDefinition definition;
        try
        {
            definition = LevelFileReader.Parse(levelId, levelFile.Text);
        }
        catch (LevelFileException ex)
        {
            // Rewrapped so that parse errors reach the caller as the same type as Create's
            // validation errors.
            throw new FormatException(ex.Message, ex);
        }
        return StickyLevelTemplates.Create(definition, AssetId.FromName("StickyRace.Level." + levelId));
    }
}
