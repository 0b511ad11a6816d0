using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Quelmora.Engine.Input;

namespace Quelmora.Engine.Hosting;

/// <summary>How the window host starts.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The window's title: the game's name, which the host's app gives.</summary>
    public required string Title { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Where the window opens on the desktop (null: where the window system puts it).</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>How the window starts; <see cref="Fullscreen"/> set also means fullscreen.</summary>
    public WindowMode Mode { get; init; }

    /// <summary>Frames wait for the display's refresh (never while taking a screenshot).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Save a PNG of the last frame here and exit after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Size of the screenshot when it should differ from the window (a tall contact sheet): the last frame is drawn
    /// offscreen at this size. Zero = the window's size.
    /// </summary>
    public int CaptureWidth { get; init; }
    public int CaptureHeight { get; init; }

    /// <summary>Runs after the last frame was drawn, with the window's client size (a layout dump).</summary>
    public Action<GameRuntime, int, int>? AfterLastFrame { get; init; }

    /// <summary>Frames to run before exiting (0 = until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>
    /// When above 0, every frame lasts exactly this long whatever the wall clock says (replays need the same frames
    /// as the headless run they were recorded in).
    /// </summary>
    public float FixedFrameSeconds { get; init; }

    /// <summary>
    /// The game pauses (and lets go of every key) when the window loses focus. Off for watching a recorded run, whose
    /// keys come from the recording: a pause the recording does not have would make it play out differently.
    /// </summary>
    public bool PausesWhenInactive { get; init; } = true;

    /// <summary>Physics steps per second.</summary>
    public int PhysicsRate { get; init; } = 50;

    public string AssetsRoot { get; init; } = ResourceStore.LocateAssets();
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Builds the game inside the runtime: registers scenes, loads the first one.</summary>
    public required Action<GameRuntime> Setup { get; init; }

    /// <summary>
    /// Builds the picture the window shows as soon as it exists, before <see cref="Setup"/> (the splash), in a
    /// runtime of its own that is thrown away after one frame: the player sees the game while it loads, and the
    /// game's runtime starts exactly as it would without it. Null: nothing is shown before the first frame. Never
    /// drawn for a screenshot.
    /// </summary>
    public Action<GameRuntime>? FirstPicture { get; init; }
}

/// <summary>
/// The window host: a MonoGame game that runs the runtime's loop in real time. Physics runs at a fixed rate through
/// the runtime's accumulator; a long frame is capped so the game slows down rather than spiralling.
/// </summary>
public sealed class DesktopHost : Game
{
    const float MaxFrameSeconds = 0.1f;
    /// <summary>Most frames of a fixed length run before one draw when the window falls behind them.</summary>
    const int MaxFixedFramesPerDraw = 5;
    const int MemoryReportFrame = 900;
    /// <summary>Most draws the first picture holds back while no scene is loaded (two seconds at 60 Hz).</summary>
    const int MaxHeldDraws = 120;
    readonly DesktopHostOptions m_options;
    readonly GraphicsDeviceManager m_graphics;
    readonly Stopwatch m_clock = new();
    GameRuntime? m_runtime;
    MonoGameRenderBackend? m_backend;
    double m_lastSeconds;
    int m_frames;
    bool m_wasFullscreenKey;
    HostFrame? m_frame;
    WindowMode m_mode;
    WindowPlacement m_placement;
    readonly bool[] m_padButtons = new bool[32];
    volatile bool m_closeAsked;
    FramePacer? m_pacer;
    double m_fixedClock = double.NaN;
    float m_drawLag;
    SdlTapLatch? m_taps;
    bool m_holdingFirstPicture;
    int m_heldDraws;
    bool m_tapClickHeld;
    readonly bool[] m_tapKeyHeld = new bool[256];

    public DesktopHost(DesktopHostOptions options)
    {
        m_options = options;
        m_placement = new WindowPlacement(options.Width, options.Height, options.X, options.Y).Clamped();
        m_mode = options.Fullscreen ? WindowMode.Fullscreen : options.Mode;
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = m_placement.Width,
            PreferredBackBufferHeight = m_placement.Height,
            SynchronizeWithVerticalRetrace = options.VSync && options.ScreenshotPath == null,
            IsFullScreen = m_mode == WindowMode.Fullscreen,
            HardwareModeSwitch = false,
            // Sprites are drawn in order, never depth-tested: without a depth buffer a software rasterizer (Mesa's
            // llvmpipe) may take its fast linear path for plain textured rectangles.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // The host paces frames itself (FramePacer): MonoGame's fixed step would tie drawing to the update rate,
        // and its sleep while the window is inactive would slow a watched replay down.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The runtime, once the window exists.</summary>
    public GameRuntime Runtime => m_runtime ?? throw new InvalidOperationException("The host has not started.");

    /// <summary>Exit code for the process (non-zero when a screenshot could not be written).</summary>
    public int ExitCode { get; private set; }

    /// <summary>The framed window's last size and position (kept while fullscreen): what a restart should reopen.</summary>
    public WindowPlacement Placement => m_placement;

    /// <summary>How the window covers the desktop now.</summary>
    public WindowMode Mode => m_mode;

    /// <summary>
    /// Asks the game to close as the window's close button does, at the start of the next frame; safe from any thread
    /// (a signal handler: a session that logs out sends one, and the game still saves and remembers its window).
    /// </summary>
    public void RequestClose() => m_closeAsked = true;

    protected override void Initialize()
    {
        base.Initialize();
        if (m_mode == WindowMode.Windowed && m_placement.HasPosition)
        {
            var desk = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            m_placement = m_placement.OnDesktop(desk.Width, desk.Height);
            Window.Position = new Point(m_placement.X!.Value, m_placement.Y!.Value);
        }
        else if (m_mode == WindowMode.Borderless) ApplyMode(WindowMode.Borderless);
        m_backend = new MonoGameRenderBackend(GraphicsDevice);
        if (m_options.FirstPicture != null && m_options.ScreenshotPath == null) ShowFirstPicture(m_options.FirstPicture);
        m_runtime = new GameRuntime(m_options.AssetsRoot, new SeededRandom(m_options.Seed)) { HasWindow = true };
        m_frame = new HostFrame(m_runtime);
        m_runtime.Time.FixedDeltaTime = 1f / Math.Max(10, m_options.PhysicsRate);
        m_runtime.SetService<IWindowControl>(new WindowControl(this));
        m_runtime.SetService<IFrameCapture>(new FrameCapture(this));
        m_options.Setup(m_runtime);
        if (m_options.PausesWhenInactive) WatchFocus();
        // Screenshots run as fast as they can: their frames are counted, not timed.
        if (m_options.ScreenshotPath == null)
        {
            int rate = SdlWindowInfo.RefreshRate(Window.Handle);
            m_pacer = new FramePacer(rate);
            Log.Info($"Frames paced at {m_pacer.FramesPerSecond:0.#} per second (display reports {(rate > 0 ? rate + " Hz" : "no rate")}).");
        }
        m_taps = SdlTapLatch.TryCreate();
        m_clock.Start();
    }

    /// <summary>
    /// Draws the first picture and puts it on the screen at once. Its runtime is made before the game's, so the
    /// game's is the thread's current one afterwards; its textures go back to the driver when it is done.
    /// </summary>
    void ShowFirstPicture(Action<GameRuntime> build)
    {
        int mark = m_backend!.UploadCount;
        var picture = new GameRuntime(m_options.AssetsRoot, new SeededRandom(0)) { HasWindow = true };
        build(picture);
        SdlWindowInfo.Show(Window.Handle, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        // The driver learns the window's real size at a buffer swap: the first swap of a window resized while it was
        // still unmapped would show a corner of the picture at the old size, so an empty one goes first.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        picture.Rendering.Render(m_backend);
        GraphicsDevice.Present();
        m_backend.ReleaseUploadsSince(mark);
        m_holdingFirstPicture = true;
        Log.Info($"First picture on the screen {SecondsSinceLaunch():0.00} s after launch.");
    }

    static double SecondsSinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    void WatchFocus()
    {
        Activated += (_, _) => m_runtime?.NotifyAppPause(false);
        Deactivated += (_, _) =>
        {
            m_runtime?.Input.ReleaseAllKeys();
            m_runtime?.NotifyAppPause(true);
        };
    }

    protected override void Update(GameTime gameTime)
    {
        var rt = Runtime;
        WaitForFrame();
        double now = m_clock.Elapsed.TotalSeconds;
        RememberPlacement();
        if (m_closeAsked) rt.Quit();
        if (m_options.FixedFrameSeconds > 0 && m_options.ScreenshotPath == null) StepFixedFrames(rt, now);
        else
        {
            float dt = (float)Math.Min(MaxFrameSeconds, now - m_lastSeconds);
            if (m_options.FixedFrameSeconds > 0) dt = m_options.FixedFrameSeconds;
            else if (m_options.ScreenshotPath != null) dt = 1f / 60f; // screenshots are deterministic in frame count
            m_lastSeconds = now;
            StepFrame(rt, dt);
        }
        if (rt.QuitRequested) Exit();
        base.Update(gameTime);
    }

    void StepFrame(GameRuntime rt, float dt)
    {
        // A frame that was updated without a draw (the window catching up) ends here, before this frame's input.
        m_frame!.End();
        PollInput(rt);
        HandleWindowKeys(rt);
        m_frame.Update(dt);
    }

    /// <summary>
    /// Frames of a fixed length (a watched replay) keep their own clock: as many run as are due, so the run keeps
    /// real speed while the window draws at the display's rate.
    /// </summary>
    void StepFixedFrames(GameRuntime rt, double now)
    {
        double frame = m_options.FixedFrameSeconds;
        if (double.IsNaN(m_fixedClock)) m_fixedClock = now - frame;
        int ran = 0;
        while (now - m_fixedClock >= frame && ran < MaxFixedFramesPerDraw && !rt.QuitRequested)
        {
            m_fixedClock += frame;
            StepFrame(rt, (float)frame);
            ran++;
        }
        // Far behind (a stall): the run slows down rather than racing through the frames it missed.
        if (now - m_fixedClock > frame * MaxFixedFramesPerDraw) m_fixedClock = now - frame;
        m_drawLag = (float)Math.Clamp(now - m_fixedClock, 0, frame);
    }

    void WaitForFrame()
    {
        if (m_pacer == null) return;
        double wait = m_pacer.WaitBeforeFrame(m_clock.Elapsed.TotalSeconds);
        // Whole milliseconds are as fine as the sleep goes; the pacer's cadence makes up the rounding next frame.
        int ms = (int)Math.Round(wait * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }

    protected override bool BeginDraw()
    {
        // Nothing is drawn for a hidden or minimised window; the frames still run (a replay keeps playing).
        if (m_options.ScreenshotPath == null && SdlWindowInfo.IsHidden(Window.Handle)) return false;
        // The first picture stays up until the game has a scene to show: the frames before it would only be black.
        if (m_holdingFirstPicture)
        {
            if (Runtime.Scenes.ActiveScene.BuildIndex < 0 && ++m_heldDraws <= MaxHeldDraws) return false;
            m_holdingFirstPicture = false;
        }
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        var rt = Runtime;
        m_frames++;
        // Once play has settled, the memory breakdown goes to the log (docs/performance.md reads it from there).
        if (m_frames == MemoryReportFrame) Log.Info(MemoryReport.Describe(rt, m_backend!.TextureBytes, $"after {m_frames} frames"));
        bool last = m_options.Frames > 0 && m_frames >= m_options.Frames;
        if (last && m_options.ScreenshotPath != null && m_options.CaptureWidth > 0 && m_options.CaptureHeight > 0)
        {
            SaveOffscreen(rt, m_options.ScreenshotPath, m_options.CaptureWidth, m_options.CaptureHeight);
            m_frame!.End();
            Exit();
            return;
        }
        rt.Rendering.Render(m_backend!, m_drawLag);
        for (int i = 0; i < m_captures.Count; i++) SaveScreenshot(m_captures[i].Path, m_captures[i].Region);
        m_captures.Clear();
        if (last)
        {
            var pp = GraphicsDevice.PresentationParameters;
            m_options.AfterLastFrame?.Invoke(rt, pp.BackBufferWidth, pp.BackBufferHeight);
            if (m_options.ScreenshotPath != null) SaveScreenshot(m_options.ScreenshotPath);
            m_frame!.End();
            Exit();
            return;
        }
        m_frame!.End();
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (m_runtime != null) Log.Info(MemoryReport.Describe(m_runtime, m_backend?.TextureBytes ?? 0, "at exit"));
        m_runtime?.NotifyQuitting();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) m_backend?.Dispose();
        base.Dispose(disposing);
    }

    void SaveScreenshot(string path, Rendering.RectI? region = null)
    {
        try
        {
            int bw = GraphicsDevice.PresentationParameters.BackBufferWidth, bh = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var r = region ?? new Rendering.RectI(0, 0, bw, bh);
            int x = Math.Clamp(r.X, 0, bw - 1), y = Math.Clamp(r.Y, 0, bh - 1);
            int w = Math.Clamp(r.Width, 1, bw - x), h = Math.Clamp(r.Height, 1, bh - y);
            var data = new Color[w * h];
            GraphicsDevice.GetBackBufferData(new Rectangle(x, y, w, h), data, 0, data.Length);
            for (int i = 0; i < data.Length; i++) data[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, w, h);
            tex.SetData(data);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = File.Create(path);
            tex.SaveAsPng(fs, w, h);
            Log.Info($"Screenshot written to {path} ({w}x{h}).");
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot failed: {e.Message}");
            ExitCode = 3;
        }
    }

    void SaveOffscreen(GameRuntime rt, string path, int width, int height)
    {
        int max = Math.Min(16384, Math.Max(width, height));
        width = Math.Min(width, max);
        height = Math.Min(height, max);
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, width, height);
            m_backend!.SetTarget(target);
            rt.Rendering.Render(m_backend);
            m_backend.SetTarget(null);
            var data = new Color[width * height];
            target.GetData(data);
            for (int i = 0; i < data.Length; i++) data[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, width, height);
            tex.SetData(data);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = File.Create(path);
            tex.SaveAsPng(fs, width, height);
            Log.Info($"Picture written to {path} ({width}x{height}).");
        }
        catch (Exception e)
        {
            Log.Error($"Offscreen picture failed: {e.Message}");
            ExitCode = 3;
        }
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        RememberPlacement();
        if (m_graphics.PreferredBackBufferWidth == b.Width && m_graphics.PreferredBackBufferHeight == b.Height) return;
        m_graphics.PreferredBackBufferWidth = b.Width;
        m_graphics.PreferredBackBufferHeight = b.Height;
        m_graphics.ApplyChanges();
    }

    /// <summary>Keeps the framed window's size and position while it is framed, for the way back and the next run.</summary>
    void RememberPlacement()
    {
        if (m_mode != WindowMode.Windowed || m_graphics.IsFullScreen || Window.IsBorderless) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        var pos = Window.Position;
        m_placement = new WindowPlacement(b.Width, b.Height, pos.X, pos.Y);
    }

    internal void ToggleFullscreen() => ApplyMode(m_mode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed);

    internal void ApplyMode(WindowMode mode)
    {
        RememberPlacement();
        var desk = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        m_mode = mode;
        switch (mode)
        {
            case WindowMode.Windowed:
                Resize(fullscreen: false, borderless: false, m_placement.Width, m_placement.Height);
                if (m_placement.HasPosition) Window.Position = new Point(m_placement.X!.Value, m_placement.Y!.Value);
                break;
            case WindowMode.Fullscreen:
                Resize(fullscreen: true, borderless: false, desk.Width, desk.Height);
                break;
            case WindowMode.Borderless:
                Resize(fullscreen: false, borderless: true, desk.Width, desk.Height);
                Window.Position = Point.Zero;
                break;
        }
    }

    void Resize(bool fullscreen, bool borderless, int width, int height)
    {
        if (!borderless) Window.IsBorderless = false;
        m_graphics.IsFullScreen = fullscreen;
        if (borderless) Window.IsBorderless = true;
        m_graphics.PreferredBackBufferWidth = width;
        m_graphics.PreferredBackBufferHeight = height;
        m_graphics.ApplyChanges();
    }

    internal bool IsFullscreen => m_mode != WindowMode.Windowed;

    internal void SetVSync(bool on)
    {
        // A screenshot run keeps its frames unpaced whatever the settings say.
        on &= m_options.ScreenshotPath == null;
        if (m_graphics.SynchronizeWithVerticalRetrace == on) return;
        m_graphics.SynchronizeWithVerticalRetrace = on;
        m_graphics.ApplyChanges();
    }

    void HandleWindowKeys(GameRuntime rt)
    {
        var input = rt.Input;
        bool alt = input.IsKeyDown(Input.Key.LeftAlt) || input.IsKeyDown(Input.Key.RightAlt);
        bool combo = input.IsKeyDown(Input.Key.F11) || (alt && input.IsKeyDown(Input.Key.Enter));
        if (combo && !m_wasFullscreenKey) ToggleFullscreen();
        m_wasFullscreenKey = combo;
    }

    void PollInput(GameRuntime rt)
    {
        var input = rt.Input;
        if (IsActive)
        {
            var kb = Keyboard.GetState();
            for (int k = 0; k < 256; k++) input.SetKey((Input.Key)k, Tapped(kb.IsKeyDown((Keys)k), m_taps?.TakeKey((Input.Key)k) ?? 0, ref m_tapKeyHeld[k]));
            var ms = Mouse.GetState(Window);
            bool left = Tapped(ms.LeftButton == ButtonState.Pressed, m_taps?.TakeClicks() ?? 0, ref m_tapClickHeld);
            input.SetPointer(new System.Numerics.Vector2(ms.X, ms.Y), left, ms.RightButton == ButtonState.Pressed, ms.ScrollWheelValue);
        }
        else if (m_taps != null)
        {
            // Presses sent to another window are not the game's.
            m_taps.TakeClicks();
            for (int k = 0; k < 256; k++) m_taps.TakeKey((Input.Key)k);
        }
        for (int i = 0; i < 4; i++)
        {
            GamePadState s;
            try { s = GamePad.GetState(i); }
            catch (Exception) { continue; }
            var b = s.Buttons;
            var d = s.DPad;
            m_padButtons[(int)PadButton.A] = b.A == ButtonState.Pressed;
            m_padButtons[(int)PadButton.B] = b.B == ButtonState.Pressed;
            m_padButtons[(int)PadButton.X] = b.X == ButtonState.Pressed;
            m_padButtons[(int)PadButton.Y] = b.Y == ButtonState.Pressed;
            m_padButtons[(int)PadButton.LeftShoulder] = b.LeftShoulder == ButtonState.Pressed;
            m_padButtons[(int)PadButton.RightShoulder] = b.RightShoulder == ButtonState.Pressed;
            m_padButtons[(int)PadButton.Back] = b.Back == ButtonState.Pressed;
            m_padButtons[(int)PadButton.Start] = b.Start == ButtonState.Pressed;
            m_padButtons[(int)PadButton.LeftStick] = b.LeftStick == ButtonState.Pressed;
            m_padButtons[(int)PadButton.RightStick] = b.RightStick == ButtonState.Pressed;
            m_padButtons[(int)PadButton.Guide] = b.BigButton == ButtonState.Pressed;
            m_padButtons[(int)PadButton.DPadUp] = d.Up == ButtonState.Pressed;
            m_padButtons[(int)PadButton.DPadDown] = d.Down == ButtonState.Pressed;
            m_padButtons[(int)PadButton.DPadLeft] = d.Left == ButtonState.Pressed;
            m_padButtons[(int)PadButton.DPadRight] = d.Right == ButtonState.Pressed;
            m_padButtons[(int)PadButton.LeftTrigger] = s.Triggers.Left > 0.5f;
            m_padButtons[(int)PadButton.RightTrigger] = s.Triggers.Right > 0.5f;
            var ls = s.ThumbSticks.Left; var rs = s.ThumbSticks.Right;
            input.SetGamepad(i, s.IsConnected, new System.Numerics.Vector2(ls.X, ls.Y), new System.Numerics.Vector2(rs.X, rs.Y), s.Triggers.Left, s.Triggers.Right, m_padButtons);
        }
    }

    /// <summary>
    /// A press that came and went since the last frame is seen as down for this one frame (and up the next), so a
    /// click or key tap shorter than a frame still counts once.
    /// </summary>
    static bool Tapped(bool down, int presses, ref bool fedDown)
    {
        bool feed = down || (presses > 0 && !fedDown);
        fedDown = feed;
        return feed;
    }

    readonly List<(string Path, Rendering.RectI? Region)> m_captures = new();

    sealed class FrameCapture(DesktopHost host) : IFrameCapture
    {
        public void CaptureAfterDraw(string path, Rendering.RectI? region) => host.m_captures.Add((path, region));
    }

    sealed class WindowControl : IWindowControl
    {
        readonly DesktopHost m_host;
        public WindowControl(DesktopHost host) { m_host = host; }
        public bool IsFullscreen => m_host.IsFullscreen;
        public void SetFullscreen(bool on) { if (on != m_host.IsFullscreen) m_host.ToggleFullscreen(); }
        public void SetTitle(string title) => m_host.Window.Title = title;
        public WindowMode Mode => m_host.Mode;
        public void SetMode(WindowMode mode) { if (mode != m_host.Mode) m_host.ApplyMode(mode); }
        public bool VSync => m_host.m_graphics.SynchronizeWithVerticalRetrace;
        public void SetVSync(bool on) => m_host.SetVSync(on);
        public WindowPlacement Placement => m_host.Placement;
    }
}
