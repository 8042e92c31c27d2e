/*
 * Keeps the chosen difficulty in a static field backed by the preference store. Reading, setting
 * and cycling all go through Initialize, which loads the stored value on the first call only;
 * changes then update the field and save at once. The damage multiplier is derived from the level
 * on request and not stored.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The one global difficulty: 1 "简单", 2 "普通", 3 "困难"; read once per run and written through.</summary>
public static class DifficultyManager
{
    public const string DIFFICULTY_KEY = "GameDifficulty";
    public const int MIN_DIFFICULTY = 1;
    public const int MAX_DIFFICULTY = 3;

    private static int _currentDifficulty = MIN_DIFFICULTY;
    private static bool _isInitialized;

    public static void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        int stored = Prefs.GetInt(DIFFICULTY_KEY, MIN_DIFFICULTY);
        // A stored 0 or 4 becomes 1 and is written back, so field and store agree.
        if (stored < MIN_DIFFICULTY || stored > MAX_DIFFICULTY)
        {
            stored = MIN_DIFFICULTY;
            Save(stored);
        }

        _currentDifficulty = stored;
    }

    public static int GetDifficulty()
    {
        Initialize();
        return _currentDifficulty;
    }

    public static void SetDifficulty(int level)
    {
        Initialize();
        // Out-of-range levels are ignored, not clamped: 4 leaves the current difficulty as it is.
        if (level < MIN_DIFFICULTY || level > MAX_DIFFICULTY)
            return;
        _currentDifficulty = level;
        Save(level);
    }

    public static void CycleDifficulty()
    {
        Initialize();
        // Steps 1 to 2 to 3, then wraps to 1.
        int next = _currentDifficulty >= MAX_DIFFICULTY ? MIN_DIFFICULTY : _currentDifficulty + 1;
        _currentDifficulty = next;
        Save(next);
    }

    /// <summary>What damage to zombies is multiplied by: harder means they take less.</summary>
    public static float DamageMultiplier(int difficulty)
    {
        if (difficulty >= 3)
            return 0.7f;
        if (difficulty >= 2)
            return 0.9f;
        return 1f;
    }

    /// <summary>The multiplier for the current difficulty.</summary>
    public static float GetDamageMultiplier() => DamageMultiplier(GetDifficulty());

    private static void Save(int level)
    {
        Prefs.SetInt(DIFFICULTY_KEY, level);
        Prefs.Save();
    }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        _currentDifficulty = MIN_DIFFICULTY;
        // Without this the next run would keep the default 1 set above and not read the stored
        // level.
        _isInitialized = false;
        Scripting.PlayQueries.Register("difficulty", static (_, _) => GetDifficulty());
    }
}
