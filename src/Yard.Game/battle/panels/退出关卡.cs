using Yard.Runtime;

namespace Yard.Game;

/// <summary>Leaves the battle for another scene at normal speed, resetting the start sequence first.</summary>
public class 退出关卡 : PanelButton
{
    public string levelName = string.Empty;
    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || levelName.Length == 0)
            return;
        LeaveBattle();
        BackgroundMusic? music = BackgroundMusic.instance;
        if (music != null)
            music.RestartMusic();
        SceneLoading.Load(levelName);
    }
}
