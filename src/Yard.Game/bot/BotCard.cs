namespace Yard.Game.Bot;

/// <summary>A plant card in the battle bar as the player sees it.</summary>
public struct BotCard
{
    public Card1 Card;
    public string Plant;
    public int Cost;

    /// <summary>Recharged and clickable; it may still be too dear.</summary>
    public bool Charged;
}
