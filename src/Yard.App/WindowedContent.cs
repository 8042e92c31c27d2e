using Yard.Assets;
using Yard.Assets.Text;
using Yard.Game;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// What a window draws with: the content with its atlas pages on the GPU, and the text renderer holding a glyph for
/// every character the content's player text uses.
/// </summary>
internal sealed class WindowedContent : IDisposable
{
    private WindowedContent(GameContent content, TextRenderer text, SceneRenderer renderer)
    {
        Content = content;
        Text = text;
        Renderer = renderer;
    }

    public GameContent Content { get; }

    public TextRenderer Text { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>
    /// Starts the work that needs no window on other threads (content, glyph fields, the content's player text), so
    /// it runs while the window opens. Runs on the engine, as content loading on the main thread would.
    /// </summary>
    public static Pending StartLoading(Engine engine, string root, string cacheDir)
    {
        // The content's parts, then the glyph fields and the player text.
        float[] weights = GameContent.ProgressWeights;
        var progress = new LoadProgress([.. weights, 0.4f]);
        Task<List<string>> strings = Task.Run(() => ContentStrings(root));
        Task<Loaded> task = Task.Run(() =>
        {
            engine.MakeCurrent();
            GameContent content = GameContent.Load(root, drawn: true, 1f, cacheDir, progress, typeof(GameSetup).Assembly);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var text = new TextRenderer(FontFiles(content.Fonts), FontRoles(content.Fonts),
                Yard.Assets.Cache.CacheFolders.TryUse(cacheDir, out _) ? cacheDir : null);
            foreach (string s in strings.GetAwaiter().GetResult())
                text.Require(s);
            progress[weights.Length].Complete();
            return new Loaded(content, text, sw.ElapsedMilliseconds);
        });
        return new Pending(task, progress, root);
    }

    /// <summary>
    /// Waits for <see cref="StartLoading"/> and puts atlas pages and glyphs on the GPU; the window must be open.
    /// Marks "content" (waiting for the loading threads), "atlas" and "fonts".
    /// </summary>
    public static WindowedContent Finish(DesktopHost host, Pending loading, StartupTimes? times)
    {
        ShowProgress(host, loading);
        (GameContent content, TextRenderer text, long textMs) = loading.Task.GetAwaiter().GetResult();
        times?.Mark("content");
        if (times is not null)
        {
            foreach ((string stage, long ms) in content.Timings)
                times.Loading(stage, ms);
            times.Loading("glyph_fields", textMs);
        }

        foreach (var page in content.Atlas!.Pages)
            host.Atlas.Add(page.Width, page.Height, page.Rgba, page.Mipmapped);
        times?.Mark("atlas");
        text.Refresh();
        times?.Mark("fonts");
        return new WindowedContent(content, text, new SceneRenderer(host.Atlas, text));
    }

    public void Dispose() => Text.Dispose();

    /// <summary>What the loading threads made; TextMs is how long the glyph fields and player text took after the content.</summary>
    internal readonly record struct Loaded(GameContent Content, TextRenderer Text, long TextMs);

    /// <summary>The loading threads at work, and how far they are.</summary>
    internal sealed record Pending(Task<Loaded> Task, LoadProgress Progress, string Root);

    /// <summary>
    /// Only a cold start (SVGs drawn, sounds rendered) still at work after the grace shows the bar, until the threads
    /// finish or the player closes the window; a warm one, however slow the machine, waits as before.
    /// </summary>
    private static void ShowProgress(DesktopHost host, Pending loading)
    {
        if (loading.Task.Wait(ProgressGraceMs))
            return;
        while (!loading.Progress.Cold)
        {
            if (loading.Task.Wait(10))
                return;
        }

        (string? titleFont, string? captionFont) = LoadingFonts(loading.Root);
        using var screen = new LoadingScreen("向阳庭院", titleFont, captionFont);
        // A few frames a second are plenty for a bar, and leave the cores to the loading threads.
        do
            screen.Draw(loading.Progress.Fraction);
        while (!loading.Task.Wait(BarFrameMs) && !host.ShouldClose);
    }

    private const int ProgressGraceMs = 250;
    private const int BarFrameMs = 40;

    /// <summary>The title and button faces by their roles; a broken font list is left for the content load to report.</summary>
    private static (string? Title, string? Caption) LoadingFonts(string root)
    {
        try
        {
            FontSet fonts = FontSet.Load(Path.Combine(root, "fonts"));
            return (First(fonts, "title"), First(fonts, "ui"));
        }
        catch (Exception e) when (e is ContentException or KeyNotFoundException)
        {
            return (null, null);
        }

        static string? First(FontSet fonts, string role) => fonts.Role(role).Count > 0 ? fonts.Role(role)[0].Path : null;
    }

    private static Dictionary<string, string> FontFiles(FontSet fonts)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (FontFile f in fonts.Fonts)
            map[f.Id] = f.Path;
        return map;
    }

    private static Dictionary<string, string[]> FontRoles(FontSet fonts)
    {
        var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (string role in fonts.RoleNames)
        {
            var ids = new List<string>();
            foreach (FontFile f in fonts.Role(role))
                ids.Add(f.Id);
            map[role] = ids.ToArray();
        }

        return map;
    }

    private static List<string> ContentStrings(string root)
    {
        var all = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.jsonc", SearchOption.AllDirectories))
        {
            foreach (PlayerText t in PlayerTextCollector.FromJson(File.ReadAllText(file), file))
                all.Add(t.Text);
        }

        return all;
    }
}
