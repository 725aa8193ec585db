using Korva.Core.Commands;
using Microsoft.Extensions.Logging;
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

    public void Dispose()
    {
        _services.Dispose();
        _dir.Dispose();
    }

    private MacroCommand Create(MacroCommandType type)
    {
        var command = _services.Container.Resolve<MacroCommandsFactory>().Create(type)!;
        command.Completed += (_, ok) => _results.Add(ok);
        return command;
    }

    [Theory]
    [InlineData(MacroCommandType.Sequence)]
    [InlineData(MacroCommandType.Parallel)]
    public void Empty_group_completes_with_true_inside_execute(MacroCommandType type)
    {
        var group = Create(type);
        group.Execute();
        Assert.Equal([true], _results);
        Assert.True(group.IsCompleted);
    }

    [Fact]
    public void Unknown_macro_type_gives_none()
        => Assert.Null(_services.Container.Resolve<MacroCommandsFactory>().Create((MacroCommandType)7));

    [Fact]
    public void Sequence_stops_at_the_first_failure_and_logs_it_once()
    {
        var sequence = Create(MacroCommandType.Sequence);
        var first = new TestCommand("a", _journal);
        var second = new TestCommand("b", _journal);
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
        Assert.Equal(["Error on execute command b. Sequence command failed."], _services.Log.At(LogLevel.Error));
    }

    [Fact]
    public void Parallel_group_of_synchronous_commands_completes_inside_execute()
    {
        var group = Create(MacroCommandType.Parallel);
        group.Add(new TestCommand("a", _journal, true));
        group.Add(new TestCommand("b", _journal, true));

        group.Execute();

        Assert.Equal(["a", "b"], _journal);
        Assert.Equal([true], _results);
    }

    [Fact]
    public void Parallel_group_starts_everything_and_fails_at_its_first_failing_member_without_stopping_the_others()
    {
        var group = Create(MacroCommandType.Parallel);
        var a = new TestCommand("a", _journal);
        var b = new TestCommand("b", _journal);
        var c = new TestCommand("c", _journal);
        group.Add(a);
        group.Add(b);
        group.Add(c);

        group.Execute();
        Assert.Equal(["a", "b", "c"], _journal);
        a.Finish(true);
        Assert.Empty(_results);
        b.Finish(false);
        c.Finish(true);

        Assert.Equal([false], _results);
        Assert.Single(_services.Log.At(LogLevel.Error), "Error on execute command b. Parallel command failed.");
    }

    [Fact]
    public void Action_command_completes_with_what_its_callback_reports()
    {
        Action<bool>? finish = null;
        var command = _services.Container.Resolve<ActionCommand.Factory>().Create(done => finish = done);
        var result = (bool?)null;
        command.Completed += (_, ok) => result = ok;

        command.Execute();
        Assert.Null(result);
        finish!(true);

        Assert.True(result);
        Assert.True(command.IsCompleted);
    }
}
