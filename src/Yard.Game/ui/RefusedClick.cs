using Yard.Runtime;

namespace Yard.Game;

/// <summary>The one answer to a click that cannot go anywhere (a card too dear, a locked or unbuilt day): a sound and a shake.</summary>
public static class RefusedClick
{
    public static void Answer(SceneObject target)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("点击失败", 1.5f);
        Shake.On(target);
    }
}
