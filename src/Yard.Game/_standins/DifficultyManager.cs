/*
 * Keeps the difficulty level, which starts and resets at 1.
 */
namespace Yard.Game;

// stand-in until the real one lands
public static class DifficultyManager
{
    private static int current = 1;

    public static int GetDifficulty() => current;

    public static void SetDifficulty(int level)
    {
        // Other levels are ignored: 4 leaves the current one unchanged.
        if (level is >= 1 and <= 3)
            current = level;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => current = 1;
}
