/*
 * Checks that Camera.Main picks the earliest made camera that is active, enabled and not
 * destroyed, or null, and does so at once, without a frame in between.
 */
namespace Yard.Runtime.Tests.Render;

public class MainCameraTests : EngineTest
{
    private static Camera MakeCamera(string name)
    {
        var o = new SceneObject(name);
        return o.Add<Camera>();
    }

    [Fact]
    public void TheMainCameraIsTheFirstUsableOneEvenWhenItChangesWithinAFrame()
    {
        Camera first = MakeCamera("一号");
        Camera second = MakeCamera("二号");
        Assert.Same(first, Camera.Main);

        first.Object.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Null(Camera.Main);

        // Enabled again first, so the null below comes from the destruction.
        second.Enabled = true;
        Component.Destroy(second.Object);
        Assert.Null(Camera.Main);
        first.Object.SetActive(true);
        Frame();
        Assert.Same(first, Camera.Main);
    }
}
