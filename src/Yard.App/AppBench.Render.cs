/*
 * Compares the cost of drawing the same sprites through SceneRenderer and through a plain Raylib
 * loop. Render opens an unpaced window, uploads the atlas pages, then for each sprite count builds
 * a scene and a matching array of positions and angles. Both sides are wrapped as actions and go
 * through RenderFrames, which draws them into one shared render texture and returns mean times per
 * frame. Each round stores one mean per side, and Median reduces the rounds to the printed figures
 * and ratios.
 */
using System.Diagnostics;
using Raylib_cs;
using Yard.Assets;
using Yard.Game;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

internal static partial class AppBench
{
    /// <summary>
    /// With 12 rounds each side goes first six times, so neither gains from its place in the order.
    /// </summary>
    private const int RenderRounds = 12, RenderFramesPerRound = 20, RenderWarmFrames = 30;

    /// <summary>
    /// The same N rotated sun sprites from the atlas through our renderer and through a bare Raylib loop, vsync off,
    /// in interleaved rounds whose first side alternates. Per side the median over rounds of the draw-call CPU time
    /// (from the first draw until the canvas is handed back, before EndDrawing) and of the whole frame.
    /// </summary>
    private static void Render(TextWriter output, string root)
    {
        using var host = new DesktopHost(new HostOptions { Width = 1280, Height = 720, Mute = true, ReadDevices = false, Unpaced = true });
        // Raylib needs the open window's graphics context before textures and render textures can
        // be created, so this precedes the atlas upload and LoadRenderTexture.
        if (!host.Open())
            throw new InvalidOperationException("cannot open a window");
        GameContent content = GameContent.Load(root, drawn: true, 1f, null, typeof(GameSetup).Assembly);
        // Pages are added in content order because a sprite's Page is later used as the index into
        // host.Atlas.
        foreach (var page in content.Atlas!.Pages)
            host.Atlas.Add(page.Width, page.Height, page.Rgba, page.Mipmapped);
        Sprite sun = content.Sprites["pickups/sun"];
        RenderTexture2D target = Raylib.LoadRenderTexture(Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        using var text = new TextRenderer(new Dictionary<string, string>(), new Dictionary<string, string[]>());
        output.WriteLine(FormattableString.Invariant(
            $"render_setup: window 1280x720, canvas {Letterbox.LogicalWidth}x{Letterbox.LogicalHeight}, vsync off, {RenderRounds} rounds of {RenderFramesPerRound} frames per side"));
        foreach (int n in new[] { 500, 2000, 5000 })
        {
            var engine = new Engine(new EngineOptions { Seed = 2 });
            var cam = new SceneObject("Main Camera");
            cam.Add<Camera>();
            // Seeding with n gives a sprite count the same layout on every run.
            var rng = new SeededRandom(n);
            var places = new (float X, float Y, float A)[n];
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject("s");
                // A unit value of 0.5 lands on the centre; the ranges span 16 by 9 world units.
                // The values are kept in places so that the raw loop can repeat them.
                places[i] = (rng.NextUnit() * 16f - 8f, rng.NextUnit() * 9f - 4.5f, rng.NextUnit() * 360f);
                o.Transform.Position = new Vector3(places[i].X, places[i].Y, 0f);
                o.Transform.LocalAngle = places[i].A;
                var r = o.Add<SpriteRenderer>();
                r.Sprite = sun;
                // Neighbours in creation order get different sorting orders, 0 to 6, while the raw
                // loop simply draws in array order.
                r.SortingOrder = i % 7;
            }

            var renderer = new SceneRenderer(host.Atlas, text);
            Action ours = () => renderer.Draw(engine);
            Texture2D tex = host.Atlas[sun.Page];
            var src = new Rectangle(sun.X, sun.Y, sun.PixelWidth, sun.PixelHeight);
            // The raw side works at 108 pixels per world unit, the same factor used for positions
            // below.
            float w = sun.Width * 108f, h = sun.Height * 108f;
            Action raw = () =>
            {
                Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
                for (int i = 0; i < n; i++)
                {
                    // World y points up and canvas y down, so y is subtracted and the angle
                    // negated. Position (2, 1) becomes pixel (1176, 432). The origin of half the
                    // size makes that point the sprite's centre and pivot.
                    var dst = new Rectangle(960f + places[i].X * 108f, 540f - places[i].Y * 108f, w, h);
                    Raylib.DrawTexturePro(tex, src, dst, new System.Numerics.Vector2(w / 2f, h / 2f), -places[i].A, Raylib_cs.Color.White);
                }
            };

            // Warm-up results are dropped, so first-use costs on either side stay out of the
            // rounds.
            RenderFrames(target, ours, RenderWarmFrames);
            RenderFrames(target, raw, RenderWarmFrames);
            var oursDraw = new double[RenderRounds];
            var oursFrame = new double[RenderRounds];
            var rawDraw = new double[RenderRounds];
            var rawFrame = new double[RenderRounds];
            for (int round = 0; round < RenderRounds; round++)
            {
                if (round % 2 == 0)
                {
                    (oursDraw[round], oursFrame[round]) = RenderFrames(target, ours, RenderFramesPerRound);
                    (rawDraw[round], rawFrame[round]) = RenderFrames(target, raw, RenderFramesPerRound);
                }
                else
                {
                    (rawDraw[round], rawFrame[round]) = RenderFrames(target, raw, RenderFramesPerRound);
                    (oursDraw[round], oursFrame[round]) = RenderFrames(target, ours, RenderFramesPerRound);
                }
            }

            // A ratio above 1 means our renderer took longer than the raw loop.
            double od = Median(oursDraw), rd = Median(rawDraw), of = Median(oursFrame), rf = Median(rawFrame);
            output.WriteLine(FormattableString.Invariant($"render_{n}_sprites_drawn: {renderer.LastItemCount}"));
            output.WriteLine(FormattableString.Invariant($"render_{n}_draw_ms: ours {od:0.000}, raw {rd:0.000}, ratio {od / rd:0.00}"));
            output.WriteLine(FormattableString.Invariant($"render_{n}_frame_ms: ours {of:0.00}, raw {rf:0.00}, ratio {of / rf:0.00}"));
        }

        // Runs before host is disposed at the end of the method, while the window still exists.
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Mean draw-call time and mean whole-frame time in ms over the frames.</summary>
    private static (double Draw, double Frame) RenderFrames(RenderTexture2D target, Action draw, int frames)
    {
        var drawing = new Stopwatch();
        var whole = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            // This watch adds up across frames. It stops after EndTextureMode, which flushes
            // Raylib's pending batch, so submitting the quads is counted but EndDrawing is not.
            drawing.Start();
            Raylib.BeginTextureMode(target);
            draw();
            Raylib.EndTextureMode();
            drawing.Stop();
            Raylib.EndDrawing();
        }

        whole.Stop();
        return (drawing.Elapsed.TotalMilliseconds / frames, whole.Elapsed.TotalMilliseconds / frames);
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, leaving the caller's array in round order. An even count averages the
        // middle two: 4, 1, 3, 2 gives 2.5.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
