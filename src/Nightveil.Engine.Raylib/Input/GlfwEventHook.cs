using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightveil.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Nightveil.Engine.Raylib.Input;

/// <summary>
/// Hears every left-button and key event of raylib's window as it arrives, in order, by putting its own
/// GLFW callbacks in front of raylib's (raylib's still run, so its polled state stays right).
/// </summary>
/// <remarks>
/// raylib only keeps the button state as it stands after each poll, so a press and a release that arrive
/// between two frames (a quick click, a touchpad tap) leave no trace there. Its GLFW is linked in without
/// exports; the functions are found through the library's own symbol table, measured from an exported
/// raylib function. Where that fails (another platform, a stripped build) <see cref="Install"/> says no
/// and the window falls back to polling. One window per process: the queue is static.
/// </remarks>
internal static unsafe class GlfwEventHook
{
    public enum Kind { Press, Release, Key }

    public readonly record struct Event(Kind kind, Vector2 position, int key, int action, int mods);

    private const int ActionRelease = 0;
    private const int ActionPress = 1;

    private static readonly Queue<Event> Pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;

    public static bool Installed { get; private set; }

    public static bool Install(ILog log)
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var path = LoadedRaylibPath();
            if (path == null || !NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var anchor))
            {
                log.Info("Input: raylib's library was not found in memory; clicks are polled once a frame.");
                return false;
            }
            string[] names = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
            var symbols = ElfSymbols.Find(path, names);
            if (symbols.Count != names.Length)
            {
                log.Info("Input: raylib's GLFW functions are not listed in its library; clicks are polled once a frame.");
                return false;
            }
            nint At(string name) => (nint)((ulong)anchor - symbols["InitWindow"] + symbols[name]);
            var getContext = (delegate* unmanaged[Cdecl]<nint>)At("glfwGetCurrentContext");
            var setMouse = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)At("glfwSetMouseButtonCallback");
            var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)At("glfwSetKeyCallback");
            var window = getContext();
            if (window == 0) return false;
            _raylibMouse = setMouse(window, &OnMouseButton);
            _raylibKey = setKey(window, &OnKey);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Input: could not hear raylib's events ({e.Message}); clicks are polled once a frame.");
            return false;
        }
    }

    /// <summary>The window is closing: its callbacks go with it, and the next window installs its own.</summary>
    public static void Uninstall()
    {
        Installed = false;
        _raylibMouse = null;
        _raylibKey = null;
        Pending.Clear();
    }

    /// <summary>Takes the oldest event not yet handled.</summary>
    public static bool TryPeek(out Event e) => Pending.TryPeek(out e);

    public static void Drop() => Pending.Dequeue();

    // The path the process mapped raylib from, so the symbols read are those of the code that runs.
    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // raylib's first: it keeps its own state, and the cursor position read below is its.
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
        if (button != 0 || action is not (ActionPress or ActionRelease)) return;
        Pending.Enqueue(new Event(action == ActionPress ? Kind.Press : Kind.Release, RL.GetMousePosition(), 0, action, mods));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        if (action == ActionRelease) return;
        Pending.Enqueue(new Event(Kind.Key, default, key, action, mods));
    }
}
