using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;

namespace Korva.Core.Utilities;

/// <summary>Debug-console tools of development runs: the crash-reporter test.</summary>
public sealed class DebugTools
{
    public const string Category = "Tools";

    [Inject] private IDebugConsole _console = null!;
    [Inject] private EngineRuntime _runtime = null!;

    /// <summary>Registers the entries; called once the first scene has loaded.</summary>
    public void Register() => _console.AddEntry(Category, nameof(TestCrash), TestCrash);

    public void TestCrash() => _runtime.CreateObject("CraslyticsTester").AddComponent<CrashlyticsTester>();
}
