using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop;

/// <summary>Sends raylib's own messages to our log (stderr) instead of stdout, which carries only machine-readable lines.</summary>
internal static unsafe partial class RaylibLog
{
    // raylib calls back through a plain function pointer, so the target logger has to be static
    private static ILogger? _log;

    public static void Install(ILogger log)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // formatting raylib's va_list needs the C library; elsewhere raylib keeps printing for itself
        if (!OperatingSystem.IsLinux()) return;
        _log = log;
        SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var log = _log;
        if (log is null) return;
        const int size = 1024;
        var buffer = stackalloc byte[size];
        var length = Math.Clamp(vsnprintf(buffer, size, format, args), 0, size - 1);
        var text = Encoding.UTF8.GetString(buffer, length);
        var severity = (TraceLogLevel)level switch
        {
            TraceLogLevel.Fatal or TraceLogLevel.Error => LogLevel.Error,
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Info => LogLevel.Information,
            _ => LogLevel.Debug,
        };
        log.Log(severity, "{0}", text);
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
