using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Storage.Settings;

/// <summary>The stored accessibility choices; the interface scale applies to every canvas as soon as it is loaded or set.</summary>
public sealed class AccessibilitySettings : DataModel<AccessibilityModel>
{
    [Inject(Optional = true)]
    private UiSystem? _ui = null;

    public override object Persistence
    {
        get => base.Persistence;
        set
        {
            base.Persistence = value;
            ApplyInterfaceScale();
        }
    }

    /// <summary>Sets the interface scale in percent, within the allowed range; applies it now and saves.</summary>
    public void SetInterfaceScale(int percent)
    {
        Data.InterfaceScale = Math.Clamp(percent, AccessibilityModel.MinInterfaceScale, AccessibilityModel.MaxInterfaceScale);
        ApplyInterfaceScale();
        Save();
    }

    private void ApplyInterfaceScale()
    {
        if (_ui is not null) _ui.InterfaceScale = Data.InterfaceScale / 100f;
    }
}
