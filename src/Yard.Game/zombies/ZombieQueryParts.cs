using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>What the zombie queries report alike: where a zombie's root stands, its lane, its clip state, the boss bar.</summary>
public static class ZombieQueryParts
{
    /// <summary>The root's position: the body sits below it, offset by its rig.</summary>
    public static Vector3 Anchor(ZombieFSM z) => z.Object.Parent != null ? z.Object.Parent.Transform.Position : z.Transform.Position;

    /// <summary>The 1-based lane nearest to a place.</summary>
    public static int Lane(Vector3 p) => LawnGrid.NearestZombieRow(p.y) + 1;

    public static string? State(ZombieFSM z) => z.animator != null ? z.animator.CurrentStateName : null;

    /// <summary>The boss bar's fill, −1 while it is hidden or missing.</summary>
    public static float BossBar()
    {
        BossHealthBar? bar = BossHealthBar.Instance;
        return bar != null && bar.isShowing ? PlayQueries.Round(bar.Fill) : -1f;
    }
}
