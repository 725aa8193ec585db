using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Marks the root of a module template; the template loader installs the module from there.</summary>
public sealed class TemplateModuleInstaller : Component;
