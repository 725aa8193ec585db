using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using StickyRace.Engine.Audio;
using StickyRace.Engine.Desktop.Input;
using StickyRace.Engine.Desktop.Rendering;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop;

/// <summary>Runs the engine in a raylib window: input, the engine frame, 3-D, debug drawing, the interface, then present.</summary>
public sealed class DesktopHost
{
    /// <summary>A longer real frame (a stall, a dragged window) counts as this long.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly DesktopHostSettings _settings;
    private readonly ContentPaths _content;
    private readonly ILogger _log;
    private readonly ILoggerFactory _loggers;
    private readonly EngineLoop _loop;
    private readonly RaylibInputFeed _input;
    private readonly DrawList2D _toolLayer = new();
    private Vector2 _windowedSize;
    private Vector2 _windowedPosition;
    private double _nextPeriodicShot;
    private bool _finalShotTried;
    private volatile bool _closeRequested;

    public DesktopHost(EngineRuntime runtime, DesktopHostSettings settings, ContentPaths content, ILoggerFactory loggers)
    {
        Runtime = runtime;
        _settings = settings;
        _content = content;
        _loggers = loggers;
        _log = loggers.CreateLogger<DesktopHost>();
        _loop = new EngineLoop(runtime);
        _input = new RaylibInputFeed(loggers.CreateLogger("Input"));
    }

    public EngineRuntime Runtime { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Tool layers drawn over the interface, in order.</summary>
    public List<IOverlay> Overlays { get; } = [];

    /// <summary>Updated once per frame when set (music streaming).</summary>
    public IAudioDevice? Audio { get; set; }

    /// <summary>Fed after the devices each frame: the autoplayer's finger, scripted keys.</summary>
    public Action<EngineRuntime>? FeedInput { get; set; }

    /// <summary>Esc that no panel took, or the pad's Start; the game decides what that means (pause). It never closes the window.</summary>
    public event Action EscapePressed = static () => { };

    /// <summary>The first frame reached the screen.</summary>
    public event Action FirstFramePresented = static () => { };

    /// <summary>The last frame was written to <see cref="DesktopHostSettings.FinalScreenshotPath"/>; false when none was asked for or it could not be.</summary>
    public bool FinalScreenshotSaved { get; private set; }

    /// <summary>Where the window was when it closed, for the next run to reopen it there; null until then.</summary>
    public WindowPlacement? FinalPlacement { get; private set; }

    /// <summary>Ends the run after the current frame; safe to call from any thread (Ctrl+C).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Opens the window, runs until it is closed or the frame budget is spent, and releases everything.</summary>
    public void Run()
    {
        OpenWindow();
        try
        {
            var renderer = GpuInfo.Renderer();
            var software = GpuInfo.IsSoftware(renderer);
            var rendering = _loggers.CreateLogger("Rendering");
            var quality = new QualityDirector(Runtime.Render, rendering, software);
            if (software) _log.LogInformation("Drawing on a software rasteriser ({0})", renderer);
            using var gpu = new GpuResources(_content, rendering, quality.Profile);
            Runtime.Render.Fonts = gpu.Fonts.Metrics;
            Runtime.Render.Drawn = true;
            quality.Update(gpu.Scene);
            if (quality.Profile.ShadowMapSize > 0 && !gpu.Scene.ShadowsEnabled)
                _log.LogWarning("{0}", "Shadow map unavailable on this driver; drawing without shadows");
            Loop(gpu, quality);
        }
        finally
        {
            FinalPlacement = Placement();
            CloseWindow();
        }
    }

    private void OpenWindow()
    {
        RaylibLog.Install(_loggers.CreateLogger("raylib"));
        // edges are smoothed by a pass over the finished view, not by a multisampled window
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open a window; is a display available (DISPLAY, or run under xvfb-run)?");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(240, 320);
        SetIcon();
        if (_settings.Position is { } position) Place(position.X, position.Y);
        MouseTapWatch.Install(_log);
        _windowedSize = new Vector2(_settings.Width, _settings.Height);
        _windowedPosition = GetWindowPosition();
        if (_settings.Fullscreen) ToggleFullScreen();
    }

    private void SetIcon()
    {
        if (_content.Resolve("icon.png") is not { } path || !File.Exists(path)) return;
        var icon = LoadImage(path);
        if (icon.Width > 0) SetWindowIcon(icon);
        UnloadImage(icon);
    }

    /// <summary>Moves the window to a remembered corner, unless that corner is off every screen (a monitor since unplugged).</summary>
    private void Place(int x, int y)
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            if (x >= origin.X && y >= origin.Y && x < origin.X + GetMonitorWidth(i) - 40 && y < origin.Y + GetMonitorHeight(i) - 40)
            {
                SetWindowPosition(x, y);
                return;
            }
        }
        _log.LogInformation("The remembered window position {0},{1} is off every screen; letting the system place the window", x, y);
    }

    private WindowPlacement Placement()
    {
        var fullscreen = IsWindowFullscreen();
        var position = fullscreen ? _windowedPosition : GetWindowPosition();
        var size = fullscreen ? _windowedSize : new Vector2(GetScreenWidth(), GetScreenHeight());
        return new WindowPlacement((int)position.X, (int)position.Y, (int)size.X, (int)size.Y, fullscreen);
    }

    private void Loop(GpuResources gpu, QualityDirector quality)
    {
        var presented = false;
        var last = Stopwatch.GetTimestamp();
        long frames = 0;
        while (!WindowShouldClose() && !_closeRequested)
        {
            var start = Stopwatch.GetTimestamp();
            var dt = _settings.FrameClock?.Invoke() ?? _settings.FixedFrameTime ?? (float)Math.Min(MaxFrameTime, Stopwatch.GetElapsedTime(last, start).TotalSeconds);
            last = start;
            var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
            Runtime.App.ScreenSize = screen;

            _input.Feed(Runtime.Input, screen, _settings.ReadFingers);
            FeedInput?.Invoke(Runtime);
            Runtime.Input.EndFeed(dt);
            HandleHostKeys(Runtime.Input.Keyboard);
            // an open console takes the arrows and Enter, or they would also move the interface's focus and press its buttons
            if (OverlayOpen) Runtime.Input.Navigation.Clear();

            _loop.RunFrame(dt);
            // after the frame, so a panel that closed on Esc has claimed it
            if (Runtime.Input.Navigation.PauseRequested) EscapePressed();
            Audio?.Update();
            BuildToolLayer(screen);

            frames++;
            var finalFrame = _settings.MaxFrames is { } max && frames >= max;
            quality.Update(gpu.Scene);
            Draw(gpu, quality, screen, ScreenshotFor(frames, finalFrame));
            Runtime.Render.Debug.Clear();
            var frameMs = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Stats.Record(frameMs, dt);
            quality.Observe(frameMs);
            if (!presented)
            {
                presented = true;
                FirstFramePresented();
            }
            if (finalFrame) break;
            Pace(start);
        }
        // closed before its last scripted frame (the window, a signal): the frame on screen is the last one
        if (_settings.FinalScreenshotPath is { } final && !_finalShotTried)
            Draw(gpu, quality, new Vector2(GetScreenWidth(), GetScreenHeight()), final);
    }

    private void Draw(GpuResources gpu, QualityDirector quality, Vector2 screen, string? screenshot)
    {
        var world = Runtime.Render;
        gpu.Scene.PrepareFrame(world);
        var profile = quality.Profile;
        var effects = gpu.Scene.Effects;
        // a lookup texture that failed to load (logged by the cache) stands in as plain white: leave the view ungraded
        var lut = effects.Lut is { } lutPath ? gpu.Textures.Get(lutPath) : gpu.Textures.White;
        var grade = lut.Id != gpu.Textures.White.Id && effects.LutIntensity > 0f;
        var offscreen = gpu.Finish.BeginView(screen, profile.RenderScale, profile.SmoothEdges, grade, out var view);
        (Vector4, Vector2)? frame = null;
        if (offscreen)
        {
            // a plain vignette rides along in the screen pass instead of a blended pass of its own
            if (gpu.Finish.Frames && ScreenFrames.TryPlain(world, view, out var tint, out var band)) frame = (tint, band);
            DrawScene(gpu, world, view, frame is null);
            gpu.Finish.EndView();
        }
        BeginDrawing();
        if (offscreen) gpu.Finish.Present(screen, profile.SmoothEdges, effects, lut, grade, frame);
        else DrawScene(gpu, world, screen, true);
        gpu.Overlay.Draw(world.Overlay);
        gpu.Overlay.Draw(_toolLayer);
        if (screenshot is not null) Capture(screenshot);
        EndDrawing();
        WriteExports(gpu, world.Exports);
        gpu.Scene.EndFrame();
        gpu.Targets.EndFrame();
    }

    private static void DrawScene(GpuResources gpu, RenderWorld world, Vector2 size, bool frames)
    {
        ClearBackground(world.SkyBottom.ToRaylib());
        gpu.Scene.DrawMain(world, size);
        if (frames) ScreenFrames.Draw(world, size, gpu.Textures);
    }

    private void HandleHostKeys(Keyboard keys)
    {
        if (keys.WasPressed(Key.F11)) ToggleFullScreen();
        if (_settings.Development && keys.WasPressed(Key.Backquote))
        {
            foreach (var overlay in Overlays) overlay.Toggle();
        }
    }

    private bool OverlayOpen
    {
        get
        {
            foreach (var overlay in Overlays)
            {
                if (overlay.Visible) return true;
            }
            return false;
        }
    }

    private void BuildToolLayer(Vector2 screen)
    {
        _toolLayer.Clear();
        foreach (var overlay in Overlays)
        {
            if (overlay.Visible) overlay.Build(_toolLayer, Runtime.Input, screen);
        }
    }

    private string? ScreenshotFor(long frame, bool lastFrame)
    {
        if (lastFrame && _settings.FinalScreenshotPath is { } final) return final;
        if (Runtime.Input.Keyboard.WasPressed(Key.F12))
            return Path.Combine(_settings.ScreenshotDirectory, $"screenshot_{DateTime.UtcNow:yyyyMMdd_HHmmss_fff}.png");
        if (_settings.PeriodicScreenshotSeconds > 0 && _settings.PeriodicScreenshotDirectory is { } dir
            && Runtime.Time.UnscaledTime >= _nextPeriodicShot)
        {
            _nextPeriodicShot += _settings.PeriodicScreenshotSeconds;
            return Path.Combine(dir, $"frame_{frame:D6}.png");
        }
        return null;
    }

    /// <summary>Reads the finished back buffer before it is presented, so the file is exactly what was shown.</summary>
    private void Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            var ok = ExportImage(image, path);
            UnloadImage(image);
            if (ok) _log.LogInformation("Screenshot saved to {0}", path);
            else _log.LogError("Screenshot could not be written to {0}", path);
            NoteFinal(path, ok);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogError("Screenshot could not be written to {0}: {1}", path, e.Message);
            NoteFinal(path, saved: false);
        }
    }

    private void WriteExports(GpuResources gpu, Engine.Rendering.TextureExports exports)
    {
        while (exports.TryTake(out var export))
        {
            bool ok;
            try
            {
                ok = gpu.Targets.Export(export.Texture, export.Path);
                if (!ok) _log.LogError("Render texture could not be written to {0}", export.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.LogError("Render texture could not be written to {0}: {1}", export.Path, e.Message);
                ok = false;
            }
            export.Done?.Invoke(ok);
        }
    }

    private void NoteFinal(string path, bool saved)
    {
        if (path != _settings.FinalScreenshotPath) return;
        _finalShotTried = true;
        FinalScreenshotSaved = saved;
    }

    private void ToggleFullScreen()
    {
        var monitor = GetCurrentMonitor();
        if (IsWindowFullscreen())
        {
            ToggleFullscreen();
            SetWindowSize((int)_windowedSize.X, (int)_windowedSize.Y);
            SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            return;
        }
        _windowedSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        _windowedPosition = GetWindowPosition();
        SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        ToggleFullscreen();
    }

    private void Pace(long frameStart)
    {
        if (_settings.FixedFrameTime is not null || Runtime.App.TargetFrameRate <= 0) return;
        var remaining = 1.0 / Runtime.App.TargetFrameRate - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (remaining > 0.0005) WaitTime(remaining);
    }
}
