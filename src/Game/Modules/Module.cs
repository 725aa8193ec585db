using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace Korva.Modules;

/// <summary>The module proper: its camera and environment are on exactly while it is shown.</summary>
public abstract class Module : BaseModule
{
    public override Type BaseClass => typeof(Module);

    /// <summary>The module's own camera, set when the module is built; may be none.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The module's world objects, set when the module is built; may be none.</summary>
    public SceneObject? Environment { get; set; }

    public void SetState(bool state)
    {
        if (Camera is not null) Camera.Enabled = state;
        Environment?.SetActive(state);
    }

    protected override void OnInit() => SetState(IsShowed.CurrentValue);

    protected override void OnShow() => SetState(true);

    protected override void OnHide() => SetState(false);
}
