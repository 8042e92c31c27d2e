using Yard.Runtime;

namespace Yard.Game;

/// <summary>The 60 unlock flags, kept in memory for the run and written through as a whole on every change.</summary>
public class levelManager : Script
{
    public const int LEVEL_COUNT = 60;
    public const string LEVEL_KEY_PREFIX = "level";

    // Keys built once: every flag write rewrites all sixty.
    private static readonly string[] Keys = BuildKeys();

    private static bool[] levels = new bool[LEVEL_COUNT];
    private static levelManager? _instance;

    /// <summary>The live store; one found in the loaded scenes or a new persistent "LevelManager", loaded before it is handed out.</summary>
    public static levelManager Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            levelManager? found = Find.First<levelManager>(true);
            if (found != null)
            {
                found.Register();
                return found;
            }

            var holder = new SceneObject("LevelManager");
            levelManager created = holder.Add<levelManager>();
            // The new component's own start finds itself live and does nothing more.
            created.Register();
            return created;
        }
    }

    public static bool GetLevelByNumber(int number) => number >= 1 && number <= LEVEL_COUNT && levels[number - 1];

    public static void SetLevelByNumber(int number, bool value)
    {
        _ = Instance;
        if (number < 1 || number > LEVEL_COUNT)
            return;
        levels[number - 1] = value;
        SaveLevels();
    }

    public static void ResetLevels()
    {
        _ = Instance;
        Array.Clear(levels);
        SaveLevels();
    }

    protected override void OnStarted()
    {
        if (_instance == this)
            return;
        if (_instance != null)
        {
            Destroy(Object);
            return;
        }

        Register();
    }

    private void Register()
    {
        _instance = this;
        LoadLevels();
        Scenes.MarkPersistent(Object.Root);
    }

    private static void LoadLevels()
    {
        for (int n = 1; n <= LEVEL_COUNT; n++)
            levels[n - 1] = Prefs.GetInt(Keys[n - 1], 0) == 1;
    }

    private static void SaveLevels()
    {
        for (int n = 1; n <= LEVEL_COUNT; n++)
            Prefs.SetInt(Keys[n - 1], levels[n - 1] ? 1 : 0);
        Prefs.Save();
    }

    private static string[] BuildKeys()
    {
        var keys = new string[LEVEL_COUNT];
        for (int n = 1; n <= LEVEL_COUNT; n++)
            keys[n - 1] = LEVEL_KEY_PREFIX + n;
        return keys;
    }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        levels = new bool[LEVEL_COUNT];
        _instance = null;
    }
}
