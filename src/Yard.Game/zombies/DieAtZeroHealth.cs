using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Starts the death clip ("IsDie") once the body's health is gone, for zombies whose kind does not do it
/// itself (the plain rig before the walker kinds exist).
/// </summary>
public class DieAtZeroHealth : Script
{
    public ZombieFSM? zombie;
    public Animator? animator;

    protected override void OnFrame()
    {
        if (zombie == null || animator == null)
            return;
        if (zombie.health <= 0 && !animator.GetBool("IsDie"))
            animator.SetBool("IsDie", true);
    }
}
