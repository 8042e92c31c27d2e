namespace Yard.Assets.Cache;

/// <summary>Which cache-folder convention applies.</summary>
public enum CachePlatform
{
    Unix,
    Windows,
    MacOS,
}
