using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Builds the bot body template: a sticky body with the bot controller and its difficulty.</summary>
public static class BotTemplates
{
    public const string BotBodyName = "BotBody";

    public static Template BotBody(Template mesh, string id)
        => new(id, BotBodyName, root =>
        {
            var difficulty = root.AddComponent<BotDifficultyController>();
            var controller = root.AddComponent<BotController>();
            controller.Setup(difficulty);
            root.AddComponent<BotStickyPlayer>().Setup(controller, difficulty, mesh);
        });
}
