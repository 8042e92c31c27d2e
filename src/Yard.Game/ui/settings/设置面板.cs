using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The settings panel: pops up over whatever is showing (the title, or the battle's pause panel), stops the game
/// while open and on closing gives back exactly the click areas and the game speed it found.
/// </summary>
public class 设置面板 : Script
{
    public const float POP_DURATION = 0.4f;

    [NonSerialized]
    public Vector3 openScale;

    private bool scaleKnown;
    private int heldBefore;
    private float scaleBefore = 1f;
    private Sequence? popping;

    public bool IsOpen => Object.ActiveSelf;

    public void Open()
    {
        if (Object.ActiveSelf)
            return;
        if (!scaleKnown)
        {
            scaleKnown = true;
            openScale = Transform.LocalScale;
        }

        heldBefore = ClickAreas.HeldCount;
        scaleBefore = Time.Scale;
        ClickAreas.SwitchOff(Object);
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Object.SetActive(true);
        popping = Start(PopUp());
    }

    public void Close()
    {
        if (!Object.ActiveSelf)
            return;
        if (popping != null)
            Stop(popping);
        popping = null;
        Transform.LocalScale = openScale;
        ClickAreas.SwitchBackOnFrom(heldBefore);
        Time.Scale = scaleBefore;
        Object.SetActive(false);
    }

    // Escape closes it; in a battle the menu button handles the key, so the pause panel below stays.
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) && Yard.Runtime.Find.First<主菜单>() == null)
            Close();
    }

    // Real time: the panel may open over a game that already stands still.
    private IEnumerator PopUp()
    {
        float elapsed = 0f;
        while (elapsed < POP_DURATION)
        {
            elapsed += Time.RealDelta;
            float s = GMath.SmoothStep01(elapsed / POP_DURATION);
            Transform.LocalScale = new Vector3(openScale.x * s, openScale.y * s, 1f);
            yield return null;
        }

        Transform.LocalScale = openScale;
        Time.Scale = 0f;
        popping = null;
    }

    /// <summary>The settings panel of the loaded scenes, open or not.</summary>
    public static 设置面板? Find()
    {
        SceneObject? o = Yard.Runtime.Find.ByName("设置面板");
        return o != null ? o.Get<设置面板>() : null;
    }

    [ResetOnNewRun]
    private static void ResetStatics() =>
        Scripting.PlayQueries.Register("settings", static (_, _) =>
        {
            设置面板? panel = Find();
            return new
            {
                open = panel != null && panel.IsOpen,
                music = Prefs.GetFloat(音乐.MUSIC_VOLUME_KEY, 100f),
                sfx = Prefs.GetFloat(音效.SFX_VOLUME_KEY, 100f),
                fullScreenChoice = Prefs.GetInt(全屏.FULLSCREEN_PREF_KEY, -1),
                fullScreen = Display.FullScreen,
                statusBars = Prefs.GetInt(植物僵尸状态条显示.STATUS_BAR_PREF_KEY, 0) == 1,
                autoCollect = Prefs.GetInt(自动收集阳光.AUTO_COLLECT_PREF_KEY, 0) == 1,
                resScale = Prefs.GetFloat(分辨率.RES_SCALE_PREF_KEY, 1f),
                targetFrameRate = Platform.TargetFrameRate,
            };
        });
}
