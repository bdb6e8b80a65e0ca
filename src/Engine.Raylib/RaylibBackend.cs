/*
 * Owns the window's life and drives each frame. Open creates the window, picks the quality level,
 * loads the renderer and UI, then connects the engine's input, audio, clipboard and render-texture
 * hooks. After that BeginFrame handles window changes and Render draws texture cameras, the scene
 * and the overlays in that order. One scene renderer is shared by the render targets, the UI and
 * the passes. Dispose detaches the hooks and frees GPU resources before it closes the window.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The desktop platform: a resizable window (F11 toggles fullscreen), its devices and the renderer.</summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private readonly StopwatchClock _clock = new();
    private readonly SceneRenderer _scene = new();
    private readonly RaylibInput _input = new();
    private readonly RenderTargets _targets;
    private readonly UiRenderer _ui;

    /// <summary>
    /// Built here rather than in field initialisers, which cannot refer to _scene; both helpers
    /// must share that one renderer.
    /// </summary>
    public RaylibBackend()
    {
        _targets = new RenderTargets(_scene);
        _ui = new UiRenderer(_scene, _targets);
    }
    /// <summary>
    /// Set once Open has passed its window checks. Until then ShouldClose stays false and Dispose
    /// does nothing.
    /// </summary>
    private bool _open;
    private bool _focused = true;
    private bool _minimized;
    /// <summary>
    /// Matches no real target, since targets are always positive, so the first BeginFrame always
    /// applies the frame rate.
    /// </summary>
    private int _appliedFps = int.MinValue;
    private bool _overlay;

    /// <summary>Whether the window was opened with multisampling (on a GPU at a level with anti-aliasing).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The 3D renderer; add passes to draw more inside each camera.</summary>
    public SceneRenderer Scene => _scene;

    /// <summary>Drawn after the cameras each frame, in order (the UI draws itself here).</summary>
    public List<Action<World>> Overlays { get; } = new();

    public IClock Clock => _clock;

    public bool ShouldClose => _open && Raylib.WindowShouldClose();

    public void Open(World world, HostOptions options)
    {
        try
        {
            DisplayCheck.EnsureWindowFits(options.Width, options.Height, options.Fullscreen);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Raylib reads these flags when the window is created, so they must be set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            // Runs even when the check or InitWindow throws, so the probe is let go on every path.
            DisplayCheck.Release();
        }
        if (!Raylib.IsWindowReady())
            throw new HostException("the window could not be opened: the display has no usable OpenGL 3.3 driver.", ExitCodes.Display);
        // The world is drawn from here on: what no camera sees may skip its work.
        world.GetSystem<ViewCulling>().Enabled = true;
        // The renderer's name can be read only with a live OpenGL context, which is why a plain
        // window comes first and the multisampling choice after it.
        var quality = world.GetSystem<QualitySettings>();
        var renderer = GlInfo.Renderer();
        quality.SoftwareRenderer = GlInfo.IsSoftware(renderer);
        Log.Info("Host", $"OpenGL renderer: {(renderer.Length > 0 ? renderer : "unknown")}{(quality.SoftwareRenderer ? " (software)" : "")}");
        if (quality.SoftwareRenderer)
        {
            // Drawing on the CPU: the cheapest level, unless the player chooses another; never multisampled.
            quality.Level = 0;
        }
        else if (quality.AntiAliasing > 0)
        {
            // On a GPU the window is opened again, multisampled, before anything is loaded into it (the probe's
            // connection keeps the display up meanwhile).
            try
            {
                DisplayCheck.EnsureWindowFits(options.Width, options.Height, options.Fullscreen);
                // The sample count is fixed when a window is created, so multisampling needs a new
                // window. Closing it destroys the OpenGL context, hence nothing may be loaded
                // before this point.
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
                Raylib.InitWindow(options.Width, options.Height, options.Title);
            }
            finally
            {
                DisplayCheck.Release();
            }
            if (!Raylib.IsWindowReady())
                throw new HostException("the window could not be opened again with anti-aliasing.", ExitCodes.Display);
            Multisampled = true;
        }
        if (!options.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            try
            {
                DisplayCheck.EnsureFits(options.Width, options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            }
            catch (HostException)
            {
                // _open is still false here, so Dispose would skip the window; it has to be closed
                // before the exception leaves.
                Raylib.CloseWindow();
                throw;
            }
        }
        // Raylib closes on Escape by default; without an exit key, Escape reaches the game as an
        // ordinary key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        _open = true;
        _scene.Load();
        _ui.Load();
        // The UI is hooked in twice: as an overlay for screen canvases, and as a scene pass on the
        // next line.
        Overlays.Add(_ui.DrawScreenCanvases);
        _scene.Passes.Add(_ui);
        // These hooks are static, so they serve the whole process and point at the last backend
        // opened. Dispose must clear them, or they would call into freed targets.
        Engine.Rendering.RenderTexture.Reader = _targets.Read;
        Engine.Rendering.Camera.RenderHook = _targets.RenderNow;
        Engine.Platform.Clipboard.MemoryOnly = false;
        Engine.Platform.Clipboard.WindowClipboard = (static () => Raylib.GetClipboardText_(), static s => Raylib.SetClipboardText(s));
        _scene.Passes.Add(new MeshParticlePass(_scene));
        _scene.Passes.Add(new EffectsPass(_scene));
        world.GetSystem<InputSystem>().Device = _input;
        RaylibAudio.Install(world);
        UpdateScreenSize(world);
    }

    private static void UpdateScreenSize(World world)
    {
        // Kept at 1 or more, so a size reported as 0 cannot cause a division by zero in something
        // like an aspect ratio.
        world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void BeginFrame(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _overlay = !_overlay;
        UpdateScreenSize(world);

        // Zero or less means 60: a target of -1 gives 60, while 144 stays 144.
        var target = world.Time.TargetFrameRate <= 0 ? 60 : world.Time.TargetFrameRate;
        if (target != _appliedFps)
        {
            Raylib.SetTargetFPS(target);
            _appliedFps = target;
        }

        // Focus and pause are sent only on a change. _focused starts true, so a window that opens
        // without focus reports the loss on its first frame.
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            world.SendApplicationFocus(focused);
        }
        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            world.SendApplicationPause(minimized);
        }
    }

    public void Render(World world, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        // Texture cameras go first, so the scene and UI can sample this frame's pictures rather
        // than the last one's.
        _targets.RenderCameras(world);
        // The scene clears the window itself where no camera covers it.
        _scene.Render(world, world.ScreenWidth, world.ScreenHeight);
        foreach (var overlay in Overlays) overlay(world);
        _scene.PhaseEnded?.Invoke("screen UI");
        if (_overlay) DrawDebugOverlay(world);
        // Taken before EndDrawing swaps the buffers, and after the overlays, so the picture
        // includes the UI and, when shown, the fps box.
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private void DrawDebugOverlay(World world)
    {
        var text = $"{Raylib.GetFPS()} fps";
        Raylib.DrawRectangle(6, 6, 84, 22, new Raylib_cs.Color(0, 0, 0, 110));
        Raylib.DrawText(text, 12, 9, 16, new Raylib_cs.Color(255, 255, 255, 230));
    }

    private static void SaveScreenshot(string path)
    {
        // Raylib queues its 2D shapes and text; without this flush, those still queued would be
        // missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info("Host", $"Screenshot saved to {full}");
        else Log.Error("Host", $"Screenshot could not be written to {full}");
    }

    /// <summary>
    /// A second call returns at once because _open is cleared at the end. GPU resources go before
    /// CloseWindow, which destroys the context they belong to.
    /// </summary>
    public void Dispose()
    {
        if (!_open) return;
        Engine.Rendering.RenderTexture.Reader = null;
        Engine.Rendering.Camera.RenderHook = null;
        Engine.Platform.Clipboard.WindowClipboard = null;
        _ui.Dispose();
        _targets.Dispose();

        // The UI is also in the pass list but was disposed above, so it is skipped here.
        foreach (var pass in _scene.Passes)
            if (pass is IDisposable d && !ReferenceEquals(pass, _ui)) d.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
