using Yard.Runtime;

namespace Yard.Game;

/// <summary>The player's gold: one store for the run, held in memory and saved after every change.</summary>
public class 金币 : Script
{
    public const string GOLD_KEY = "currentGold";

    /// <summary>The most gold a purse holds: far beyond any shop price, and room to add a win without overflowing.</summary>
    public const int MAX_GOLD = 999_999_999;

    private static 金币? _instance;

    public int currentGold;
    public UiText? goldText;

    /// <summary>
    /// The live store. One found in the loaded scenes or created here registers and loads the saved amount
    /// before it is handed out, so a change made right away never overwrites the saved gold with 0.
    /// </summary>
    public static 金币 Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            金币? found = Find.First<金币>(true);
            if (found != null)
            {
                found.Register();
                return found;
            }

            var holder = new SceneObject("金币");
            金币 created = holder.Add<金币>();
            created.Register();
            return created;
        }
    }

    /// <summary>Whether a store is live, without creating one.</summary>
    public static bool Exists => _instance != null;

    protected override void OnStarted()
    {
        if (_instance != null && _instance != this)
        {
            // A later scene's copy: its label shows the live amount, then it goes.
            currentGold = _instance.currentGold;
            RefreshLabel();
            Destroy(Object);
            return;
        }

        if (_instance != this)
            Register();
        RefreshLabel();
    }

    public void AddGold(int amount)
    {
        if (amount < 0)
            return;
        currentGold = (int)Math.Min((long)currentGold + amount, MAX_GOLD);
        RefreshLabel();
        Save();
    }

    public void RemoveGold(int amount)
    {
        if (amount < 0)
            return;
        if (currentGold < amount)
        {
            Log.Info("金币不足");
            return;
        }

        currentGold -= amount;
        RefreshLabel();
        Save();
    }

    /// <summary>Gold stays within 0 and <see cref="MAX_GOLD"/>.</summary>
    public void SetGold(int amount)
    {
        currentGold = Math.Clamp(amount, 0, MAX_GOLD);
        RefreshLabel();
        Save();
    }

    public void ResetGold() => SetGold(0);

    public int GetGold() => currentGold;

    /// <summary>A scene's counter becomes the label: the store itself outlives every scene.</summary>
    public void ShowIn(UiText label)
    {
        goldText = label;
        RefreshLabel();
    }

    private void Register()
    {
        _instance = this;
        if (Transform.Parent != null)
            Transform.SetParent(null);
        Scenes.MarkPersistent(Object);
        currentGold = Math.Clamp(Prefs.GetInt(GOLD_KEY, 0), 0, MAX_GOLD);
    }

    private void RefreshLabel()
    {
        if (goldText == null)
        {
            Log.Info("goldText未找到");
            return;
        }

        goldText.Text = currentGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Save()
    {
        Prefs.SetInt(GOLD_KEY, currentGold);
        Prefs.Save();
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _instance = null;
}
