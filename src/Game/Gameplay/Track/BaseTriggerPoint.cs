/*
 * Filters trigger entries by the collider's tag, resolves the collider to its body through
 * BodyLookup and passes that body to ProcessTrigger, which subclasses override to react.
 */
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A trigger volume that reacts to bodies whose touching collider carries <see cref="triggerTag"/>.</summary>
public abstract class BaseTriggerPoint : Component, ITriggerListener
{
    public string triggerTag = GameLayers.PLAYER_TAG;

    public string? TriggerTag => triggerTag;

    /// <summary>
    /// Earlier entries are not remembered, so one body can reach ProcessTrigger repeatedly.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != triggerTag) return;
        var player = BodyLookup.Find(other);
        if (player is not null) ProcessTrigger(player);
    }

    public virtual void ProcessTrigger(StickyPlayerBase player)
    {
    }
}
