using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Screens.Menu;

/// <summary>The vibration switch: haptics follow the stored setting, and switching on gives one light tap.</summary>
public sealed class HapticSettingsButton : SettingsButton
{
    [Inject]
    private IHaptics _haptics = null!;

    protected override bool OnStartEnable()
    {
        _haptics.Enabled = m_user.Data.VibrationEnabled;
        return m_user.Data.VibrationEnabled;
    }

    protected override void OnPush(bool nowIsActive)
    {
        m_user.Data.VibrationEnabled = nowIsActive;
        _haptics.Enabled = nowIsActive;
        if (nowIsActive) _haptics.Vibrate(HapticType.Light);
    }
}
