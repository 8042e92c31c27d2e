/*
 * Polls mouse, mapped keys and touch points, and writes them into the engine's next input record
 * with positions mapped to logical pixels. DesktopHost.Frame runs it before Engine.Step, so the
 * step sees this frame's state. Touch ids are remembered between calls, so the same instance has
 * to serve successive frames.
 */
using Raylib_cs;
using Yard.Runtime;

namespace Yard.Host;

/// <summary>Reads Raylib's devices into the engine's next input record, through the letterbox.</summary>
internal sealed class InputReader
{
    private readonly Dictionary<int, TouchPhase> lastTouches = new();
    private readonly HashSet<int> seen = new();

    public void Read(InputFrame next, Letterbox box)
    {
        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        System.Numerics.Vector2 s = box.ToEngineScreen(m.X, m.Y);
        next.MousePosition = new Vector2(s.X, s.Y);
        next.Buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        next.Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        next.Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        next.Scroll = Raylib.GetMouseWheelMove();
        foreach (var (ours, theirs) in KeyMap.Pairs)
            next.Keys[(int)ours] = Raylib.IsKeyDown(theirs);
        // Runs after MousePosition is set, because ended touches take their position from it.
        ReadTouches(next, box);
    }

    // Raylib reports touch points without phases; derive them from what was there last frame.
    private void ReadTouches(InputFrame next, Letterbox box)
    {
        next.Touches.Clear();
        seen.Clear();
        int n = Raylib.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            System.Numerics.Vector2 p = Raylib.GetTouchPosition(i);
            System.Numerics.Vector2 s = box.ToEngineScreen(p.X, p.Y);
            // An id held for three frames yields Began, Moved, Moved, even if the finger rests,
            // then one Ended when it disappears.
            TouchPhase phase = lastTouches.ContainsKey(id) ? TouchPhase.Moved : TouchPhase.Began;
            next.Touches.Add(new Touch(id, new Vector2(s.X, s.Y), phase));
            lastTouches[id] = phase;
            seen.Add(id);
        }

        // ToArray copies the keys, so removing an id does not disturb the walk.
        foreach (int id in lastTouches.Keys.ToArray())
        {
            if (!seen.Contains(id))
            {
                lastTouches.Remove(id);
                next.Touches.Add(new Touch(id, next.MousePosition, TouchPhase.Ended));
            }
        }
    }
}
