using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NumVector2 = System.Numerics.Vector2;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// The desktop window: runs an engine context once per MonoGame update, draws its draw list into
/// a portrait view letterboxed in the resizable window, feeds mouse, touch and keyboard into the
/// engine's input, raises focus and quit callbacks, and toggles full screen with F11.
/// </summary>
public sealed class GameHost : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly EngineContext context;
    private readonly HostOptions options;
    private readonly InputState input;
    private readonly RenderWorld world;
    private readonly Stopwatch frameClock = new();
    private RenderTarget2D? view;
    private Point windowedSize;
    private SpriteBatch? spriteBatch;
    private DrawListRenderer? renderer;
    private DebugOverlay? overlay;
    private MonoGameAudioBackend? audio;
    private readonly GamePadRumble rumble = new();
    private readonly SdlButtonEvents.ButtonEvent[] buttonEvents = new SdlButtonEvents.ButtonEvent[SdlButtonEvents.Capacity];
    private SdlButtonEvents? buttons;
    private int lastScroll;
    private bool focused = true;
    private bool quitRaised;
    private long updateStart;
    private long updateEnd;
    private long drawEnd;
    private long allocatedAtStart;
    private double physicsMilliseconds;
    private bool frameDrawn;
    private int appliedFrameRate = -1;
    private int appliedVSync = -1;

    public GameHost(EngineContext context, HostOptions options)
    {
        this.context = context ?? throw new ArgumentNullException(nameof(context));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.ViewWidth,
            PreferredBackBufferHeight = options.ViewHeight,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        world = RenderWorld.Of(context);
        world.Screen.SetSize(options.ViewWidth, options.ViewHeight);
        // The host's input hook comes first, so the event system sees this frame's pointer.
        input = InputState.Attach(context);
        UiSystem.Attach(context);
        RenderWorld.Attach(context);
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Called once each drawn frame is over (at the start of the next update) with its
    /// update, physics, draw and present times and the bytes it allocated.</summary>
    public Action<FrameSample>? FrameMeasured { get; set; }

    /// <summary>The physics and frame debug view (F3).</summary>
    public DebugOverlay? Overlay => overlay;

    /// <summary>The last frame's draw list renderer (for draw-call counts).</summary>
    public DrawListRenderer? Renderer => renderer;

    /// <summary>Where the view sits in the window now.</summary>
    public Letterbox Letterbox => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight, options.ViewWidth, options.ViewHeight);

    protected override void Initialize()
    {
        Window.TextInput += (_, e) => input.AddText(e.Character);
        // Key events, not a poll per update: a key pressed and released between two updates
        // (a quick tap, a synthetic key) would be up at both polls and never reach the game.
        Window.KeyDown += (_, e) => AddKeyChange(e.Key, true);
        Window.KeyUp += (_, e) => AddKeyChange(e.Key, false);
        Window.ClientSizeChanged += (_, _) => FitBackBuffer();
        Activated += (_, _) => SetFocus(true);
        Deactivated += (_, _) => SetFocus(false);
        Exiting += (_, _) => RaiseQuit();
        audio = MonoGameAudioBackend.TryCreate(out var reason);
        if (audio is not null)
        {
            AudioSystem.Of(context).Backend = audio;
        }
        else
        {
            Log.Warning($"[Audio]: no sound device ({reason}); playing silently.");
        }
        HapticsSystem.Of(context).Backend = rumble;
        ShellSystem.Of(context).Backend = new DesktopShell();
        buttons = SdlButtonEvents.TryCreate();
        if (buttons is null)
        {
            Log.Warning("[Input]: SDL's event watch was not found; the mouse button is polled once per frame, and a very short click may be lost.");
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        view = new RenderTarget2D(GraphicsDevice, options.ViewWidth, options.ViewHeight, false, SurfaceFormat.Color, DepthFormat.None);
        spriteBatch = new SpriteBatch(GraphicsDevice);
        renderer = new DrawListRenderer(GraphicsDevice);
        overlay = new DebugOverlay(GraphicsDevice, options.DebugFont) { Visible = options.DebugOverlay };
        frameClock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frameDrawn)
        {
            frameDrawn = false;
            var sample = new FrameSample(
                Stopwatch.GetElapsedTime(updateStart, updateEnd).TotalMilliseconds,
                physicsMilliseconds,
                Stopwatch.GetElapsedTime(updateEnd, drawEnd).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawEnd, now).TotalMilliseconds,
                allocated - allocatedAtStart,
                renderer?.DrawCalls ?? 0);
            overlay?.Record(sample);
            FrameMeasured?.Invoke(sample);
        }
        updateStart = now;
        allocatedAtStart = allocated;
        ApplyDisplayRequests();
        if (ShellSystem.Of(context).QuitRequested)
        {
            Exit();
            return;
        }
        ReadInput();
        var delta = options.FixedDelta ?? (float)frameClock.Elapsed.TotalSeconds;
        frameClock.Restart();
        if (!focused && !DisplayState.Of(context).RunInBackground && options.Frames is null)
        {
            // The game asked not to run in the background: hold the frame until focus returns.
            SuppressDraw();
            base.Update(gameTime);
            return;
        }
        context.Frame(delta);
        // After the frame took its queued key changes, so a tap between two updates is seen.
        ApplyWindowKeys();
        physicsMilliseconds = context.Physics.FrameTime.TotalMilliseconds;
        rumble.Update();
        FrameCount++;
        updateEnd = Stopwatch.GetTimestamp();
        base.Update(gameTime);
    }

    /// <summary>Follows the game's frame-rate and vertical-sync requests (timed runs keep their fixed step).</summary>
    private void ApplyDisplayRequests()
    {
        if (options.FixedDelta is not null)
        {
            return;
        }
        var display = DisplayState.Of(context);
        if (display.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = display.TargetFrameRate;
            IsFixedTimeStep = appliedFrameRate > 0;
            if (IsFixedTimeStep)
            {
                TargetElapsedTime = TimeSpan.FromSeconds(1.0 / appliedFrameRate);
            }
        }
        if (display.VSyncCount != appliedVSync)
        {
            appliedVSync = display.VSyncCount;
            var vsync = options.VSync && appliedVSync > 0;
            if (graphics.SynchronizeWithVerticalRetrace != vsync)
            {
                graphics.SynchronizeWithVerticalRetrace = vsync;
                graphics.ApplyChanges();
            }
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var gd = GraphicsDevice;
        renderer!.UploadPrepared(world);
        gd.SetRenderTarget(view);
        renderer.Render(world.DrawList);
        overlay?.Draw(context, world.DrawList, renderer);
        gd.SetRenderTarget(null);
        gd.Clear(Microsoft.Xna.Framework.Color.Black);
        var box = Letterbox;
        var whole = MathF.Abs(box.Scale - MathF.Round(box.Scale)) < 1e-3f;
        spriteBatch!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, whole ? SamplerState.PointClamp : SamplerState.LinearClamp);
        var d = box.Destination;
        spriteBatch.Draw(view, new Rectangle((int)d.X, (int)d.Y, (int)MathF.Round(d.Width), (int)MathF.Round(d.Height)), Microsoft.Xna.Framework.Color.White);
        spriteBatch.End();
        base.Draw(gameTime);
        drawEnd = Stopwatch.GetTimestamp();
        frameDrawn = true;
        if (options.Frames is { } limit && FrameCount >= limit)
        {
            if (options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }
            Exit();
        }
    }

    /// <summary>Writes the view as last drawn to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        using var file = File.Create(path);
        view!.SaveAsPng(file, view.Width, view.Height);
        Log.Info($"Screenshot written to {path}");
    }

    private void ReadInput()
    {
        // Taken every update, so clicks made while the window was away or the pointer scripted
        // are not replayed later.
        var clicks = buttons?.Take(buttonEvents) ?? 0;
        if (!IsActive && !options.Frames.HasValue && !input.PointerScripted)
        {
            input.SetPointer(input.PointerPosition, false);
            input.SetPointerHover(false);
            return;
        }
        var box = Letterbox;
        var mouse = Mouse.GetState(Window);
        if (!input.PointerScripted)
        {
            var (mouseX, mouseY) = SdlPointer.TryGetPosition(out var sdlX, out var sdlY) ? (sdlX, sdlY) : (mouse.X, mouse.Y);
            var position = box.WindowToScreen(new NumVector2(mouseX, mouseY));
            var down = mouse.LeftButton == ButtonState.Pressed;
            var touches = TouchPanel.GetState();
            if (touches.Count > 0)
            {
                var t = touches[0];
                position = box.WindowToScreen(new NumVector2(t.Position.X, t.Position.Y));
                down = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            }
            // A finger has no hover; a mouse hovers while it is over the window's view.
            var inWindow = mouseX >= 0 && mouseY >= 0 && mouseX < Window.ClientBounds.Width && mouseY < Window.ClientBounds.Height;
            input.SetPointerHover(touches.Count == 0 && SdlPointer.IsOverWindow(inWindow) && inWindow);
            if (buttons is null)
            {
                input.SetPointer(position, down);
            }
            else
            {
                // Touches reach SDL's button events as well (as the left button).
                for (var i = 0; i < clicks; i++)
                {
                    var e = buttonEvents[i];
                    input.AddPointerButton(box.WindowToScreen(new NumVector2(e.X, e.Y)), e.Down);
                }
                input.MovePointer(position);
            }
        }
        input.AddScroll((mouse.ScrollWheelValue - lastScroll) / 120f);
        lastScroll = mouse.ScrollWheelValue;
    }

    private void ApplyWindowKeys()
    {
        var toggles = WindowKeys.Pressed(input);
        if (toggles.HasFlag(WindowToggles.DebugOverlay) && overlay is not null)
        {
            overlay.Visible = !overlay.Visible;
        }
        if (toggles.HasFlag(WindowToggles.FullScreen))
        {
            if (graphics.IsFullScreen)
            {
                // The back buffer followed the screen; the window goes back to its own size.
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            else
            {
                windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
                graphics.IsFullScreen = true;
            }
            graphics.ApplyChanges();
            FitBackBuffer();
        }
    }

    private void AddKeyChange(Keys key, bool down)
    {
        if (KeyMap.TryMap(key, out var to))
        {
            input.AddKeyChange(to, down);
        }
    }

    private void FitBackBuffer()
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0)
        {
            return;
        }
        if (graphics.PreferredBackBufferWidth != b.Width || graphics.PreferredBackBufferHeight != b.Height)
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
    }

    private void SetFocus(bool hasFocus)
    {
        if (focused == hasFocus)
        {
            return;
        }
        focused = hasFocus;
        if (!hasFocus)
        {
            // A key held while the window loses focus sends no release to this window.
            foreach (var (_, key) in KeyMap.Pairs)
            {
                input.AddKeyChange(key, false);
            }
        }
        context.ApplicationFocus(hasFocus);
    }

    private void RaiseQuit()
    {
        if (quitRaised)
        {
            return;
        }
        quitRaised = true;
        context.ApplicationQuit();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            overlay?.Dispose();
            spriteBatch?.Dispose();
            view?.Dispose();
            audio?.Dispose();
            buttons?.Dispose();
            rumble.Dispose();
            graphics.Dispose();
        }
        base.Dispose(disposing);
    }
}
