/*
 * Holds the sun total in a single instance that is found or created on demand, and mirrors it in a
 * label. AddSun and TrySpendSun both write through CurrentSun, which clamps to 0–9999 and
 * refreshes the text; writing _currentSun directly skips both steps.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class SunManager : Script
{
    private static SunManager? _instance;

    public float _currentSun = 50f;
    public UiText? sunText;

    public static SunManager Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = Find.First<SunManager>(true);
                if (_instance == null)
                    _instance = new SceneObject("SunManager").Add<SunManager>();
            }

            return _instance;
        }
    }

    public float CurrentSun
    {
        get => _currentSun;
        set
        {
            _currentSun = Math.Clamp(value, 0f, 9999f);
            Refresh();
        }
    }

    protected override void OnCreated()
    {
        if (_instance != null && _instance != this)
        {
            Destroy(Object);
            return;
        }

        _instance = this;
        Refresh();
    }

    /// <summary>
    /// The setter caps the sum: adding 100 to 9950 stores 9999.
    /// </summary>
    public void AddSun(float amount) => CurrentSun = _currentSun + amount;

    public bool TrySpendSun(float amount)
    {
        // A negative price counts as 0, so it cannot add sun: with 50 held, asking for -20 returns
        // true and leaves 50.
        if (amount < 0f)
            amount = 0f;
        if (_currentSun < amount)
            return false;
        CurrentSun = _currentSun - amount;
        return true;
    }

    private void Refresh()
    {
        if (sunText != null)
            sunText.Text = _currentSun.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _instance = null;
}
