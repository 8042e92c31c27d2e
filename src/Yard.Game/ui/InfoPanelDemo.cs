using Yard.Runtime;

namespace Yard.Game;

/// <summary>Test-scene driver for the information panel: shows one entry at start, the arrow keys step through them.</summary>
public class InfoPanelDemo : Script
{
    public 简介? panel;
    public int index;
    public int count = 12;

    protected override void OnStarted() => Show();

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Right))
        {
            index = (index + 1) % count;
            Show();
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            index = (index + count - 1) % count;
            Show();
        }
    }

    private void Show()
    {
        if (panel != null)
            panel.SwitchToArray(index, true);
    }
}
