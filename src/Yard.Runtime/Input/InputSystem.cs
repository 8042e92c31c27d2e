namespace Yard.Runtime;

/// <summary>
/// Latches the injected input once per frame so every script sees the same flags. While any touch exists
/// the mouse follows the first touch and button 0 is held; the pointer stays where the touch ended.
/// </summary>
public sealed class InputSystem
{
    private readonly bool[] prevButtons = new bool[InputFrame.ButtonCount];
    private readonly bool[] buttons = new bool[InputFrame.ButtonCount];
    private readonly bool[] prevKeys = new bool[(int)Key.Count];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly List<Touch> touches = new();

    internal InputSystem(Engine engine)
    {
    }

    /// <summary>Write next frame's device state here (host each frame, tests through helpers).</summary>
    public InputFrame Next { get; } = new();

    public Vector2 MousePosition { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public float Scroll { get; private set; }

    /// <summary>Sees each frame's injected input just before it is latched (a session recorder).</summary>
    public Action<InputFrame>? Latching { get; set; }

    internal void Latch()
    {
        if (Latching is not null)
            Latching(Next);
        Array.Copy(buttons, prevButtons, buttons.Length);
        Array.Copy(keys, prevKeys, keys.Length);
        InputFrame n = Next;
        Array.Copy(n.Keys, keys, keys.Length);
        touches.Clear();
        touches.AddRange(n.Touches);
        Scroll = n.Scroll;

        // Phases of a touch are one-frame facts; the source reports them, we drop the ended ones next frame.
        for (int i = n.Touches.Count - 1; i >= 0; i--)
        {
            Touch t = n.Touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                n.Touches.RemoveAt(i);
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
                n.Touches[i] = t with { Phase = TouchPhase.Stationary };
        }

        Array.Copy(n.Buttons, buttons, buttons.Length);
        if (touches.Count > 0)
        {
            Touch first = touches[0];
            MousePosition = first.Position;
            buttons[0] = first.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            n.MousePosition = first.Position;
        }
        else
        {
            MousePosition = n.MousePosition;
        }
    }

    public bool Button(int b) => (uint)b < buttons.Length && buttons[b];

    public bool ButtonDown(int b) => (uint)b < buttons.Length && buttons[b] && !prevButtons[b];

    public bool ButtonUp(int b) => (uint)b < buttons.Length && !buttons[b] && prevButtons[b];

    public bool KeyHeld(Key k) => keys[(int)k];

    public bool KeyDown(Key k) => keys[(int)k] && !prevKeys[(int)k];

    public bool KeyUp(Key k) => !keys[(int)k] && prevKeys[(int)k];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i] && !prevKeys[i])
                    return true;
            }

            for (int i = 0; i < buttons.Length; i++)
            {
                if (buttons[i] && !prevButtons[i])
                    return true;
            }

            return false;
        }
    }

    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i])
                    return true;
            }

            for (int i = 0; i < buttons.Length; i++)
            {
                if (buttons[i])
                    return true;
            }

            return false;
        }
    }
}
