using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace Korva.Modules;

/// <summary>Sits on the root of a module template; the template loader installs the module through it.</summary>
public sealed class TemplateModuleInstaller : Component
{
    [Inject]
    public ModulesController ModulesController { get; private set; } = null!;
}
