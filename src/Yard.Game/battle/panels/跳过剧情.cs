using Yard.Runtime;

namespace Yard.Game;

/// <summary>Skips the presenter's talk: he leaves at once and the start button comes back.</summary>
public class 跳过剧情 : HoverButton
{
    protected override void OnCreated()
    {
        showSelection = true;
        base.OnCreated();
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        疯狂罗坎? presenter = Find.First<疯狂罗坎>();
        if (presenter != null)
            presenter.跳过();
    }
}
