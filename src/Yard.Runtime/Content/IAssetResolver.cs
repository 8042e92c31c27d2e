namespace Yard.Runtime;

/// <summary>Finds shared assets (sprites, clips, controllers …) by id for content files; the host and tests supply one.</summary>
public interface IAssetResolver
{
    /// <summary>False when there is no asset of that type with that id; the loader reports it as an error.</summary>
    bool TryResolve(Type assetType, string id, out object? asset);
}
