namespace Korva.Core.Utilities;

/// <summary>Thrown on purpose to check that the crash reporter records unhandled errors.</summary>
public sealed class CrashTestException(string message) : Exception(message);
