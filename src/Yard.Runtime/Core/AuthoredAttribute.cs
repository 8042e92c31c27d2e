namespace Yard.Runtime;

/// <summary>
/// Marks a non-public field as authored data: copied when a template is instantiated and settable from content files.
/// Public fields are authored unless marked [NonSerialized].
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Assets are shared between copies, never cloned: sprites, clips, templates, controllers.</summary>
public interface IAsset
{
    string Name { get; }
}
