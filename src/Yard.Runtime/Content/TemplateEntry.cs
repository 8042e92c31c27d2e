namespace Yard.Runtime;

/// <summary>A template file through loading: its shell exists from the start, its prototype is filled once.</summary>
internal sealed class TemplateEntry : IContentEntry
{
    public TemplateEntry(ContentFile file) => File = file;

    public ContentFile File { get; }

    /// <summary>Created before any template is built, so template fields can point at any template.</summary>
    public Template Shell { get; set; } = null!;

    public BuildState State { get; set; }

    /// <summary>Its "extends" chain loops; reported once, the variant stays empty.</summary>
    public bool InCycle { get; set; }
}

internal enum BuildState
{
    NotBuilt,
    Building,
    Built,
}
