namespace Yard.Game.Bot;

/// <summary>A cell a rule wants planted and how much it matters (see <see cref="Priority"/>).</summary>
public readonly record struct PlantChoice(int Row, int Column, float Priority);
