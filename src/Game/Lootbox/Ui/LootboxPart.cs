using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A decoration row behind three chests, with its top piece.</summary>
public sealed class LootboxPart(SceneObject part, SceneObject head)
{
    public SceneObject Part { get; } = part;
    public SceneObject Head { get; } = head;
}
