namespace Yard.Game.Bot;

/// <summary>The zombies on one row: how many, how much health they carry in all, and the front one's x.</summary>
public struct BotRow
{
    public int Zombies;
    public int Health;

    /// <summary>Smallest x of a zombie in the row; +∞ when the row is empty.</summary>
    public float FrontX;

    public void Clear()
    {
        Zombies = 0;
        Health = 0;
        FrontX = float.PositiveInfinity;
    }
}
