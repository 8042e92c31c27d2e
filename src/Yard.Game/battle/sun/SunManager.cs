using System.Globalization;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The battle's sun bank: the only place sun is added or spent, kept within 0 to 9999.</summary>
public class SunManager : Script
{
    public const float MinSun = 0f;
    public const float MaxSun = 9999f;

    private static SunManager? _instance;

    [Authored]
    private float _currentSun = 50f;

    public UiText? sunText;

    /// <summary>The live bank; found in the loaded scenes or made on first use, so never absent.</summary>
    public static SunManager Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            SunManager? found = Find.First<SunManager>(true);
            if (found == null)
            {
                var holder = new SceneObject("SunManager");
                found = holder.Add<SunManager>();
            }

            _instance = found;
            return found;
        }
    }

    public float CurrentSun
    {
        get => _currentSun;
        set
        {
            _currentSun = Math.Clamp(value, MinSun, MaxSun);
            UpdateSunDisplay();
        }
    }

    public void AddSun(float amount)
    {
        _currentSun = Math.Clamp(_currentSun + amount, MinSun, MaxSun);
        UpdateSunDisplay();
    }

    /// <summary>Spends the amount when the bank holds at least that much; a negative price counts as 0.</summary>
    public bool TrySpendSun(float amount)
    {
        if (amount < 0f)
            amount = 0f;
        if (_currentSun < amount)
            return false;
        _currentSun = Math.Clamp(_currentSun - amount, MinSun, MaxSun);
        UpdateSunDisplay();
        return true;
    }

    protected override void OnCreated()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(Object);
            return;
        }

        _instance = this;
        UpdateSunDisplay();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private void UpdateSunDisplay()
    {
        if (sunText != null)
            sunText.Text = _currentSun.ToString("0", CultureInfo.InvariantCulture);
    }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        _instance = null;
        PlayQueries.Register("sun", static (_, _) => CurrentOrNull());
    }

    /// <summary>The sun held by the registered (or first found) bank, without making one.</summary>
    private static object? CurrentOrNull()
    {
        SunManager? bank = _instance != null ? _instance : Find.First<SunManager>(true);
        if (bank == null)
            return null;
        return PlayQueries.Round(bank._currentSun);
    }
}
