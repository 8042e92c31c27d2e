namespace Yard.Game;

/// <summary>Sorting order for placed plants: it only grows, so a newer plant draws above every older one.</summary>
public static class SpawnCounter
{
    public static int Counter;

    /// <summary>Increments the counter and returns the new value.</summary>
    public static int Next() => ++Counter;

    [ResetOnNewRun]
    private static void ResetStatics() => Counter = 0;
}
