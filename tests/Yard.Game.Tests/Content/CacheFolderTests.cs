/*
 * Loads the shipped content with a cache path that cannot be created, and checks that it warns and
 * still gives usable scenes and sounds.
 */
using Yard.Assets;

namespace Yard.Game.Tests.Content;

public class CacheFolderTests
{
    [Fact]
    public void AnUnusableCacheFolderMeansBuildingInMemoryWithAWarning()
    {
        string blocker = Path.Combine(Path.GetTempPath(), "yard-cache-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the cache folder's parent should be");
        try
        {
            // The path leads through blocker, which is a file, so no folder can be made below it.
            GameContent c = GameContent.Load(GameContent.FindRoot()!, drawn: false, 1f, Path.Combine(blocker, "yard"), typeof(GameSetup).Assembly);

            Assert.Contains(c.Warnings, w => w.Contains("cannot be used", StringComparison.Ordinal));
            Assert.True(c.Library.HasScene("level1-1"));
            Assert.NotEmpty(c.Sounds.EffectNames);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
