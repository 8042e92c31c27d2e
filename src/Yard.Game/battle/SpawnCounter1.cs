namespace Yard.Game;

/// <summary>The zombies' own sorting-order counter, used like <see cref="SpawnCounter"/>.</summary>
public static class SpawnCounter1
{
    public static int zombieCount;

    [ResetOnNewRun]
    private static void ResetStatics() => zombieCount = 0;
}
