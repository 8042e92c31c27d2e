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
    public static Task<(GameContent Content, TextRenderer Text)> StartLoading(Engine engine, string root, string cacheDir)
    {
        Task<List<string>> strings = Task.Run(() => ContentStrings(root));
        return Task.Run(() =>
        {
            engine.MakeCurrent();
            GameContent content = GameContent.Load(root, drawn: true, 1f, cacheDir, typeof(GameSetup).Assembly);
            var text = new TextRenderer(FontFiles(content.Fonts), FontRoles(content.Fonts),
                Yard.Assets.Cache.CacheFolders.TryUse(cacheDir, out _) ? cacheDir : null);
            foreach (string s in strings.GetAwaiter().GetResult())
                text.Require(s);
            return (content, text);
        });
    }

    /// <summary>
    /// Waits for <see cref="StartLoading"/> and puts atlas pages and glyphs on the GPU; the window must be open.
    /// Marks "content" (waiting for the loading threads), "atlas" and "fonts".
    /// </summary>
    public static WindowedContent Finish(DesktopHost host, Task<(GameContent Content, TextRenderer Text)> loading, StartupTimes? times)
    {
        (GameContent content, TextRenderer text) = loading.GetAwaiter().GetResult();
        times?.Mark("content");
        foreach (var page in content.Atlas!.Pages)
            host.Atlas.Add(page.Width, page.Height, page.Rgba, page.Mipmapped);
        times?.Mark("atlas");
        text.Refresh();
        times?.Mark("fonts");
        return new WindowedContent(content, text, new SceneRenderer(host.Atlas, text));
    }

    public void Dispose() => Text.Dispose();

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
