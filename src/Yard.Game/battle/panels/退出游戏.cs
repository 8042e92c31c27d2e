/*
 * Asks the platform to quit on a press while the button is active and enabled.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Quits the application.</summary>
public class 退出游戏 : PanelButton
{
    protected override void OnPressed()
    {
        if (ActiveAndEnabled)
            Platform.Quit();
    }
}
