using System.Text;
using Raylib_cs;
using Yard.Runtime;
using RColor = Raylib_cs.Color;

namespace Yard.Host;

/// <summary>
/// Draws interface text with per-glyph fallback across a role's fonts, rich-text colour tags, outlines,
/// alignment and wrapping inside the text's rect. Glyphs are rasterised for the codepoints the game uses;
/// a new codepoint triggers a reload on the next frame.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly Dictionary<string, string[]> roles;
    private readonly Dictionary<string, string> files;
    private readonly Dictionary<string, Font> loaded = new();
    private readonly Dictionary<string, Font[]> roleFonts = new();
    private readonly HashSet<int> codepoints = new();
    private bool dirty = true;
    private const int BaseSize = 72;

    /// <param name="files">font id → file path.</param>
    /// <param name="roles">role → font ids in fallback order.</param>
    public TextRenderer(Dictionary<string, string> files, Dictionary<string, string[]> roles)
    {
        this.files = files;
        this.roles = roles;
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
    }

    /// <summary>Make sure these characters are rasterised before they are drawn.</summary>
    public void Require(string s)
    {
        foreach (Rune r in s.EnumerateRunes())
        {
            if (r.Value >= 32 && codepoints.Add(r.Value))
                dirty = true;
        }
    }

    /// <summary>Reloads fonts if new characters were met; call outside drawing.</summary>
    public void Refresh()
    {
        if (!dirty)
            return;
        dirty = false;
        foreach (Font f in loaded.Values)
            Raylib.UnloadFont(f);
        loaded.Clear();
        roleFonts.Clear();
        int[] cps = codepoints.ToArray();
        foreach (var (id, path) in files)
        {
            Font f = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            loaded[id] = f;
        }

        foreach (var (role, ids) in roles)
        {
            var list = new List<Font>();
            foreach (string id in ids)
            {
                if (loaded.TryGetValue(id, out Font f))
                    list.Add(f);
            }

            roleFonts[role] = list.ToArray();
        }
    }

    private Font[] FontsFor(string role) =>
        roleFonts.TryGetValue(role, out Font[]? f) ? f : roleFonts.TryGetValue("ui", out f) ? f : Array.Empty<Font>();

    private static unsafe bool Has(Font font, int cp, out int index)
    {
        index = Raylib.GetGlyphIndex(font, cp);
        return index >= 0 && index < font.GlyphCount && font.Glyphs[index].Value == cp;
    }

    private unsafe float Advance(Font[] fonts, int cp, float scale, out int fontIndex)
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (Has(fonts[i], cp, out int gi))
            {
                fontIndex = i;
                GlyphInfo g = fonts[i].Glyphs[gi];
                float adv = g.AdvanceX != 0 ? g.AdvanceX : fonts[i].Recs[gi].Width;
                return adv * scale;
            }
        }

        fontIndex = -1;
        if (cp > 32)
            RequireOne(cp);
        return 0.5f * BaseSize * scale;
    }

    private void RequireOne(int cp)
    {
        if (codepoints.Add(cp))
            dirty = true;
    }

    internal void Draw(UiText t, UiRect rect, SceneRenderer scene)
    {
        Font[] fonts = FontsFor(t.Font);
        if (fonts.Length == 0)
            return;
        Vector3 lossy = rect.LossyScale;
        float ppu = scene.PixelsPerUnit;
        float px = t.FontSize * MathF.Abs(lossy.y) * ppu;
        if (px < 1f)
            return;
        float scale = px / BaseSize;
        float boxW = rect.Size.x * MathF.Abs(lossy.x) * ppu;
        Vector2 pivot = rect.Pivot;
        Vector3 local = new((0.5f - pivot.x) * rect.Size.x, (0.5f - pivot.y) * rect.Size.y, 0f);
        Vector3 centerWorld = rect.TransformPoint(local);
        System.Numerics.Vector2 center = scene.ToCanvas(centerWorld.x, centerWorld.y);
        float lineH = px * 1.2f;
        string s = t.Text;
        bool rich = t.RichText;

        int lines = CountLines(s, fonts, scale, boxW, rich);
        float top = center.Y - lines * lineH / 2f;
        float boxLeft = center.X - boxW / 2f;
        RColor baseColor = SceneRenderer.ToRaylib(t.Color);
        float outline = t.Outline * px;
        RColor outlineColor = SceneRenderer.ToRaylib(t.OutlineColor with { a = t.OutlineColor.a * t.Color.a });

        int pos = 0;
        int line = 0;
        while (pos <= s.Length && line < 512)
        {
            int end = LineEnd(s, pos, fonts, scale, boxW, rich, out float width);
            float x = t.Align switch
            {
                TextAlign.Left => boxLeft,
                TextAlign.Right => boxLeft + boxW - width,
                _ => center.X - width / 2f,
            };
            float y = top + line * lineH + (lineH - px) / 2f;
            if (outline > 0f)
                DrawRun(s, pos, end, fonts, scale, px, x, y, outlineColor, rich, outline);
            DrawRun(s, pos, end, fonts, scale, px, x, y, baseColor, rich, 0f);
            line++;
            if (end >= s.Length)
                break;
            pos = s[end] == '\n' ? end + 1 : end;
        }

    }

    private int CountLines(string s, Font[] fonts, float scale, float boxW, bool rich)
    {
        int n = 0, pos = 0;
        while (pos <= s.Length && n < 512)
        {
            int end = LineEnd(s, pos, fonts, scale, boxW, rich, out _);
            n++;
            if (end >= s.Length)
                break;
            pos = s[end] == '\n' ? end + 1 : end;
        }

        return n;
    }

    /// <summary>Where the line starting at pos ends (exclusive): at a newline or where it would overflow the box.</summary>
    private int LineEnd(string s, int pos, Font[] fonts, float scale, float boxW, bool rich, out float width)
    {
        width = 0f;
        int i = pos;
        while (i < s.Length)
        {
            if (s[i] == '\n')
                return i;
            if (rich && s[i] == '<' && TagLength(s, i) is int tl and > 0)
            {
                i += tl;
                continue;
            }

            int cp = CharExtensions.ConvertToUtf32OrSelf(s, i, out int len);
            float adv = Advance(fonts, cp, scale, out _);
            if (boxW > 0f && width + adv > boxW + 0.5f && i > pos)
                return i;
            width += adv;
            i += len;
        }

        return s.Length;
    }

    private unsafe void DrawRun(string s, int from, int to, Font[] fonts, float scale, float px, float x, float y, RColor color, bool rich, float outline)
    {
        RColor current = color;
        for (int i = from; i < to;)
        {
            if (rich && s[i] == '<' && TagLength(s, i) is int tl and > 0)
            {
                current = ApplyTag(s.AsSpan(i, tl), color, current);
                i += tl;
                continue;
            }

            int cp = CharExtensions.ConvertToUtf32OrSelf(s, i, out int len);
            float adv = Advance(fonts, cp, scale, out int fi);
            if (fi >= 0 && cp > 32)
            {
                if (outline > 0f)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float ang = k * MathF.PI / 4f;
                        var p = new System.Numerics.Vector2(x + MathF.Cos(ang) * outline, y + MathF.Sin(ang) * outline);
                        Raylib.DrawTextCodepoint(fonts[fi], cp, p, px, color);
                    }
                }
                else
                {
                    Raylib.DrawTextCodepoint(fonts[fi], cp, new System.Numerics.Vector2(x, y), px, current);
                }
            }

            x += adv;
            i += len;
        }
    }

    /// <summary>Length of a recognised tag at i ("&lt;color=#RRGGBB&gt;", "&lt;/color&gt;", b/i/size tags), else 0.</summary>
    private static int TagLength(string s, int i)
    {
        int close = s.IndexOf('>', i);
        if (close < 0)
            return 0;
        ReadOnlySpan<char> tag = s.AsSpan(i + 1, close - i - 1);
        if (tag.StartsWith("color=") || tag.SequenceEqual("/color") || tag.SequenceEqual("b") || tag.SequenceEqual("/b") ||
            tag.SequenceEqual("i") || tag.SequenceEqual("/i") || tag.StartsWith("size=") || tag.SequenceEqual("/size"))
            return close - i + 1;
        return 0;
    }

    private static RColor ApplyTag(ReadOnlySpan<char> tag, RColor baseColor, RColor current)
    {
        if (tag.StartsWith("<color="))
        {
            ReadOnlySpan<char> hex = tag[7..^1];
            if (Yard.Runtime.Color.TryParseHex(hex, out Yard.Runtime.Color c))
                return new RColor(SceneRenderer.ToRaylib(c).R, SceneRenderer.ToRaylib(c).G, SceneRenderer.ToRaylib(c).B, baseColor.A);
            return current;
        }

        return tag.SequenceEqual("</color>") ? baseColor : current;
    }

    public void Dispose()
    {
        foreach (Font f in loaded.Values)
            Raylib.UnloadFont(f);
        loaded.Clear();
        GC.SuppressFinalize(this);
    }
}

internal static class CharExtensions
{
    public static int ConvertToUtf32OrSelf(string s, int i, out int len)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            len = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }

        len = 1;
        return s[i];
    }
}
