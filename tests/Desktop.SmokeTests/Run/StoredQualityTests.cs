/*
 * Checks how the drawing quality saved in the game's profile reaches a --level race. One test
 * calls StoredQuality.Read directly with good, missing and bad profiles; the other starts a
 * LevelMode and looks at the quality its renderer ends up with. Both write the profile through
 * Store into a fresh data directory first. ErrorList stands in as the log provider, so a test can
 * tell a reported bad value from a silent fallback.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Desktop.SmokeTests.Support;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Storage;

namespace StickyRace.Desktop.SmokeTests.Run;

/// <summary>A --level race draws at the quality chosen in the game's settings, which the game's profile stores.</summary>
public sealed class StoredQualityTests
{
    /// <summary>
    /// Case does not matter in the name. A missing setting, a missing profile and text that is not
    /// JSON give Auto without an error; an unknown name or a number gives Auto with one.
    /// </summary>
    [Theory]
    [InlineData("""{"Quality":"low"}""", QualitySetting.Low, false)]
    [InlineData("""{"Quality":"HIGH","GhostsEnabled":false}""", QualitySetting.High, false)]
    [InlineData("""{"GhostsEnabled":true}""", QualitySetting.Auto, false)]
    [InlineData(null, QualitySetting.Auto, false)]
    [InlineData("not json", QualitySetting.Auto, false)]
    [InlineData("""{"Quality":"ultra"}""", QualitySetting.Auto, true)]
    [InlineData("""{"Quality":3}""", QualitySetting.Auto, true)]
    public void The_stored_choice_is_read_and_a_bad_one_is_reported_and_drawn_as_auto(string? profile, QualitySetting expected, bool reported)
    {
        using var dir = new TempDir();
        var data = dir["data"];
        Directory.CreateDirectory(data);
        // For null nothing is written, so the read meets a data directory without any store in it.
        if (profile is not null) Store(data, profile);
        var errors = new ErrorList();
        using var loggers = LoggerFactory.Create(b => b.AddProvider(errors));

        Assert.Equal(expected, StoredQuality.Read(data, loggers));

        if (reported) Assert.Contains(errors.Lines, l => l.Contains("drawing quality", StringComparison.Ordinal) && l.Contains("using auto", StringComparison.Ordinal));
        else Assert.Empty(errors.Lines);
    }

    [Fact]
    public void A_level_race_takes_the_stored_choice_without_a_quality_on_the_command_line()
    {
        using var dir = new TempDir();
        var data = dir["data"];
        Directory.CreateDirectory(data);
        Store(data, """{"Quality":"medium"}""");
        // The level files are taken from the content folder next to the test's binaries.
        var levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");

        // The options leave the quality unset, so Medium below can only come from the stored
        // profile.
        using var mode = LevelMode.Start(new StickyRace.Options { Headless = true, Level = "2" }, "level_02", data, levels,
            NullLoggerFactory.Instance, CancellationToken.None, out var problem);

        Assert.True(mode is not null, problem);
        Assert.Equal(QualitySetting.Medium, mode.Runtime.Render.EffectiveQuality);
    }

    /// <summary>
    /// Takes the key from the type itself, so it follows a rename of User; closing the store on
    /// return leaves it free for the code under test.
    /// </summary>
    private static void Store(string dataDir, string profile)
    {
        using var prefs = new SqlitePreferences(dataDir, NullLogger<SqlitePreferences>.Instance);
        prefs.SetString(typeof(User).FullName!, profile);
    }

    /// <summary>
    /// Collects the formatted messages of every logger it creates in one list, whatever their
    /// category.
    /// </summary>
    private sealed class ErrorList : ILoggerProvider
    {
        public List<string> Lines { get; } = [];

        public ILogger CreateLogger(string categoryName) => new Logger(this);

        public void Dispose()
        {
        }

        private sealed class Logger(ErrorList owner) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // The level is tested again here because a caller may log without asking IsEnabled
                // first; without it, lesser messages would break the Assert.Empty check.
                if (IsEnabled(logLevel)) owner.Lines.Add(formatter(state, exception));
            }
        }
    }
}
