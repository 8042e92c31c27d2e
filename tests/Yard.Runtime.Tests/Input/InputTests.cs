/*
 * Feeds raw input through E.Input.Next and checks what the engine reports after a frame has taken
 * it in: edges that last one frame, held state, and touches acting as the mouse. The last test
 * checks how screen points map to the world and when a new resolution takes effect.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Input;

public class InputTests : EngineTest
{
    [Fact]
    public void DownAndUpLastExactlyOneFrameAndAnyKeyCountsButtons()
    {
        // The same InputFrame is edited throughout, and a key set in it stays held until it is
        // cleared.
        InputFrame next = E.Input.Next;
        next.Keys[(int)Key.Space] = true;
        Frame();
        Assert.True(E.Input.KeyDown(Key.Space));
        Assert.True(E.Input.AnyKeyDown);
        Frame();
        Assert.False(E.Input.KeyDown(Key.Space));
        Assert.True(E.Input.KeyHeld(Key.Space));
        next.Keys[(int)Key.Space] = false;
        next.Buttons[1] = true;
        Frame();
        Assert.True(E.Input.KeyUp(Key.Space));
        // Space has just been released, so this can only come from mouse button 1.
        Assert.True(E.Input.AnyKeyDown);
        Assert.True(E.Input.ButtonDown(1));
    }

    [Fact]
    public void FirstTouchDrivesTheMouseAndItsPhasesLastOneFrame()
    {
        InputFrame next = E.Input.Next;
        next.Touches.Add(new Touch(7, new Vector2(100, 200), TouchPhase.Began));
        Frame();
        Assert.True(E.Input.ButtonDown(0));
        Assert.Equal(new Vector2(100, 200), E.Input.MousePosition);
        Assert.Equal(TouchPhase.Began, E.Input.Touches[0].Phase);
        Frame();
        // The entry in Next was not changed, yet it now reads as Stationary, since Began lasts one
        // frame.
        Assert.Equal(TouchPhase.Stationary, E.Input.Touches[0].Phase);
        Assert.True(E.Input.Button(0));
        Assert.False(E.Input.ButtonDown(0));
        next.Touches[0] = new Touch(7, new Vector2(300, 50), TouchPhase.Ended);
        Frame();
        Assert.True(E.Input.ButtonUp(0));
        // An ended touch is still listed for the frame that reports it and is gone in the next.
        // The mouse position stays where the touch ended.
        Assert.Single(E.Input.Touches);
        Frame();
        Assert.Empty(E.Input.Touches);
        Assert.Equal(new Vector2(300, 50), E.Input.MousePosition);
    }

    [Fact]
    public void ScreenToWorldFollowsTheMainCameraAndDisplaySize()
    {
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = new Vector3(2, 0, -10);
        Camera cam = camObj.Add<Camera>();
        Vector3 w = cam.ScreenToWorld(1920, 1080);
        // The top edge lies 5 units above the camera, so the right edge is 5 * 1920 / 1080, about
        // 8.89, from its x of 2.
        Assert.Equal(2 + 5f * 1920 / 1080, w.x, 4);
        Assert.Equal(5f, w.y, 4);
        Assert.Same(cam, Camera.Main);
        E.Display.SetResolution(960, 1080, false);
        // The new size waits for the next frame.
        Assert.Equal(1920, E.Display.Width);
        Frame();
        Assert.Equal(960, E.Display.Width);
        Assert.Equal(2 + 5f * 960 / 1080, cam.ScreenToWorld(960, 540).x, 4);
    }
}
