using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules;

/// <summary>On a module whose template has no UI part: a show is answered by a hide one frame later, so whoever waits for it goes on.</summary>
public sealed class HideWithoutUi : Component
{
    [Inject]
    private ModulesController _modules = null!;

    [Inject(Optional = true)]
    private ILogger<HideWithoutUi>? _logger = null;

    private IDisposable? _showed;

    protected override void Start()
    {
        if (SceneObject.GetComponent<Module>() is not { } module) return;
        _showed = module.IsShowed.Subscribe(showed =>
        {
            if (!showed) return;
            _logger?.LogWarning("Module {0} has no screen; it is hidden again", module.TypeName);
            Runtime.Tweens.Delay(0f, () =>
            {
                if (module.IsShowed.CurrentValue) _modules.HideModule(module);
            }).SetUpdate(unscaled: true);
        });
    }

    protected override void OnDestroy() => _showed?.Dispose();
}
