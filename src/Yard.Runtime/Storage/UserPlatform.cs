namespace Yard.Runtime;

/// <summary>Which desktop's folder conventions apply.</summary>
public enum UserPlatform
{
    /// <summary>Linux and other freedesktop-style systems.</summary>
    Linux,
    Windows,
    MacOS,
}
