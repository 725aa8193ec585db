using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger call it gets as "enter floor", "stay floor", "trigger-exit zone"...</summary>
internal sealed class ContactJournal : Component, IContactListener, ITriggerListener
{
    public List<string> Entries { get; } = [];
    public List<Contact> Contacts { get; } = [];
    public string? TriggerTag { get; set; }
    public string? ContactTag { get; set; }

    public void OnContactEnter(in Contact contact) => Add("enter", contact);
    public void OnContactStay(in Contact contact) => Add("stay", contact);
    public void OnContactExit(in Contact contact) => Add("exit", contact);
    public void OnTriggerEnter(Collider other) => Entries.Add($"trigger-enter {other.SceneObject.Name}");
    public void OnTriggerExit(Collider other) => Entries.Add($"trigger-exit {other.SceneObject.Name}");

    /// <summary>The entries with runs of "stay" squeezed to one, so a journal reads as a sequence of kinds.</summary>
    public List<string> Squeezed()
    {
        var result = new List<string>();
        foreach (var e in Entries)
        {
            if (result.Count > 0 && result[^1] == e && e.StartsWith("stay", StringComparison.Ordinal)) continue;
            result.Add(e);
        }
        return result;
    }

    private void Add(string kind, in Contact contact)
    {
        Entries.Add($"{kind} {contact.OtherObject.Name}");
        Contacts.Add(contact);
    }
}
