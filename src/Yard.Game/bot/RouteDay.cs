namespace Yard.Game.Bot;

/// <summary>One try at a day on the <see cref="PlayerRoute"/>: the lap, won or how it ended, which try it was, frames in the battle.</summary>
public readonly record struct RouteDay(string Scene, int Lap, bool Won, string Ending, int Attempt, long Frames);
