/*
 * Turns a JSON font manifest into a list of font files and a table of named fallback chains. Load
 * reads the text from disk and passes it to Parse, which takes the file check as a delegate and so
 * can run without touching the disk. Parse reads the fonts before the roles, because a role names
 * fonts by id and is resolved to the FontFile objects already built. A broken rule throws a
 * ContentException with a single error, so reading stops at the first problem and a half-filled
 * set is not returned.
 */
using System.Text.Json;
using Yard.Runtime;

namespace Yard.Assets.Text;

/// <summary>
/// The shipped fonts, read from <c>fonts.jsonc</c>: every file in fallback order, and per role
/// (body, ui, title, …) the order in which the renderer tries fonts for each glyph.
/// </summary>
public sealed class FontSet
{
    public const string ManifestName = "fonts.jsonc";

    /// <summary>
    /// Keys compare ordinally, so "Body" and "body" are different roles. ReadRoles lets in only
    /// chains that have at least one font and no repeats.
    /// </summary>
    private readonly Dictionary<string, IReadOnlyList<FontFile>> roles;

    private FontSet(IReadOnlyList<FontFile> fonts, Dictionary<string, IReadOnlyList<FontFile>> roles)
    {
        Fonts = fonts;
        this.roles = roles;
    }

    /// <summary>Every shipped font, primary first.</summary>
    public IReadOnlyList<FontFile> Fonts { get; }

    public IReadOnlyCollection<string> RoleNames => roles.Keys;

    /// <summary>The fonts of a role, in the order glyphs are looked up.</summary>
    public IReadOnlyList<FontFile> Role(string name) =>
        roles.TryGetValue(name, out var fonts)
            ? fonts
            : throw new KeyNotFoundException($"{ManifestName}: no font role '{name}' (known: {string.Join(", ", roles.Keys)})");

    /// <summary>Reads <c>fonts.jsonc</c> from <paramref name="directory"/> and checks that every file it names exists.</summary>
    /// <param name="source">How errors name the manifest; default: its path.</param>
    /// <exception cref="ContentException">The manifest is broken; the error names the field.</exception>
    public static FontSet Load(string directory, string? source = null)
    {
        var manifest = System.IO.Path.Combine(directory, ManifestName);
        // Without a given source, errors show the combined path of the manifest.
        source ??= manifest;
        string json;
        try
        {
            json = File.ReadAllText(manifest);
        }
        catch (IOException e)
        {
            // A missing file or folder is an IOException too, so it reaches the caller as a
            // content error. The field is empty because no part of the manifest has been read yet.
            throw Error(source, "", $"cannot read font manifest: {e.Message}");
        }
        return Parse(json, source, directory, File.Exists);
    }

    /// <summary>Parses a manifest; file names resolve against <paramref name="directory"/> and must pass <paramref name="fileExists"/>.</summary>
    public static FontSet Parse(string json, string source, string directory, Func<string, bool> fileExists)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw Error(source, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}");
        }

        // Elements are views into the document's memory and are unusable after disposal. The font
        // and role readers therefore run inside this block and keep only strings and FontFile
        // objects.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Error(source, "$", "must be an object");
            }

            var fonts = ReadFonts(root, source, directory, fileExists);
            var byId = new Dictionary<string, FontFile>(StringComparer.Ordinal);
            foreach (var font in fonts)
            {
                // ReadFonts has already refused duplicate ids, so this assignment replaces
                // nothing.
                byId[font.Id] = font;
            }
            return new FontSet(fonts, ReadRoles(root, source, byId));
        }
    }

    /// <summary>
    /// Keeps the order of the array, which becomes the order of Fonts. The root must already be
    /// known to be an object, since TryGetProperty throws on other kinds.
    /// </summary>
    private static List<FontFile> ReadFonts(JsonElement root, string source, string directory, Func<string, bool> fileExists)
    {
        if (!root.TryGetProperty("fonts", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Error(source, "fonts", "must be a non-empty array");
        }

        var fonts = new List<FontFile>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The index goes into the error path, so a bad id in the third entry is reported as
            // fonts[2].id.
            var field = $"fonts[{index}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                throw Error(source, field, "must be an object");
            }
            var id = RequiredString(entry, "id", source, field);
            if (!ids.Add(id))
            {
                throw Error(source, field + ".id", $"duplicate font id '{id}'");
            }
            var file = ShippedFile(entry, "file", source, field, directory, fileExists);
            var license = ShippedFile(entry, "license", source, field, directory, fileExists);
            var family = RequiredString(entry, "family", source, field);
            fonts.Add(new FontFile(id, file, license, family));
            index++;
        }
        return fonts;
    }

    /// <summary>
    /// Resolves each role's ids to fonts in the order the role lists them, not the order of the
    /// fonts array: with fonts a, b and a role ["b", "a"], the chain is b, a. An empty roles object
    /// is accepted and gives no roles.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<FontFile>> ReadRoles(JsonElement root, string source, Dictionary<string, FontFile> byId)
    {
        if (!root.TryGetProperty("roles", out var rolesElement) || rolesElement.ValueKind != JsonValueKind.Object)
        {
            throw Error(source, "roles", "must be an object of role name to font id list");
        }

        var roles = new Dictionary<string, IReadOnlyList<FontFile>>(StringComparer.Ordinal);
        foreach (var role in rolesElement.EnumerateObject())
        {
            var field = "roles." + role.Name;
            if (role.Value.ValueKind != JsonValueKind.Array || role.Value.GetArrayLength() == 0)
            {
                throw Error(source, field, "must be a non-empty array of font ids");
            }

            var chain = new List<FontFile>();
            var index = 0;
            foreach (var idElement in role.Value.EnumerateArray())
            {
                var itemField = $"{field}[{index}]";
                if (idElement.ValueKind != JsonValueKind.String)
                {
                    throw Error(source, itemField, "must be a font id string");
                }
                var id = idElement.GetString()!;
                if (!byId.TryGetValue(id, out var font))
                {
                    throw Error(source, itemField, $"unknown font id '{id}'");
                }
                // Records compare by value, and ids are unique across fonts, so a match here means
                // the same id came earlier in this role.
                if (chain.Contains(font))
                {
                    throw Error(source, itemField, $"font '{id}' listed twice");
                }
                chain.Add(font);
                index++;
            }
            roles.Add(role.Name, chain);
        }
        return roles;
    }

    /// <summary>
    /// Returns the absolute path of a file named in the manifest, after checking that it exists.
    /// The file and its licence both go through here, so a font without its licence text stops the
    /// load.
    /// </summary>
    private static string ShippedFile(JsonElement entry, string name, string source, string field, string directory, Func<string, bool> fileExists)
    {
        var relative = RequiredString(entry, name, source, field);
        // This has to come before the paths are combined, because Path.Combine drops the directory
        // when the second part is rooted. Subfolders are allowed: "cjk/main.ttf" passes,
        // "../main.ttf" does not.
        if (System.IO.Path.IsPathRooted(relative) || relative.Contains("..", StringComparison.Ordinal))
        {
            throw Error(source, $"{field}.{name}", $"'{relative}' must be a file name inside the fonts folder");
        }
        // Made absolute now, so later reads don't depend on the current directory at that time.
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(directory, relative));
        if (!fileExists(full))
        {
            throw Error(source, $"{field}.{name}", $"file '{relative}' not found in {directory}");
        }
        return full;
    }

    /// <summary>
    /// The entry must be an object, which ReadFonts checks first. A missing property, a null, a
    /// number and a blank string all give the same error; an accepted value is returned untrimmed.
    /// </summary>
    private static string RequiredString(JsonElement entry, string name, string source, string field)
    {
        if (!entry.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Error(source, $"{field}.{name}", "must be a non-empty string");
        }
        return value.GetString()!;
    }

    private static ContentException Error(string source, string field, string message) =>
        new([new ContentError(source, field, message)]);
}
