using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// The bot's hand: a short queue of pointer steps (move, press, release at a world point), one per frame, written to
/// the engine's next input the way the host writes a real mouse.
/// </summary>
public sealed class BotPointer
{
    private readonly Engine engine;
    private readonly Queue<(Vector2 At, bool Down)> steps = new();

    public BotPointer(Engine engine) => this.engine = engine;

    public bool Busy => steps.Count > 0;

    /// <summary>Press at the point for one frame, then let go.</summary>
    public void Click(Vector2 at)
    {
        steps.Enqueue((at, true));
        steps.Enqueue((at, false));
    }

    /// <summary>Click the middle of the object's collider (its position when it has none).</summary>
    public void Click(SceneObject o)
    {
        Collider? c = o.Get<Collider>();
        Click(c != null ? c.Bounds.Center : (Vector2)o.Transform.Position);
    }

    /// <summary>Put the pointer at the point for one frame (hovering collects suns).</summary>
    public void Move(Vector2 at) => steps.Enqueue((at, false));

    /// <summary>Writes this frame's step; false when there was none.</summary>
    public bool Next()
    {
        if (steps.Count == 0)
            return false;
        (Vector2 at, bool down) = steps.Dequeue();
        InputFrame input = engine.Input.Next;
        Camera? cam = Camera.Main;
        input.MousePosition = cam != null ? cam.WorldToScreen(new Vector3(at.x, at.y, 0f)) : at;
        input.Buttons[0] = down;
        return true;
    }
}
