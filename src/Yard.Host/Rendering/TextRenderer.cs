/*
 * Draws text in canvas pixels with glyph quads from a shared atlas. The constructor maps each role
 * to a chain of font indexes, and Refresh loads the shader and builds glyphs for the collected
 * codepoints, so it has to run before Draw. Draw breaks the text into lines with TextLayout, then
 * DrawRun emits the quads for each line, once per pass. Measuring and drawing both go through
 * Advance, which keeps widths and pen positions in agreement. A character without a glyph is noted
 * there and built by a later Refresh.
 */
using System.Reflection;
using System.Text;
using Raylib_cs;
using Yard.Assets.Text;
using Yard.Runtime;
using RColor = Raylib_cs.Color;

namespace Yard.Host;

/// <summary>
/// Draws interface text from distance-field glyphs, with per-glyph fallback across a role's fonts, rich-text colour
/// tags, a true outline stroke, alignment and wrapping inside the text's rect. Glyphs are made for the codepoints the
/// game uses; a new codepoint adds its glyph on the next frame.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>
    /// A font's position here is its number in roleFonts and in the atlas, so the order must not
    /// change.
    /// </summary>
    private readonly string[] ids;
    private readonly Dictionary<string, int[]> roleFonts = new();
    /// <summary>
    /// Characters asked for so far. Nothing is removed, as each build is given the full set.
    /// </summary>
    private readonly HashSet<int> codepoints = new();
    /// <summary>
    /// Null when no font files were given; Refresh then builds nothing and Draw returns at once.
    /// </summary>
    private readonly GlyphAtlas? atlas;
    /// <summary>
    /// Id 0 means not loaded, which Refresh and Dispose both test.
    /// </summary>
    private Shader shader;
    private int growLoc = -1;
    private int softLoc = -1;

    /// <summary>Canvas pixels from which an outlined text casts a shadow: titles and banners, not button labels.</summary>
    private const float ShadowFromSize = 60f;

    /// <summary>How far the shadow falls, as a fraction of the text size, and how soft its edge is in field pixels.</summary>
    private const float ShadowDrop = 0.06f;

    private const float ShadowSoftness = 3f;
    /// <summary>
    /// Starts true so the first Refresh builds the characters added by the constructor.
    /// </summary>
    private bool dirty = true;

    /// <param name="files">font id → file path.</param>
    /// <param name="roles">role → font ids in fallback order.</param>
    /// <param name="cacheDir">where glyph fields are kept between runs; null makes them every start.</param>
    public TextRenderer(Dictionary<string, string> files, Dictionary<string, string[]> roles, string? cacheDir = null)
    {
        ids = files.Keys.ToArray();
        if (ids.Length > 0)
            atlas = new GlyphAtlas(files.Values.ToArray(), cacheDir);
        foreach (var (role, list) in roles)
        {
            var indexes = new List<int>();
            foreach (string id in list)
            {
                // A font id with no file is left out of the chain, so a role can end up with an
                // empty one.
                int i = Array.IndexOf(ids, id);
                if (i >= 0)
                    indexes.Add(i);
            }

            roleFonts[role] = indexes.ToArray();
        }

        // Printable ASCII is there from the start, so plain text needs no Require call.
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
    }

    /// <summary>Make sure these characters have glyphs before they are drawn.</summary>
    public void Require(string s)
    {
        // Runes join surrogate pairs, so a character outside the basic plane counts as one
        // codepoint.
        foreach (Rune r in s.EnumerateRunes())
        {
            // Control characters such as newline get no glyph. Add returns false for a known
            // character, which avoids a needless rebuild.
            if (r.Value >= 32 && codepoints.Add(r.Value))
                dirty = true;
        }
    }

    /// <summary>Makes glyphs for new characters and loads the shader the first time; call outside drawing.</summary>
    public void Refresh()
    {
        if (shader.Id == 0)
            LoadShader();
        if (!dirty || atlas == null)
            return;
        dirty = false;
        var wanted = new List<int>[ids.Length];
        for (int f = 0; f < ids.Length; f++)
            wanted[f] = new List<int>();
        // Roles may share a font; this keeps a glyph from being requested twice.
        var seen = new HashSet<(int, int)>();
        foreach (int[] chain in roleFonts.Values)
        {
            foreach (int cp in codepoints)
            {
                // Only the first font of a role that has the character ever draws it.
                foreach (int f in chain)
                {
                    if (!atlas.Covers(f, cp))
                        continue;
                    if (seen.Add((f, cp)))
                        wanted[f].Add(cp);
                    // Stops at the first covering font even if the glyph was already requested. A
                    // character that no font covers joins no list and is later laid out as a gap.
                    break;
                }
            }
        }

        atlas.Build(wanted);
    }

    private void LoadShader()
    {
        using Stream? stream = typeof(TextRenderer).Assembly.GetManifestResourceStream("text-sdf.fs");
        // Without the shader, distance-field glyphs cannot be drawn properly, so a missing
        // resource stops here.
        if (stream == null)
            throw new InvalidOperationException("the text shader text-sdf.fs is not in the host assembly");
        using var reader = new StreamReader(stream);
        // Null for the vertex stage selects Raylib's default vertex shader.
        shader = Raylib.LoadShaderFromMemory(null, reader.ReadToEnd());
        growLoc = Raylib.GetShaderLocation(shader, "grow");
        softLoc = Raylib.GetShaderLocation(shader, "soft");
        // The spread is the same for all text, so it is set once, while grow and soft change with
        // each pass.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "spread"), DistanceField.Spread, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// An unknown role falls back to "ui". A known role with an empty chain does not, and its text
    /// is not drawn.
    /// </summary>
    private int[] FontsFor(string role) =>
        roleFonts.TryGetValue(role, out int[]? f) ? f : roleFonts.TryGetValue("ui", out f) ? f : Array.Empty<int>();

    private float Advance(int[] fonts, int cp, float scale, out SdfGlyph glyph)
    {
        if (atlas != null)
        {
            foreach (int f in fonts)
            {
                if (atlas.TryGet(f, cp, out glyph))
                    return glyph.Advance * scale;
            }
        }

        glyph = default;
        // Marks the character for the next Refresh. One that is already in the set does not set
        // dirty again, so a character no font has cannot force a rebuild every frame.
        if (cp > 32 && codepoints.Add(cp))
            dirty = true;
        // Holds half an em of space meanwhile: 20 pixels at a text size of 40. The default glyph
        // has zero width, so nothing is drawn.
        return 0.5f * GlyphAtlas.EmSize * scale;
    }

    internal void Draw(UiText t, UiRect rect, SceneRenderer scene)
    {
        int[] fonts = FontsFor(t.Font);
        if (fonts.Length == 0 || atlas == null)
            return;
        Vector3 lossy = rect.LossyScale;
        float ppu = scene.PixelsPerUnit;
        // The absolute scale keeps the size positive under mirroring. Font size 0.5 at scale 1 and
        // 108 pixels per unit gives 54 pixels.
        float px = t.FontSize * MathF.Abs(lossy.y) * ppu;
        if (px < 1f)
            return;
        float scale = px / GlyphAtlas.EmSize;
        float boxW = rect.Size.x * MathF.Abs(lossy.x) * ppu;
        Vector2 pivot = rect.Pivot;
        // The offset from the pivot to the middle of the rect: zero for pivot (0.5, 0.5), half the
        // size for pivot (0, 0).
        Vector3 local = new((0.5f - pivot.x) * rect.Size.x, (0.5f - pivot.y) * rect.Size.y, 0f);
        Vector3 centerWorld = rect.TransformPoint(local);
        System.Numerics.Vector2 center = scene.ToCanvas(centerWorld.x, centerWorld.y);
        float lineH = px * 1.2f;
        string s = t.Text;
        bool rich = t.RichText;
        var advances = new Advances(this, fonts, scale);

        // Lines are counted first because the block is centred vertically: three lines at 50
        // pixels are 180 high and start 90 above the centre.
        int lines = CountLines(s, boxW, rich, ref advances);
        float top = center.Y - lines * lineH / 2f;
        float boxLeft = center.X - boxW / 2f;
        RColor baseColor = SceneRenderer.ToRaylib(t.Color);
        // Multiplying the alphas makes the outline fade together with the text.
        RColor outlineColor = SceneRenderer.ToRaylib(t.OutlineColor with { a = t.OutlineColor.a * t.Color.a });

        Raylib.BeginShaderMode(shader);
        // Big outlined texts (titles, banners) first cast a soft shadow; then all outlines, then all fills, so a
        // glyph's stroke never covers its neighbour's face.
        bool shadow = t.Outline > 0f && px >= ShadowFromSize;
        // Pass 0 is the shadow, 1 the outline and 2 the fill; text without an outline starts at 2.
        for (int pass = shadow ? 0 : t.Outline > 0f ? 1 : 2; pass < 3; pass++)
        {
            float grow = pass < 2 ? t.Outline * GlyphAtlas.EmSize : 0f;
            Raylib.SetShaderValue(shader, growLoc, grow, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, softLoc, pass == 0 ? ShadowSoftness : 0f, ShaderUniformDataType.Float);
            RColor color = pass == 0 ? ShadowColor(outlineColor) : pass == 1 ? outlineColor : baseColor;
            // A 100 pixel title has its shadow 6 pixels down and, through the halved drop below, 3
            // to the right.
            float drop = pass == 0 ? px * ShadowDrop : 0f;
            int pos = 0;
            for (int line = 0; line < lines; line++)
            {
                int end = TextLayout.LineEnd(s, pos, boxW, rich, ref advances, out float width);
                float x = t.Align switch
                {
                    TextAlign.Left => boxLeft,
                    TextAlign.Right => boxLeft + boxW - width,
                    _ => center.X - width / 2f,
                };
                // Centres the text size within the taller line: at 50 pixels the line is 60, so 5
                // are left above.
                float y = top + line * lineH + (lineH - px) / 2f;
                // Tags colour the fill pass alone; shadow and outline keep one colour for the
                // whole text.
                DrawRun(s, pos, end, fonts, scale, x + drop * 0.5f, y + drop, color, rich && pass == 2);
                if (end >= s.Length)
                    break;
                // A newline is stepped over, while a wrapped line goes on from the very character
                // where the last one ended.
                pos = s[end] == '\n' ? end + 1 : end;
            }

            // Sends the pass while its uniforms still hold. Left in the batch, its quads would be
            // drawn with the next pass's grow and soft.
            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Steps through the text just as the loop in Draw does; change both together, or the block is
    /// centred for the wrong number of lines.
    /// </summary>
    private static int CountLines(string s, float boxW, bool rich, ref Advances advances)
    {
        int n = 0, pos = 0;
        // The test includes the end position, so empty text counts as one line. The limit of 512
        // ends the loop even if a line makes no progress.
        while (pos <= s.Length && n < 512)
        {
            int end = TextLayout.LineEnd(s, pos, boxW, rich, ref advances, out _);
            n++;
            if (end >= s.Length)
                break;
            pos = s[end] == '\n' ? end + 1 : end;
        }

        return n;
    }

    private void DrawRun(string s, int from, int to, int[] fonts, float scale, float x, float y, RColor color, bool tags)
    {
        RColor current = color;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(atlas!.Texture.Id);
        for (int i = from; i < to;)
        {
            int tag = TextLayout.TagLength(s, i);
            if (tag > 0 && tags)
            {
                current = ApplyTag(s.AsSpan(i, tag), color, current);
                i += tag;
                continue;
            }

            if (tag > 0)
            {
                // Still skipped when not applied, so letters sit at the same places in each pass.
                i += tag;
                continue;
            }

            int cp = TextLayout.Codepoint(s, i, out int len);
            float adv = Advance(fonts, cp, scale, out SdfGlyph g);
            // Spaces and glyphs not yet built draw nothing but still move the pen below.
            if (g.Width > 0f && cp > 32)
            {
                float x0 = x + g.OffsetX * scale, y0 = y + g.OffsetY * scale;
                float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                Rlgl.Color4ub(current.R, current.G, current.B, current.A);
                Rlgl.TexCoord2f(g.U0, g.V0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(g.U0, g.V1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(g.U1, g.V1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(g.U1, g.V0);
                Rlgl.Vertex2f(x1, y0);
            }

            x += adv;
            i += len;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Half the outline's brightness at 45 percent of its alpha: 255 becomes 114.
    /// </summary>
    private static RColor ShadowColor(RColor outline) => new((byte)(outline.R / 2), (byte)(outline.G / 2), (byte)(outline.B / 2), (byte)(outline.A * 0.45f));

    private static RColor ApplyTag(ReadOnlySpan<char> tag, RColor baseColor, RColor current)
    {
        if (tag.StartsWith("<color="))
        {
            // Cuts off the seven characters of the opening and the final bracket:
            // "<color=#FF0000>" leaves "#FF0000".
            ReadOnlySpan<char> hex = tag[7..^1];
            if (Yard.Runtime.Color.TryParseHex(hex, out Yard.Runtime.Color c))
            {
                RColor rc = SceneRenderer.ToRaylib(c);
                // Takes the text's own alpha, so coloured words fade with the rest and an alpha in
                // the tag has no effect.
                return new RColor(rc.R, rc.G, rc.B, baseColor.A);
            }

            return current;
        }

        // A closing tag returns to the base colour, not to an enclosing tag's colour. Other tags
        // change nothing.
        return tag.SequenceEqual("</color>") ? baseColor : current;
    }

    public void Dispose()
    {
        atlas?.Dispose();
        if (shader.Id != 0)
            Raylib.UnloadShader(shader);
        // Back to Id 0, so a second call does not unload the shader again.
        shader = default;
        GC.SuppressFinalize(this);
    }

    /// <summary>The layout's view of the glyphs: advances in canvas pixels for one text's fonts and size.</summary>
    private readonly struct Advances(TextRenderer owner, int[] fonts, float scale) : IAdvances
    {
        /// <summary>
        /// Measuring goes through the same lookup as drawing, so it too registers missing
        /// characters.
        /// </summary>
        public float Advance(int codepoint) => owner.Advance(fonts, codepoint, scale, out _);
    }
}
