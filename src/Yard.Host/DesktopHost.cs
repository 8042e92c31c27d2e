using Raylib_cs;
using Yard.Runtime;

namespace Yard.Host;

public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public string Title { get; set; } = "向阳庭院";
    public bool Mute { get; set; }

    /// <summary>Read mouse and keyboard; off when a script owns the input.</summary>
    public bool ReadDevices { get; set; } = true;

    /// <summary>Fixed steps (scripted play) instead of real frame times.</summary>
    public double? FixedStep { get; set; }
}

/// <summary>A native window: runs the engine at the display's pace, draws into a letterboxed 1920×1080 canvas.</summary>
public sealed class DesktopHost : IDisplayBackend, IDisposable
{
    private readonly HostOptions options;
    private readonly InputReader input = new();
    private RenderTexture2D canvas;
    private bool open;
    private SceneRenderer? attached;

    public DesktopHost(HostOptions options)
    {
        this.options = options;
    }

    public AtlasTextures Atlas { get; } = new();

    public bool AudioReady { get; private set; }

    /// <summary>Opens the window and the audio device (silently falls back when none exists).</summary>
    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        canvas = Raylib.LoadRenderTexture(Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        if (options.FullScreen)
            Raylib.ToggleBorderlessWindowed();
        if (!options.Mute)
        {
            Raylib.InitAudioDevice();
            AudioReady = Raylib.IsAudioDeviceReady();
        }

        open = true;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>One frame: read input, step the engine (which draws through the render hook), present.</summary>
    public void Frame(Engine engine, SceneRenderer renderer, TextRenderer text)
    {
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.ReadDevices)
            input.Read(engine.Input.Next, box);
        text.Refresh();
        double dt = options.FixedStep ?? Raylib.GetFrameTime();
        if (dt <= 0)
            dt = 1.0 / 60.0;
        if (engine.Platform.TargetFrameRate > 0)
            Raylib.SetTargetFPS(engine.Platform.TargetFrameRate);

        if (!ReferenceEquals(attached, renderer))
        {
            attached = renderer;
            engine.Render = e =>
            {
                Raylib.BeginTextureMode(canvas);
                renderer.Draw(e);
                Raylib.EndTextureMode();
            };
        }

        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        engine.Display.ReportSize(Letterbox.LogicalWidth, Letterbox.LogicalHeight, full);
        engine.Step(dt);
        engine.Audio.Backend.Update();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, Letterbox.LogicalWidth, -Letterbox.LogicalHeight);
        var dst = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        // Copied, not blended: translucent sheets (veils, shadows) leave the canvas alpha below 1, and blending it
        // over the black bars would darken them a second time.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(canvas.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    /// <summary>Saves the logical canvas (what the player sees, without bars) as a PNG.</summary>
    public void SaveCanvas(string path)
    {
        Image img = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref img);
        // Opaque, as the player sees it: the canvas alpha is only a by-product of blending.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    public void Apply(int width, int height, bool fullScreen, FullScreenMode mode)
    {
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (fullScreen != isFull)
        {
            if (mode == FullScreenMode.BorderlessWindow || !fullScreen)
                Raylib.ToggleBorderlessWindowed();
            else
                Raylib.ToggleFullscreen();
        }

        if (!fullScreen)
            Raylib.SetWindowSize(width, height);
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Atlas.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        if (AudioReady)
            Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        GC.SuppressFinalize(this);
    }
}
