using Yard.Assets.Audio;

namespace Yard.Assets.Tests.Audio;

/// <summary>Renders the authored library once for all content tests.</summary>
public sealed class LibraryFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Load(ContentPaths.Root, cacheDir: null);
}
