namespace Yard.Game;

/// <summary>
/// The pole the champion plants on the lawn: it takes no damage and no healing, and its collider stays on, so the
/// projectiles of its row are spent on it. Only the fire cherry bomb removes it.
/// </summary>
public class 超级撑杆 : ZombieFSM
{
    protected override void OnStarted()
    {
    }

    public override void TakeDamage(int damage, bool isCritical, string bulletType)
    {
    }
}
