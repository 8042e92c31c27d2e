namespace Yard.Game.Bot;

/// <summary>What stands on one lawn cell: the plant template's name, or null when it is free.</summary>
public struct BotCell
{
    public string? Plant;

    public readonly bool IsFree => Plant == null;
}
