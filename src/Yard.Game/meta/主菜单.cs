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
