using System.Text.Json;

namespace Yard.Runtime;

/// <summary>One parsed content file and the sink its errors go to.</summary>
internal sealed class ContentFile
{
    private readonly List<ContentError> errors;

    public ContentFile(string id, string label, List<ContentError> errors)
    {
        Id = id;
        Label = label;
        this.errors = errors;
    }

    /// <summary>Template id or scene name: the path under its folder, without extension, with forward slashes.</summary>
    public string Id { get; }

    /// <summary>How errors name the file, e.g. "content/templates/plants/向日葵歌手.jsonc".</summary>
    public string Label { get; }

    /// <summary>Null when the text did not parse.</summary>
    public JsonDocument? Document { get; set; }

    public int ErrorCount { get; private set; }

    public void Error(string path, string message)
    {
        ErrorCount++;
        errors.Add(new ContentError(Label, path, message));
    }
}
