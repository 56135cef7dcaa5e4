// The native window: opening it (or saying clearly why not), size, full screen, vsync, cursor requests.
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Desktop;

public static class GameWindow
{
    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int NoDisplayExitCode = 3;

    public const string NoDisplayMessage =
        "No display to open the game window on. Run it inside a desktop session, or under a virtual screen: " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop -- <options>; " +
        "for runs without any window use --headless.";

    /// <summary>True when the window is open and ready to draw.</summary>
    public static bool Open(Options o, bool hidden = false)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        // The library's own chatter stays out of the log; its failures we detect and report ourselves.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (o.Vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, "Ashmore Valley");
        if (!Raylib.IsWindowReady()) return false;
        // Escape is the game's pause key, not a quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (o.Fullscreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    static bool _locked;
    static bool _hidden;

    /// <summary>Applies the game's cursor lock and visibility requests.</summary>
    public static void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        bool wantLock = lockMode == CursorLockMode.Locked;
        if (wantLock != _locked)
        {
            _locked = wantLock;
            if (wantLock) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _hidden = wantLock;
        }
        if (!wantLock)
        {
            bool wantHidden = !visible;
            if (wantHidden != _hidden)
            {
                _hidden = wantHidden;
                if (wantHidden) Raylib.HideCursor(); else Raylib.ShowCursor();
            }
        }
    }

    public static bool CursorLocked => _locked;
}
