/*
 * Asks Windows for the user's locale name through kernel32 and reads environment variables on
 * other systems.
 */
using System.Runtime.InteropServices;
using StickyRace.Engine.Localization;

namespace StickyRace.Engine.Desktop;

/// <summary>The system language of the machine: Windows' user locale, else the POSIX locale variables.</summary>
public static partial class DesktopLanguage
{
    private const int LocaleNameMaxLength = 85;

    public static SystemLanguage Detect()
    {
        if (!OperatingSystem.IsWindows()) return SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
        Span<char> name = stackalloc char[LocaleNameMaxLength];
        var length = GetUserDefaultLocaleName(ref MemoryMarshal.GetReference(name), LocaleNameMaxLength);
        // The returned length includes the closing null: "en-US" gives 6, and the first 5
        // characters become "en-us". Zero means the call failed and 1 an empty name, so both give
        // None.
        return length > 1 ? new SystemLanguage(new string(name[..(length - 1)]).ToLowerInvariant()) : SystemLanguage.None;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName(ref char name, int length);
}
