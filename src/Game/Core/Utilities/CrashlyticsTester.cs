using StickyRace.Engine.Scenes;

namespace Korva.Core.Utilities;

/// <summary>Throws a test error on its first frame and every 61st after, so the crash reporter can be checked.</summary>
public sealed class CrashlyticsTester : Component
{
    private readonly CrashTestCountdown _countdown = new();

    protected override void Start() => _countdown.Start();

    protected override void Update() => _countdown.Update();
}
