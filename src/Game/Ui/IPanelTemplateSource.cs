using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Ui;

/// <summary>Where the UI manager gets panel templates from: loads by 32-hex identifier, released when the panel goes.</summary>
public interface IPanelTemplateSource
{
    /// <summary>Completes on the main thread in a later frame; null when there is no such template or it failed to load.</summary>
    Task<Template?> LoadTemplateAsync(string panelGuid);

    /// <summary>Whether a template with this identifier can be loaded at all; a source that cannot tell says yes.</summary>
    bool Contains(string panelGuid) => true;

    /// <summary>Gives back one load of the template.</summary>
    void ReleaseTemplate(string panelGuid);
}
