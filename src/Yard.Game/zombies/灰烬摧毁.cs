using Yard.Runtime;

namespace Yard.Game;

/// <summary>Sits on a child of the body (the ash sprite) and passes its clip's end on to the zombie.</summary>
public class 灰烬摧毁 : Script
{
    public void 摧毁()
    {
        SceneObject? parent = Object.Parent;
        if (parent == null)
            return;
        ZombieFSM? zombie = parent.Get<ZombieFSM>();
        if (zombie != null)
            zombie.灰烬摧毁();
    }
}
