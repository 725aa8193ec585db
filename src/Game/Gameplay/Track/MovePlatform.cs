using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A platform parts can ride on; tells the camera when the first part arrives and the last one leaves.</summary>
public sealed class MovePlatform : Component
{
    public const string EnableMovePlatform = "EnableMovePlatform";
    public const string DisableMovePlatform = "DisableMovePlatform";

    private int _stickedCount;

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public int StickedCount => _stickedCount;

    public void IncStick()
    {
        _stickedCount++;
        if (_stickedCount == 1) m_signalBus.Fire(Transform, EnableMovePlatform);
    }

    public void DecStick()
    {
        if (_stickedCount == 0) return;
        _stickedCount--;
        if (_stickedCount == 0) m_signalBus.Fire(Transform, DisableMovePlatform);
    }
}
