using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;

namespace Korva.Core.Utilities;

/// <summary>Debug-console tools of development runs: the crash-reporter test.</summary>
public sealed class DebugTools
{
    public const string Category = "Tools";

    [Inject] private IDebugConsole m_console = null!;
    [Inject] private EngineRuntime m_runtime = null!;

    /// <summary>Registers the entries; called once the first scene has loaded.</summary>
    public void Register() => m_console.AddEntry(Category, nameof(TestCrash), TestCrash);

    public void TestCrash() => m_runtime.CreateObject("CraslyticsTester").AddComponent<CrashlyticsTester>();
}
