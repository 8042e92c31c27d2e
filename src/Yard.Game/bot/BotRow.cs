namespace Yard.Game.Bot;

/// <summary>The zombies on one row: how many, how much health they carry in all, and the front one's x, and how many will vault.</summary>
public struct BotRow
{
    public int Zombies;
    public int Health;

    /// <summary>Smallest x of a zombie in the row; +∞ when the row is empty.</summary>
    public float FrontX;

    /// <summary>Vaulters still carrying their poles: they jump the row's front plant and run twice as fast.</summary>
    public int Vaulters;

    /// <summary>Balloon zombies still floating: they pass over every plant but one that pricks them.</summary>
    public int Fliers;

    /// <summary>Smallest x of a floating balloon zombie; +∞ when there is none.</summary>
    public float FlierX;

    /// <summary>Where an aircraft still flies over the row; +∞ when none does.</summary>
    public float AircraftX;

    public void Clear()
    {
        Zombies = 0;
        Health = 0;
        FrontX = float.PositiveInfinity;
        Vaulters = 0;
        Fliers = 0;
        FlierX = float.PositiveInfinity;
        AircraftX = float.PositiveInfinity;
    }
}
