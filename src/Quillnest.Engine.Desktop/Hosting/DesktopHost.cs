using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Quillnest.Engine.Desktop.Audio;
using Quillnest.Engine.Desktop.Input;
using Quillnest.Engine.Desktop.Platform;
using Quillnest.Engine.Desktop.Rendering;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>
/// The desktop window around an engine scene: a resizable portrait window stepping the scene at a fixed
/// 60 frames a second, feeding it input, focus and audio time, and drawing its draw list.
/// F3 shows the debug overlay, F11 toggles full screen, F12 saves a screenshot; SIGTERM and Ctrl+C close it.
/// </summary>
public sealed class DesktopHost : Game
{
    readonly GraphicsDeviceManager m_Graphics;
    readonly DesktopHostOptions m_Options;
    readonly FontLibrary m_Fonts;
    readonly Action<Scene> m_Populate;
    readonly DrawListBuilder m_Builder = new();
    readonly DrawList m_DrawList = new();
    readonly DebugOverlay m_Overlay = new();
    readonly ShutdownSignals m_Signals = new();
    DrawListRenderer? m_Renderer;
    DesktopInput? m_Input;
    DesktopDevice? m_Device;
    KeyboardState m_PreviousKeys;
    Vector2 m_Shake;
    int m_FramesStepped;
    bool m_FirstFrameDrawn;
    float m_LastDelta;

    /// <param name="populate">Builds the scene's content once the window and fonts are ready.</param>
    public DesktopHost(DesktopHostOptions options, FontLibrary fonts, Action<Scene> populate)
    {
        m_Options = options;
        m_Fonts = fonts;
        m_Populate = populate;
        m_Graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = !options.Benchmark,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        Scene = new Scene { TextMeasurer = new DesktopTextMeasurer(fonts) };
        IsFixedTimeStep = !options.Benchmark;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.Title = "Quillnest";
        Window.AllowUserResizing = true;
        m_Overlay.Visible = options.DebugOverlay;
    }

    public Scene Scene { get; }

    /// <summary>0 after a clean run; set to a failure code before exiting otherwise.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => m_Renderer?.DrawCalls ?? 0;

    /// <summary>Raised after every frame drawn, with the number of frames stepped so far.</summary>
    public event Action<int>? FrameDrawn;

    protected override void Initialize()
    {
        var (w, h) = m_Options.Size ?? WindowFit.DefaultSize(
            GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height);
        m_Graphics.PreferredBackBufferWidth = w;
        m_Graphics.PreferredBackBufferHeight = h;
        m_Graphics.ApplyChanges();
        RestorePlacement();
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
    }

    // A size on the command line wins over the remembered place; a remembered one off every display is pulled back.
    void RestorePlacement()
    {
        if (m_Options.WindowMemory is not { } memory) return;
        Exiting += (_, _) => SavePlacement(memory);
        if (m_Options.Size is not null || memory.Load() is not { } saved) return;
        var displays = DisplayBounds.Usable();
        // Without SDL's answer the primary display's mode stands in, with its corner at the desktop's origin.
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var place = saved.ClampTo(displays.Count > 0 ? displays : [new WindowPlacement(0, 0, mode.Width, mode.Height)]);
        m_Graphics.PreferredBackBufferWidth = place.Width;
        m_Graphics.PreferredBackBufferHeight = place.Height;
        m_Graphics.ApplyChanges();
        Window.Position = new Point(place.X, place.Y);
    }

    // Full screen is not a place: the window keeps the one it had before.
    void SavePlacement(WindowMemory memory)
    {
        var bounds = Window.ClientBounds;
        if (m_Graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0) return;
        memory.Save(new WindowPlacement(bounds.X, bounds.Y, bounds.Width, bounds.Height));
    }

    protected override void LoadContent()
    {
        m_Renderer = new DrawListRenderer(GraphicsDevice, m_Fonts);
        m_Input = new DesktopInput(Window, Scene.Input);
        m_Device = new DesktopDevice(Exit);
        Scene.Device = m_Device;
        Scene.Audio = new DesktopAudioDevice();
        Activated += (_, _) => Scene.SetFocus(true);
        Deactivated += (_, _) => Scene.SetFocus(false);
        // Quitting leaves the front for good: what the game does when it goes to the background runs once more.
        Exiting += (_, _) => Scene.SetFocus(false);
        m_Fonts.Language = m_Device.Language;
        Scene.TexturePreparer = m_Renderer.TexturePreparer;
        Scene.Current = Scene;
        Scene.Viewport.SetScreenSize(BackBufferSize);
        m_Populate(Scene);
    }

    Vector2 BackBufferSize => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || m_Graphics.IsFullScreen) return;
        if (bounds.Width == m_Graphics.PreferredBackBufferWidth && bounds.Height == m_Graphics.PreferredBackBufferHeight) return;
        m_Graphics.PreferredBackBufferWidth = bounds.Width;
        m_Graphics.PreferredBackBufferHeight = bounds.Height;
        m_Graphics.ApplyChanges();
    }

    protected override void Update(GameTime gameTime)
    {
        if (m_Signals.Requested)
        {
            Exit();
            return;
        }
        float delta = (float)gameTime.ElapsedGameTime.TotalSeconds;
        m_LastDelta = delta;
        var backBuffer = BackBufferSize;
        Scene.Viewport.SetScreenSize(backBuffer);

        var client = Window.ClientBounds;
        var toBackBuffer = client.Width > 0 && client.Height > 0 ? backBuffer / new Vector2(client.Width, client.Height) : Vector2.One;
        m_Input!.Poll(toBackBuffer, IsActive);
        HandleHostKeys();

        Scene.Audio.Update(delta);
        Scene.Tick(delta);
        m_FramesStepped++;
        base.Update(gameTime);
    }

    void HandleHostKeys()
    {
        var keys = Keyboard.GetState();
        if (keys.IsKeyDown(Keys.F3) && !m_PreviousKeys.IsKeyDown(Keys.F3)) m_Overlay.Visible = !m_Overlay.Visible;
        if (keys.IsKeyDown(Keys.F11) && !m_PreviousKeys.IsKeyDown(Keys.F11)) m_Graphics.ToggleFullScreen();
        if (keys.IsKeyDown(Keys.F12) && !m_PreviousKeys.IsKeyDown(Keys.F12)) SaveScreenshot(ScreenCapture.DefaultPath(), exitAfter: false);
        m_PreviousKeys = keys;
    }

    protected override void Draw(GameTime gameTime)
    {
        m_Builder.Build(Scene, m_DrawList);
        m_Shake = m_Device!.AdvanceShake(m_LastDelta, Scene.Viewport.Scale);
        m_LastDelta = 0;

        if (m_Options.ScreenshotPath is { } path && m_FramesStepped >= m_Options.Frames)
        {
            SaveScreenshot(path, exitAfter: true);
            return;
        }
        DrawFrame();
        m_Overlay.FrameDrawn();
        base.Draw(gameTime);
        // The first frame's drawing (uploads, first glyphs) is not caught up with extra steps, so the first
        // animations (the logo's fade-in) play on screen from where the first frame showed them.
        if (!m_FirstFrameDrawn) ResetElapsedTime();
        m_FirstFrameDrawn = true;
        FrameDrawn?.Invoke(m_FramesStepped);
    }

    void DrawFrame()
    {
        m_Renderer!.Draw(m_DrawList, Scene.Viewport, m_Shake);
        if (m_Overlay.Visible)
            m_Renderer.DrawScreenText(m_Overlay.Lines(m_Renderer, m_DrawList), new Vector2(8, 8), 16 * MathF.Max(1f, Scene.Viewport.Scale));
    }

    void SaveScreenshot(string path, bool exitAfter)
    {
        try
        {
            ScreenCapture.Save(GraphicsDevice, DrawFrame, path);
            EngineLog.Info($"screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"screenshot not saved to {path}: {e.Message}");
            if (exitAfter) ExitCode = 1;
        }
        if (exitAfter) Exit();
    }

    protected override void UnloadContent()
    {
        m_Renderer?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) m_Signals.Dispose();
        base.Dispose(disposing);
    }
}
