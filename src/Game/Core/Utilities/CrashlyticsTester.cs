using StickyRace.Engine.Scenes;

namespace Korva.Core.Utilities;

/// <summary>Throws a test error on its first frame and every 61st after, so the crash reporter can be checked.</summary>
public sealed class CrashlyticsTester : Component
{
    private readonly CrashTestCountdown m_countdown = new();

    protected override void Start() => m_countdown.Start();

    protected override void Update() => m_countdown.Update();
}
