using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The in-battle menu button: switches off the click areas outside its panel, pops the panel up and pauses.</summary>
public class 主菜单 : HoverButton
{
    public const float PANEL_SCALE = 2.2f;
    public const float POP_DURATION = 0.4f;

    /// <summary>The menu panel it opens.</summary>
    public SceneObject? panel;

    private Sequence? popping;

    /// <summary>True from the press until the panel is closed again.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnCreated()
    {
        showSelection = true;
        base.OnCreated();
    }

    // Escape does what players expect of it: opens the panel when the button could be clicked, closes it when open.
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        // The settings panel opened over the pause panel goes first, back to the pause panel.
        设置面板? settings = 设置面板.Find();
        if (settings != null && settings.IsOpen)
            settings.Close();
        else if (IsOpen)
            Resume();
        else if (boxCollider != null && boxCollider.Enabled && OnScreen())
            OnPressed();
    }

    private void Resume()
    {
        返回游戏? resume = panel != null ? panel.GetInChildren<返回游戏>(true) : null;
        if (resume != null)
            resume.Resume();
        else
            Log.Warning("主菜单: 暂停面板上没有返回游戏");
    }

    // The button rests off screen during the opening; Escape must not open a menu the player cannot see.
    private bool OnScreen()
    {
        Camera? cam = Camera.Main;
        if (cam == null)
            return false;
        Vector3 p = Transform.Position;
        Vector3 c = cam.Transform.Position;
        return MathF.Abs(p.x - c.x) < cam.HalfWidth && MathF.Abs(p.y - c.y) < cam.OrthographicSize;
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        ShowHover(false);
        PlayPress();
        ClickAreas.SwitchOff(panel);
        if (panel == null)
            return;
        panel.SetActive(false);
        panel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        panel.SetActive(true);
        if (popping != null)
            Stop(popping);
        popping = Start(PopUp(panel));
    }

    // Real time: the pop-up must finish even if the game already stands still, and a panel closed while it
    // grows (a quick 返回游戏) ends the pop-up without pausing the game behind the player's back.
    private IEnumerator PopUp(SceneObject target)
    {
        float elapsed = 0f;
        while (elapsed < POP_DURATION)
        {
            elapsed += Time.RealDelta;
            float s = GMath.SmoothStep01(elapsed / POP_DURATION) * PANEL_SCALE;
            target.Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            if (!target.ActiveSelf)
            {
                popping = null;
                yield break;
            }
        }

        target.Transform.LocalScale = new Vector3(PANEL_SCALE, PANEL_SCALE, 1f);
        Time.Scale = 0f;
        popping = null;
    }
}
