/*
 * Walks one subfolder with everything below it and returns a ContentFile per match, sorted by
 * ordinal path so that load order does not depend on the file system.
 */
namespace Yard.Runtime;

/// <summary>Finds and parses the .jsonc files of one content subfolder; a missing folder is simply empty.</summary>
internal static class ContentFolder
{
    public const string Extension = ".jsonc";

    public static List<ContentFile> Read(string contentRoot, string sub, string label, List<ContentError> errors)
    {
        var files = new List<ContentFile>();
        string dir = Path.Combine(contentRoot, sub);
        if (!Directory.Exists(dir))
            return files;
        var paths = new List<string>(Directory.EnumerateFiles(dir, "*" + Extension, SearchOption.AllDirectories));
        paths.Sort(StringComparer.Ordinal);
        foreach (string full in paths)
        {
            string rel = Path.GetRelativePath(dir, full).Replace('\\', '/');
            // For example, plants/a.jsonc gets the id plants/a, with forward slashes on Windows
            // too.
            string id = rel[..^Extension.Length];
            var file = new ContentFile(id, label + "/" + sub + "/" + rel, errors);
            if (JsonText.TryParse(File.ReadAllText(full), file, out var doc))
                file.Document = doc;
            // A file that does not parse is still returned, with a null Document.
            files.Add(file);
        }

        return files;
    }
}
