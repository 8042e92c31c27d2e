namespace Yard.Runtime;

/// <summary>Where a value is being read: its file, the session (templates, assets), the "@" scope and the owning object.</summary>
internal sealed class ValueContext
{
    public ValueContext(ContentFile file, LoadSession session, RefScope scope, SceneObject self)
    {
        File = file;
        Session = session;
        Scope = scope;
        Self = self;
    }

    public ContentFile File { get; }

    public LoadSession Session { get; }

    public RefScope Scope { get; }

    public SceneObject Self { get; }
}
