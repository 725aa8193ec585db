using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A solid trap; stuck parts and the rest of a body set it off, a free swinging part brushes past.</summary>
public abstract class Trap : Component, IContactListener
{
    public string? ContactTag => GameLayers.PLAYER_TAG;

    public void OnContactEnter(in Contact contact)
    {
        var other = contact.OtherCollider;
        if (other.SceneObject.Tag != GameLayers.PLAYER_TAG) return;
        var part = other.SceneObject.GetComponent<StickyPart>();
        if (part is not null && !part.IsStick) return;
        var player = BodyLookup.Find(other);
        if (player is { IsAlive: true }) OnPlayerCollision(player, contact);
    }

    public abstract void OnPlayerCollision(StickyPlayerBase player, in Contact playerCollision);
}
