using System.Numerics;
using Raylib_cs;

namespace Yard.Host;

/// <summary>
/// What the window shows while a cold start prepares atlases and sounds: the lawn, the wooden title sign and a
/// wooden bar filling up. Drawn straight with Raylib, since nothing of the game's own drawing is ready yet.
/// </summary>
public sealed class LoadingScreen : IDisposable
{
    private const string Caption = "正在准备庭院 ";
    private const int TitleSize = 150;
    private const int CaptionSize = 52;

    private static readonly Color LawnDark = new(86, 140, 52, 255);
    private static readonly Color LawnLight = new(104, 160, 62, 255);
    private static readonly Color WoodEdge = new(92, 52, 24, 255);
    private static readonly Color Wood = new(184, 118, 62, 255);
    private static readonly Color WoodLight = new(211, 152, 90, 255);
    private static readonly Color Grain = new(150, 92, 46, 255);
    private static readonly Color Groove = new(62, 34, 16, 255);
    private static readonly Color Sun = new(247, 200, 58, 255);
    private static readonly Color SunLight = new(255, 232, 140, 255);
    private static readonly Color Cream = new(255, 243, 214, 255);
    private static readonly Color Nail = new(120, 120, 128, 255);

    private readonly string title;
    private readonly Font titleFont;
    private readonly Font captionFont;
    private readonly bool hasTitleFont;
    private readonly bool hasCaptionFont;
    private Letterbox box;

    /// <summary>Fonts by file; a missing one leaves its text out (the content load reports it).</summary>
    public LoadingScreen(string title, string? titleFontFile, string? captionFontFile)
    {
        this.title = title;
        hasTitleFont = TryLoad(titleFontFile, title, TitleSize, out titleFont);
        hasCaptionFont = TryLoad(captionFontFile, Caption + "0123456789%", CaptionSize, out captionFont);
    }

    /// <summary>One frame of the screen with the bar <paramref name="fraction"/> (0–1) full.</summary>
    public void Draw(float fraction)
    {
        box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        fraction = Math.Clamp(fraction, 0f, 1f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);

        // Mown stripes, as on the lawn behind the title.
        for (int i = 0; i < 10; i++)
            Fill(i * 192f, 0f, 192f, 1080f, i % 2 == 0 ? LawnDark : LawnLight, 0f);

        // The sign.
        Fill(450f, 230f, 1020f, 300f, WoodEdge, 0.22f);
        Fill(464f, 244f, 992f, 272f, Wood, 0.2f);
        Fill(490f, 268f, 940f, 224f, WoodLight, 0.18f);
        // Grain along the top and bottom, clear of the title.
        Fill(520f, 290f, 880f, 4f, Grain, 0f);
        Fill(560f, 466f, 800f, 4f, Grain, 0f);
        for (int k = 0; k < 4; k++)
            Raylib.DrawCircleV(Point(k % 2 == 0 ? 486f : 1434f, k < 2 ? 266f : 494f), 10f * box.Scale, Nail);

        if (hasTitleFont)
            Outlined(titleFont, title, TitleSize, 380f);

        // The bar: a wooden rail with a sunny fill.
        const float BarX = 510f, BarY = 700f, BarW = 900f, BarH = 76f;
        Fill(BarX - 14f, BarY - 14f, BarW + 28f, BarH + 28f, WoodEdge, 0.6f);
        Fill(BarX - 6f, BarY - 6f, BarW + 12f, BarH + 12f, Wood, 0.6f);
        Fill(BarX, BarY, BarW, BarH, Groove, 0.6f);
        float w = BarW * fraction;
        if (w >= BarH * 0.6f)
        {
            Fill(BarX, BarY, w, BarH, Sun, 0.6f);
            Fill(BarX + 12f, BarY + 10f, w - 24f, BarH * 0.25f, SunLight, 1f);
        }

        if (hasCaptionFont)
            Outlined(captionFont, Caption + ((int)(fraction * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", CaptionSize, 860f);

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (hasTitleFont)
            Raylib.UnloadFont(titleFont);
        if (hasCaptionFont)
            Raylib.UnloadFont(captionFont);
    }

    private static bool TryLoad(string? file, string text, int size, out Font font)
    {
        font = default;
        if (file is null || !File.Exists(file))
            return false;
        var codepoints = new List<int>();
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            if (!codepoints.Contains(r.Value))
                codepoints.Add(r.Value);
        }

        font = Raylib.LoadFontEx(file, size, codepoints.ToArray(), codepoints.Count);
        if (font.Texture.Id == 0)
            return false;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    private Vector2 Point(float x, float y) => new(box.OffsetX + (x * box.Scale), box.OffsetY + (y * box.Scale));

    /// <summary>A rounded rectangle in canvas pixels (1920×1080, top-left origin).</summary>
    private void Fill(float x, float y, float w, float h, Color c, float roundness)
    {
        Vector2 p = Point(x, y);
        var r = new Rectangle(p.X, p.Y, w * box.Scale, h * box.Scale);
        if (roundness > 0f)
            Raylib.DrawRectangleRounded(r, roundness, 8, c);
        else
            Raylib.DrawRectangleRec(r, c);
    }

    /// <summary>Cream text with a dark brown edge, centred on the canvas at height <paramref name="centreY"/>.</summary>
    private void Outlined(Font font, string text, int size, float centreY)
    {
        float px = size * box.Scale;
        Vector2 extent = Raylib.MeasureTextEx(font, text, px, 0f);
        Vector2 at = Point(960f, centreY) - (extent / 2f);
        float edge = MathF.Max(1f, size * 0.05f * box.Scale);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Cos(a) * edge, MathF.Sin(a) * edge), px, 0f, WoodEdge);
        }

        Raylib.DrawTextEx(font, text, at, px, 0f, Cream);
    }
}
