namespace Yard.Runtime;

/// <summary>Base of 2D colliders.</summary>
public abstract class Collider : Behaviour
{
}
