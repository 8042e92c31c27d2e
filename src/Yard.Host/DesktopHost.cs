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

    /// <summary>Frames as fast as they come: no vsync and no frame cap (benches).</summary>
    public bool Unpaced { get; set; }
}

/// <summary>A native window: runs the engine at the display's pace, draws into a letterboxed 1920×1080 canvas.</summary>
public sealed partial class DesktopHost : IDisplayBackend, IDisposable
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

    /// <summary>Milliseconds the last frame spent in the engine step, its draw calls included (benches).</summary>
    public double LastStepMs { get; private set; }

    /// <summary>The part of <see cref="LastStepMs"/> spent issuing the draw calls (benches).</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>
    /// Opens the window and the audio device (silently falls back when none exists); false when the window
    /// could not be created.
    /// </summary>
    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the scene is drawn into the canvas texture and the window only ever gets that one quad.
        Raylib.SetConfigFlags(options.Unpaced ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Unpaced ? 0 : 60);
        if (options.FullScreen)
            Raylib.ToggleBorderlessWindowed();
        if (!options.Mute)
        {
            Raylib.InitAudioDevice();
            AudioReady = Raylib.IsAudioDeviceReady();
        }

        open = true;
        return true;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>One frame: read input, step the engine (which draws through the render hook), present.</summary>
    public void Frame(Engine engine, SceneRenderer renderer, TextRenderer text)
    {
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.ReadDevices)
            input.Read(engine.Input.Next, box);
        FitCanvas(box);
        text.Refresh();
        double dt = options.FixedStep ?? Raylib.GetFrameTime();
        if (dt <= 0)
            dt = 1.0 / 60.0;
        if (engine.Platform.TargetFrameRate > 0 && !options.Unpaced)
            Raylib.SetTargetFPS(engine.Platform.TargetFrameRate);

        if (!ReferenceEquals(attached, renderer))
        {
            attached = renderer;
            engine.Render = e =>
            {
                long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
                Raylib.BeginTextureMode(canvas);
                Rlgl.PushMatrix();
                Rlgl.Scalef(canvas.Texture.Width / (float)Letterbox.LogicalWidth, canvas.Texture.Height / (float)Letterbox.LogicalHeight, 1f);
                renderer.Draw(e);
                Rlgl.PopMatrix();
                Raylib.EndTextureMode();
                LastDrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            };
        }

        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        engine.Display.ReportSize(Letterbox.LogicalWidth, Letterbox.LogicalHeight, full);
        engine.Display.ReportWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
        engine.Step(dt);
        LastStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
        engine.Audio.Backend.Update();

        Raylib.BeginDrawing();
        // Only the bars need clearing: the canvas is copied over everything inside them.
        if (box.OffsetX > 0f || box.OffsetY > 0f)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height);
        var dst = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        // Copied, not blended: translucent sheets (veils, shadows) leave the canvas alpha below 1, and blending it
        // over the black bars would darken them a second time.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(canvas.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The canvas has the window's pixels inside the bars, so text and sprites are drawn at the size they are seen
    /// (crisp in a 4K window); drawing still happens in 1920×1080 logical pixels, scaled.
    /// </summary>
    private void FitCanvas(Letterbox box)
    {
        int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
        if (canvas.Texture.Width == w && canvas.Texture.Height == h)
            return;
        if (canvas.Id != 0)
            Raylib.UnloadRenderTexture(canvas);
        canvas = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Saves the canvas (what the player sees, without bars, at the window's pixels) as a PNG, making its folder if
    /// needed; returns what went wrong, or null once the file is there.
    /// </summary>
    public string? SaveCanvas(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot write the screenshot " + path + ": " + e.Message;
        }

        Image img = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref img);
        // Opaque, as the player sees it: the canvas alpha is only a by-product of blending.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool written = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return written && File.Exists(path) ? null : "cannot write the screenshot " + path;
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
