using Yard.Runtime;

namespace Yard.Game;

/// <summary>A day's lock on the map: a click on it is refused, never dead.</summary>
public class 锁定关卡 : Script
{
    protected override void OnPointerDown()
    {
        if (ActiveAndEnabled)
            RefusedClick.Answer(Object);
    }
}
