namespace Yard.Game.Bot;

/// <summary>What stands on one lawn cell: the plant template's name (null when free) and its health left (0–1).</summary>
public struct BotCell
{
    public string? Plant;
    public float Health;

    public readonly bool IsFree => Plant == null;
}
