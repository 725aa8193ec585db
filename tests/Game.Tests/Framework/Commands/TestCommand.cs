using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Tests.Framework.Commands;

/// <summary>A command the test completes by hand, or at once when given a result up front.</summary>
public sealed class TestCommand(string name, List<string> journal, bool? completeAtOnce = null) : AbstractCommand
{
    public bool Executed { get; private set; }

    public override void Execute()
    {
        Executed = true;
        journal.Add(name);
        if (completeAtOnce is { } result) OnCompleted(result);
    }

    public void Finish(bool result) => OnCompleted(result);

    public override string ToString() => name;
}
