namespace Yard.Runtime;

/// <summary>A named state of a controller: the clip it plays and how fast.</summary>
public sealed class AnimState
{
    internal AnimState(string name, Clip clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public Clip Clip { get; }

    /// <summary>Multiplies the animator's speed while in this state; negative counts as 0.</summary>
    public float Speed { get; }

    internal int Index { get; }

    internal Transition[] outgoing = Array.Empty<Transition>();

    public override string ToString() => Name;
}
