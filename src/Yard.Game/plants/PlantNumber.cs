using Yard.Runtime;

namespace Yard.Game;

/// <summary>One floating number over a bitten plant: its text, its arc, and how far along it is.</summary>
internal sealed class PlantNumber
{
    public UiText text = null!;
    public float direction;
    public float across;
    public float up;
    public float elapsed;

    // The first frame of its next step: a number put up this frame moves on from the next one.
    public long readyFrame;
}
