namespace Yard.Game;

/// <summary>
/// A trash can set down by the trash-can zombie: it stands where it was put, blocks planting and stops shots
/// like a zombie, and fades away once it is beaten flat.
/// </summary>
public class 垃圾桶 : ZombieFSM
{
    [NonSerialized]
    private bool fading;

    protected override void OnResetState()
    {
        base.OnResetState();
        fading = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (health > 0 || fading || !Object.ActiveInTree)
            return;
        fading = true;
        摧毁();
    }
}
