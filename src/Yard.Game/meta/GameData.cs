using Yard.Runtime;

namespace Yard.Game;

/// <summary>Best difficulty each trophy number was won with; read and written straight through the store.</summary>
public static class GameData
{
    public const int TOTAL_SLOTS = 60;
    public const string DATA_PREFIX = "GameProgress_";
    public const int MAX_PROGRESS = 3;

    private static readonly string[] Keys = BuildKeys();

    public static int GetProgress(int index)
    {
        if (!InRange(index))
            return 0;
        return Prefs.GetInt(Keys[index], 0);
    }

    /// <summary>Raise only: a win on an easier difficulty never lowers what a harder one recorded.</summary>
    public static void SetProgress(int index, int value)
    {
        if (!InRange(index))
            return;
        int clamped = Math.Clamp(value, 0, MAX_PROGRESS);
        string key = Keys[index];
        if (clamped > Prefs.GetInt(key, 0))
        {
            Prefs.SetInt(key, clamped);
            Prefs.Save();
        }
    }

    public static void ResetAllProgress()
    {
        for (int i = 0; i < TOTAL_SLOTS; i++)
            Prefs.SetInt(Keys[i], 0);
        Prefs.Save();
    }

    private static bool InRange(int index)
    {
        if (index >= 0 && index < TOTAL_SLOTS)
            return true;
        Log.Warning("GameData Index out of range: " + index);
        return false;
    }

    private static string[] BuildKeys()
    {
        var keys = new string[TOTAL_SLOTS];
        for (int i = 0; i < TOTAL_SLOTS; i++)
            keys[i] = DATA_PREFIX + i;
        return keys;
    }
}
