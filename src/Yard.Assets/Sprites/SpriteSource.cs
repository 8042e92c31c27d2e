namespace Yard.Assets.Sprites;

/// <summary>One authored SVG: its sprite id, where it lives, and its bytes.</summary>
internal sealed record SpriteSource(string Id, string Path, byte[] Bytes);
