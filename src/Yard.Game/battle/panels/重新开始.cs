using Yard.Runtime;

namespace Yard.Game;

/// <summary>Plays the battle again from the start at normal speed.</summary>
public class 重新开始 : PanelButton
{
    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        LeaveBattle();
        Scenes.Load(Scenes.ActiveName);
    }
}
