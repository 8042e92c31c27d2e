namespace Yard.Runtime;

/// <summary>What a curve drives on its target object.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,

    /// <summary>Scale x and y together.</summary>
    Scale,

    /// <summary>Local z rotation in degrees.</summary>
    Angle,

    /// <summary>The object's own active flag (value ≥ 0.5 is on); always stepped.</summary>
    Active,

    /// <summary>The SpriteRenderer's sprite; always stepped.</summary>
    Sprite,

    /// <summary>The SpriteRenderer's colour alpha.</summary>
    Alpha,

    /// <summary>The SpriteRenderer's full colour.</summary>
    Color,
}

public enum Interpolation
{
    Linear,

    /// <summary>Hold each key's value until the next key.</summary>
    Step,
}
