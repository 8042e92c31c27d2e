/*
 * Parses a sprite's SVG and enforces the rules it must meet before it is drawn or measured. Parse
 * is the only way to get an instance: it loads the XML, checks the root element, reads viewBox,
 * pivot and raster scale, then walks the tree for forbidden content. Only after these checks does
 * it rewrite the root's width and height. Broken rules surface as SpriteSourceException naming the
 * file. The rasterizer draws from Xml, while the headless catalog uses just the sizes and pivot.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Yard.Assets.Sprites;

/// <summary>An authored sprite SVG, parsed and checked against the art conventions, ready to draw.</summary>
internal sealed class SvgSpriteDocument
{
    private static readonly char[] NumberSeparators = [' ', '\t', '\r', '\n', ','];

    /// <summary>Root attribute that draws a sprite at more pixels than its viewBox (for art shown scaled up in play).</summary>
    public const string RasterScaleAttribute = "data-raster-scale";

    private SvgSpriteDocument(XDocument xml, float viewBoxWidth, float viewBoxHeight, float pivotX, float pivotY, float rasterScale)
    {
        RasterScale = rasterScale;
        Xml = xml;
        ViewBoxWidth = viewBoxWidth;
        ViewBoxHeight = viewBoxHeight;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    /// <summary>The document, with the root's width and height forced to the viewBox size so nothing is letterboxed.</summary>
    public XDocument Xml { get; }
    /// <summary>
    /// In authored pixels, not world units; callers divide by SpriteUnits.PixelsPerUnit.
    /// </summary>
    public float ViewBoxWidth { get; }
    public float ViewBoxHeight { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>Extra pixel density for this sprite; its world size does not change.</summary>
    public float RasterScale { get; }

    public static SvgSpriteDocument Parse(byte[] bytes, string file)
    {
        XDocument xml = LoadXml(bytes, file);
        XElement root = xml.Root!;
        // Compares the local name only, so a prefixed root such as <s:svg> passes this check.
        if (root.Name.LocalName != "svg")
        {
            throw new SpriteSourceException(file, null, $"root element is <{root.Name.LocalName}>, expected <svg>.");
        }

        (float vbWidth, float vbHeight) = ParseViewBox((string?)root.Attribute("viewBox"), file);
        (float pivotX, float pivotY) = SpritePivot.Parse((string?)root.Attribute(SpritePivot.AttributeName), file);
        float rasterScale = ParseRasterScale((string?)root.Attribute(RasterScaleAttribute), file);
        RejectForbiddenContent(root, file);

        // Replaces whatever the author wrote, such as "100%" or a size of another shape. The
        // invariant culture keeps '.' as the decimal mark on machines whose locale writes a comma,
        // and "R" keeps the float's exact value.
        root.SetAttributeValue("width", vbWidth.ToString("R", CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", vbHeight.ToString("R", CultureInfo.InvariantCulture));
        return new SvgSpriteDocument(xml, vbWidth, vbHeight, pivotX, pivotY, rasterScale);
    }

    /// <summary>
    /// A missing attribute means 1, which leaves the density unchanged. Both ends of the range,
    /// 0.25 and 4, are accepted; an empty value is an error, not a default.
    /// </summary>
    private static float ParseRasterScale(string? value, string file)
    {
        if (value is null)
            return 1f;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale) || scale < 0.25f || scale > 4f)
            throw new SpriteSourceException(file, RasterScaleAttribute, $"expected a number from 0.25 to 4, got \"{value}\".");
        return scale;
    }

    private static XDocument LoadXml(byte[] bytes, string file)
    {
        // No DTDs: an entity is an external reference in disguise, and nothing we draw needs one.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
        };
        try
        {
            // The reader gets raw bytes, so it works out the encoding from the byte order mark or
            // XML declaration itself.
            using var stream = new MemoryStream(bytes, writable: false);
            using var reader = XmlReader.Create(stream, settings);
            XDocument doc = XDocument.Load(reader);
            return doc.Root is null ? throw new SpriteSourceException(file, null, "the file has no root element.") : doc;
        }
        catch (XmlException e)
        {
            // Covers malformed markup and also a DOCTYPE, since the prohibited DTD raises an
            // XmlException as well.
            throw new SpriteSourceException(file, null, $"not well-formed XML ({e.Message}).", e);
        }
    }

    /// <summary>
    /// All four numbers must be present and finite, but only width and height are returned: "10 20
    /// 108 216" gives (108, 216). The origin stays in the root's viewBox attribute, where the SVG
    /// renderer reads it.
    /// </summary>
    private static (float Width, float Height) ParseViewBox(string? value, string file)
    {
        if (value is null)
        {
            throw new SpriteSourceException(file, "viewBox", "missing; the root <svg> needs a viewBox, it sets the sprite's size.");
        }

        // Commas and whitespace may be mixed, and empty pieces are dropped, so "0, 0, 108,216"
        // still gives four parts.
        string[] parts = value.Split(NumberSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
        {
            throw new SpriteSourceException(file, "viewBox", $"expected four numbers \"minX minY width height\", got \"{value}\".");
        }

        Span<float> n = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i]))
            {
                throw new SpriteSourceException(file, "viewBox", $"\"{parts[i]}\" in \"{value}\" is not a finite number.");
            }
        }

        // Zero is refused too, since a sprite without area has no world size to draw at.
        if (n[2] <= 0f || n[3] <= 0f)
        {
            throw new SpriteSourceException(file, "viewBox", $"width and height must be positive, got \"{value}\".");
        }

        return (n[2], n[3]);
    }

    /// <summary>
    /// Stops at the first violation in document order. The root is included, so its own attributes
    /// are checked like the others.
    /// </summary>
    private static void RejectForbiddenContent(XElement root, string file)
    {
        foreach (XElement element in root.DescendantsAndSelf())
        {
            string name = element.Name.LocalName;
            if (name is "text" or "tspan" or "textPath")
            {
                // Fonts differ between machines; lettering is drawn as paths or by the game's own text.
                throw new SpriteSourceException(file, $"<{name}>", "text elements are not allowed; convert the lettering to paths.");
            }

            foreach (XAttribute attribute in element.Attributes())
            {
                // Declarations such as xmlns only bind a prefix to a name that looks like an
                // address; they load nothing.
                if (attribute.IsNamespaceDeclaration)
                {
                    continue;
                }

                string attrName = attribute.Name.LocalName;
                // The local name matches both href and xlink:href. Leading whitespace is ignored,
                // so " #glow" passes, while an empty value or embedded data is rejected.
                if (attrName == "href" && !attribute.Value.TrimStart().StartsWith('#'))
                {
                    throw new SpriteSourceException(file, $"<{name}> {attrName}", $"external reference \"{attribute.Value}\" is not allowed; only in-file references (#id).");
                }

                // Checks each attribute, not a fixed list, because url(...) can stand in fill,
                // filter, mask or an inline style alike.
                if (HasExternalUrl(attribute.Value, out string? target))
                {
                    throw new SpriteSourceException(file, $"<{name}> {attrName}", $"external reference url({target}) is not allowed; only in-file references (#id).");
                }
            }

            if (name == "style")
            {
                // Value joins the text inside the element, CDATA sections included.
                string css = element.Value;
                if (css.Contains("@import", StringComparison.OrdinalIgnoreCase))
                {
                    throw new SpriteSourceException(file, "<style>", "@import is an external reference and is not allowed.");
                }

                if (HasExternalUrl(css, out string? target))
                {
                    throw new SpriteSourceException(file, "<style>", $"external reference url({target}) is not allowed; only in-file references (#id).");
                }
            }
        }
    }

    /// <summary>True when <paramref name="text"/> holds a CSS <c>url(...)</c> that points anywhere but into this file.</summary>
    private static bool HasExternalUrl(string text, out string? target)
    {
        // Start of the next search. The loop goes on past in-file references: in "url(#a)
        // url(b.png)" the first is accepted and the second is returned as the target b.png.
        int at = 0;
        while ((at = text.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            int i = at + 4;
            // Steps over blanks and opening quotes, so url( "#glow" ) is recognised as pointing
            // into the file.
            while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] is '"' or '\''))
            {
                i++;
            }

            // Text that ends straight after "url(" also counts as external, with an empty target.
            if (i >= text.Length || text[i] != '#')
            {
                int close = text.IndexOf(')', at);
                // The target is only for the error message: it keeps quotes and blanks as written,
                // and runs to the end of the text when no ')' follows.
                target = close < 0 ? text[(at + 4)..] : text[(at + 4)..close];
                return true;
            }

            // Continues from the '#', which lies beyond this "url(", so the same match is not
            // found again.
            at = i;
        }

        target = null;
        return false;
    }
}
