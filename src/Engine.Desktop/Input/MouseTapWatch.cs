using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace StickyRace.Engine.Desktop.Input;

/// <summary>
/// Remembers mouse presses that raylib loses. raylib keeps only each button's state after a poll of the window's
/// events, so a press and release within one poll (a quick trackpad tap) leave no trace; the windowing library's
/// button callback sees both, so ours is put in front of raylib's and passes every event on.
/// </summary>
internal static unsafe partial class MouseTapWatch
{
    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
    private const string CurrentContextSymbol = "glfwGetCurrentContext";
    private const int Press = 1;

    // the windowing library calls back through a plain function pointer, so the state has to be static
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;
    private static int _pressed;

    public static bool Installed { get; private set; }

    /// <summary>Chains the callback in front of raylib's; call once the window is open. False (logged) where it cannot be.</summary>
    public static bool Install(ILogger log)
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux())
        {
            log.LogInformation("{0}", "Quick taps shorter than a frame are not caught on this platform");
            return false;
        }
        if (!TryFindWindowing(out var setCallback, out var currentContext, out var why))
        {
            log.LogWarning("Quick taps shorter than a frame will be missed: {0}", why);
            return false;
        }
        var window = ((delegate* unmanaged[Cdecl]<nint>)currentContext)();
        if (window == 0)
        {
            log.LogWarning("{0}", "Quick taps shorter than a frame will be missed: no window is current");
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
        // once per process: a second install would chain the callback to itself
        _next = set(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Whether <paramref name="button"/> went down since the last call; clears it.</summary>
    public static bool TakePress(MouseButton button)
    {
        var bit = 1 << (int)button;
        var was = (_pressed & bit) != 0;
        _pressed &= ~bit;
        return was;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && button is >= 0 and < 31) _pressed |= 1 << button;
        if (_next != null) _next(window, button, action, mods);
    }

    /// <summary>The windowing library is linked into raylib without exports; its symbols are read from the library's own table.</summary>
    private static bool TryFindWindowing(out nint setCallback, out nint currentContext, out string why)
    {
        setCallback = currentContext = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            why = "raylib's library is not loaded";
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var known) || dladdr(known, out var info) == 0 || info.FileName == 0)
        {
            why = "raylib's library file cannot be located";
            return false;
        }
        var path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        try
        {
            var symbols = ElfSymbols.Read(path, SetCallbackSymbol, CurrentContextSymbol);
            if (!symbols.TryGetValue(SetCallbackSymbol, out var set) || !symbols.TryGetValue(CurrentContextSymbol, out var current))
            {
                why = $"{path} has no symbol table naming {SetCallbackSymbol}";
                return false;
            }
            setCallback = info.LoadBase + (nint)set;
            currentContext = info.LoadBase + (nint)current;
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            why = $"{path} cannot be read ({e.Message})";
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint LoadBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc")]
    private static partial int dladdr(nint address, out DlInfo info);

    /// <summary>Function symbols of an ELF64 little-endian shared library, from its full symbol table.</summary>
    private static class ElfSymbols
    {
        private const uint SymbolTable = 2;

        public static Dictionary<string, ulong> Read(string path, params string[] wanted)
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F' || bytes[4] != 2 || bytes[5] != 1)
                throw new InvalidDataException("not a 64-bit little-endian ELF file");
            var data = bytes.AsSpan();
            var sectionsAt = (long)BitConverter.ToUInt64(data[0x28..]);
            int entrySize = BitConverter.ToUInt16(data[0x3a..]), count = BitConverter.ToUInt16(data[0x3c..]);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var header = data.Slice(checked((int)(sectionsAt + (long)i * entrySize)), entrySize);
                if (BitConverter.ToUInt32(header[4..]) != SymbolTable) continue;
                var offset = (int)BitConverter.ToUInt64(header[0x18..]);
                var size = (int)BitConverter.ToUInt64(header[0x20..]);
                var link = (int)BitConverter.ToUInt32(header[0x28..]);
                var symbolSize = (int)BitConverter.ToUInt64(header[0x38..]);
                var names = data.Slice(checked((int)(sectionsAt + (long)link * entrySize)), entrySize);
                var namesAt = (int)BitConverter.ToUInt64(names[0x18..]);
                for (var at = offset; at + symbolSize <= offset + size; at += symbolSize)
                {
                    var nameAt = namesAt + (int)BitConverter.ToUInt32(data[at..]);
                    var end = data[nameAt..].IndexOf((byte)0);
                    var name = Encoding.ASCII.GetString(data.Slice(nameAt, end));
                    if (Array.IndexOf(wanted, name) >= 0) found[name] = BitConverter.ToUInt64(data[(at + 8)..]);
                }
            }
            return found;
        }
    }
}
