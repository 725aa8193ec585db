using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Storage.Settings;

/// <summary>
/// The stored accessibility choices; the interface scale (every canvas) and reduced motion's particle share apply as
/// soon as they are loaded or set.
/// </summary>
public sealed class AccessibilitySettings : DataModel<AccessibilityModel>
{
    /// <summary>Share of each particle burst emitted under reduced motion.</summary>
    public const float ReducedMotionParticleShare = 0.25f;

    [Inject(Optional = true)]
    private UiSystem? _ui = null;

    [Inject(Optional = true)]
    private EngineRuntime? _runtime = null;

    public override object Persistence
    {
        get => base.Persistence;
        set
        {
            base.Persistence = value;
            Apply();
        }
    }

    /// <summary>Sets the interface scale in percent, within the allowed range; applies it now and saves.</summary>
    public void SetInterfaceScale(int percent)
    {
        Data.InterfaceScale = Math.Clamp(percent, AccessibilityModel.MinInterfaceScale, AccessibilityModel.MaxInterfaceScale);
        ApplyInterfaceScale();
        Save();
    }

    /// <summary>Applies the record's interface scale and reduced motion now (after a change to <see cref="DataModel{T}.Data"/>).</summary>
    public void Apply()
    {
        ApplyInterfaceScale();
        ApplyMotion();
    }

    private void ApplyMotion()
    {
        if (_runtime is not null) _runtime.Render.EmitShare = Data.ReducedMotion ? ReducedMotionParticleShare : 1f;
    }

    private void ApplyInterfaceScale()
    {
        if (_ui is not null) _ui.InterfaceScale = Data.InterfaceScale / 100f;
    }
}
