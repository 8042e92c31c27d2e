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
    public static Task<Loaded> StartLoading(Engine engine, string root, string cacheDir)
    {
        Task<List<string>> strings = Task.Run(() => ContentStrings(root));
        return Task.Run(() =>
        {
            engine.MakeCurrent();
            GameContent content = GameContent.Load(root, drawn: true, 1f, cacheDir, typeof(GameSetup).Assembly);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var text = new TextRenderer(FontFiles(content.Fonts), FontRoles(content.Fonts),
                Yard.Assets.Cache.CacheFolders.TryUse(cacheDir, out _) ? cacheDir : null);
            foreach (string s in strings.GetAwaiter().GetResult())
                text.Require(s);
            return new Loaded(content, text, sw.ElapsedMilliseconds);
        });
    }

    /// <summary>
    /// Waits for <see cref="StartLoading"/> and puts atlas pages and glyphs on the GPU; the window must be open.
    /// Marks "content" (waiting for the loading threads), "atlas" and "fonts".
    /// </summary>
    public static WindowedContent Finish(DesktopHost host, Task<Loaded> loading, StartupTimes? times)
    {
        (GameContent content, TextRenderer text, long textMs) = loading.GetAwaiter().GetResult();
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
