namespace StickyRace.Engine.Logging;

/// <summary>How large the log file grows before it is rotated, and how many rotated files are kept.</summary>
public sealed record FileLogLimits
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Old files kept beside the current one: <c>.1</c> is the newest.</summary>
    public int KeptFiles { get; init; } = DefaultKeptFiles;
}
