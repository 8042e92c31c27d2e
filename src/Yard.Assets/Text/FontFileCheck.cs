using Yard.Runtime;

namespace Yard.Assets.Text;

/// <summary>Reads each shipped font's glyph table at load, so a damaged file stops the start and not the first text drawn.</summary>
public static class FontFileCheck
{
    public static void Check(FontSet fonts, ContentErrors errors)
    {
        foreach (FontFile font in fonts.Fonts)
        {
            string shown = errors.Shown(font.Path);
            try
            {
                CmapReader.Read(File.ReadAllBytes(font.Path), shown);
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                string problem = e.Message.StartsWith(shown + ": ", StringComparison.Ordinal) ? e.Message[(shown.Length + 2)..] : e.Message;
                errors.Add(shown, string.Empty, "not a usable font: " + problem);
            }
        }
    }
}
