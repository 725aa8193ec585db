/*
 * Checks when commands run and what result they report. CreateSequence takes a sequence from the
 * container's factory and records each completion in _results, while the TestCommands write their
 * names to _journal as they execute. Tests finish those commands by hand and compare both lists
 * between steps.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Commands;

public sealed class CommandTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly FrameworkServices _services;
    private readonly List<string> _journal = [];
    private readonly List<bool> _results = [];

    public CommandTests()
    {
        _services = new FrameworkServices(_dir.Path);
    }

    /// <summary>
    /// The services work in the temporary folder, so they are disposed before it.
    /// </summary>
    public void Dispose()
    {
        _services.Dispose();
        _dir.Dispose();
    }

    private SequenceCommand CreateSequence()
    {
        var command = _services.Container.Resolve<SequenceCommand.Factory>().Create();
        // Collects results in a list, so a sequence that completed twice would show two entries.
        command.Completed += (_, ok) => _results.Add(ok);
        return command;
    }

    [Fact]
    public void Empty_sequence_completes_with_true_inside_execute()
    {
        var group = CreateSequence();
        group.Execute();
        Assert.Equal([true], _results);
        Assert.True(group.IsCompleted);
    }

    [Fact]
    public void Sequence_stops_at_the_first_failure_and_logs_it_once()
    {
        var sequence = CreateSequence();
        var first = new TestCommand("a", _journal);
        var second = new TestCommand("b", _journal);
        // Would complete by itself if it were ever reached, so Executed staying false proves that
        // the sequence stopped at b.
        var third = new TestCommand("c", _journal, completeAtOnce: true);
        sequence.Add(first);
        sequence.Add(second);
        sequence.Add(third);

        sequence.Execute();
        Assert.Equal(["a"], _journal);
        first.Finish(true);
        Assert.Equal(["a", "b"], _journal);
        second.Finish(false);

        Assert.Equal([false], _results);
        Assert.False(third.Executed);
        // The name in the message comes from TestCommand.ToString; comparing the whole list also
        // rules out a second error.
        Assert.Equal(["Error on execute command b. Sequence command failed."], _services.Log.At(LogLevel.Error));
    }

    [Fact]
    public void Action_command_completes_with_what_its_callback_reports()
    {
        Action<bool>? finish = null;
        var command = new ActionCommand(done => finish = done);
        var result = (bool?)null;
        command.Completed += (_, ok) => result = ok;

        // Execute only hands over the callback; the command stays open until that callback is
        // called.
        command.Execute();
        Assert.Null(result);
        finish!(true);

        Assert.True(result);
        Assert.True(command.IsCompleted);
    }
}
