namespace Yard.Game.Bot;

/// <summary>What stands on one lawn cell: the plant template's name (null when it is free) and its health.</summary>
public struct BotCell
{
    public string? Plant;
    public int Health;
    public int MaxHealth;

    public readonly bool IsFree => Plant == null;
}
