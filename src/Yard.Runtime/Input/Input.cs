/*
 * Static shortcuts that read the current engine's input system at the moment of the call and store
 * nothing here. Answers therefore stay the same between two latches of that system, whichever
 * script asks.
 */
namespace Yard.Runtime;

/// <summary>This frame's latched input.</summary>
public static class Input
{
    private static InputSystem S => Engine.Current.Input;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    public static bool GetMouseButton(int button) => S.Button(button);

    public static bool GetMouseButtonDown(int button) => S.ButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.ButtonUp(button);

    public static bool GetKey(Key key) => S.KeyHeld(key);

    public static bool GetKeyDown(Key key) => S.KeyDown(key);

    public static bool GetKeyUp(Key key) => S.KeyUp(key);

    public static bool AnyKeyDown => S.AnyKeyDown;

    public static bool AnyKey => S.AnyKey;

    public static int TouchCount => S.Touches.Count;

    /// <summary>
    /// Valid indices run from 0 to TouchCount - 1; others throw from the list.
    /// </summary>
    public static Touch GetTouch(int index) => S.Touches[index];

    public static float Scroll => S.Scroll;

    /// <summary>The pointer in world coordinates through the main camera (z = 0).</summary>
    public static Vector2 PointerWorld
    {
        get
        {
            Camera? cam = Camera.Main;
            Vector2 m = S.MousePosition;
            // Without a main camera the screen pixels are returned unconverted, so the result is
            // not in world units.
            return cam is null ? m : (Vector2)cam.ScreenToWorld(m.x, m.y);
        }
    }
}
