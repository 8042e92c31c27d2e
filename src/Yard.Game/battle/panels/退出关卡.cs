using Yard.Runtime;

namespace Yard.Game;

/// <summary>Leaves the battle for another scene at normal speed, resetting the start sequence first.</summary>
public class 退出关卡 : PanelButton
{
    public string levelName = string.Empty;
    public 开始游戏? startGameScript;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || levelName.Length == 0)
            return;
        PlayPress();
        Time.Scale = 1f;
        ClickAreas.SwitchBackOn();
        开始游戏? start = startGameScript != null ? startGameScript : FindStartButton();
        if (start != null)
            start.重置游戏();
        HidePanel();
        BackgroundMusic? music = BackgroundMusic.instance;
        if (music != null)
            music.RestartMusic();
        SceneLoading.Load(levelName);
    }
}
