namespace StickyRace.Desktop.SmokeTests.Window;

/// <summary>Window tests share the machine's X servers and GPU; they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
