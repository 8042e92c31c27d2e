using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A button on the defeat panel: restart the battle (empty <see cref="levelName"/>) or leave for
/// <see cref="levelName"/>. It gives back exactly the click areas the defeat took, never every collider.
/// </summary>
public class 失败面板按钮 : Script
{
    public string levelName = string.Empty;
    public 开始游戏? startGameScript;

    protected override void OnPointerDown() => Press();

    public void Press()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("按下", 1.5f);
        Time.Scale = 1f;
        游戏失败? defeat = 游戏失败.Instance;
        if (defeat != null)
            defeat.RestoreColliders();
        // The panel outlives the battle it was made in: act on this battle's start button.
        开始游戏? start = startGameScript != null ? startGameScript : Find.First<开始游戏>(true);
        if (start != null)
            start.重置游戏();
        if (defeat != null && defeat.failPanel != null)
            defeat.failPanel.SetActive(false);
        bool leaving = levelName.Length > 0;
        if (leaving && BackgroundMusic.instance != null)
            BackgroundMusic.instance.RestartMusic();
        Scenes.Load(leaving ? levelName : Scenes.ActiveName);
    }
}
