namespace Yard.Runtime;

/// <summary>
/// What the host or a test says the devices look like this frame: held state only; the engine derives
/// went-down and went-up by comparing with the previous frame. Touches come with their phases.
/// </summary>
public sealed class InputFrame
{
    public const int ButtonCount = 3;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition;

    public readonly bool[] Buttons = new bool[ButtonCount];

    public readonly bool[] Keys = new bool[(int)Key.Count];

    public readonly List<Touch> Touches = new();

    public float Scroll;

    public void CopyFrom(InputFrame other)
    {
        MousePosition = other.MousePosition;
        Array.Copy(other.Buttons, Buttons, ButtonCount);
        Array.Copy(other.Keys, Keys, Keys.Length);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        Scroll = other.Scroll;
    }
}
