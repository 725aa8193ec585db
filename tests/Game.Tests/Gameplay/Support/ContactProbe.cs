using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Tests.Gameplay.Support;

/// <summary>Counts the contacts a track piece gets from free and from stuck sticky parts.</summary>
public sealed class ContactProbe : Component, IContactListener
{
    public int FreePartContacts { get; private set; }
    public int StuckPartContacts { get; private set; }

    public void OnContactEnter(in Contact contact)
    {
        var part = contact.OtherObject.GetComponent<StickyPart>();
        if (part is null) return;
        if (part.IsStick) StuckPartContacts++;
        else FreePartContacts++;
    }
}
