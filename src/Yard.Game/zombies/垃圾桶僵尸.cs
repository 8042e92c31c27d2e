using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The trash-can zombie: hides behind its bin lid, bites everything in reach at once (zombies too when its mask
/// holds them) and sets spare trash cans down on the lawn that stop shots until they are beaten flat.
/// </summary>
public class 垃圾桶僵尸 : 普通僵尸
{
    public const int ZombieBiteDamage = 25;

    public Template? 垃圾桶;
    public float[] laneHeights = { 2.55f, 1.05f, -0.45f, -1.95f, -3.45f };
    public string[] laneSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    [NonSerialized]
    private readonly List<Collider> reach = new();

    [NonSerialized]
    private readonly List<RayHit> rayHits = new();

    // The lid arm holds on to the end: only the head comes off.
    protected override string[] ArmPartNames => Array.Empty<string>();

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("走路");
    }

    // Its own body sits on the ray whenever its mask holds zombies; only others count.
    protected override bool RayFindsTarget(Vector2 origin)
    {
        Physics.RaycastAll(origin, rayDirection, attackRange, plantLayer, rayHits);
        bool found = false;
        for (int i = 0; i < rayHits.Count && !found; i++)
            found = IsFood(rayHits[i].Object);
        rayHits.Clear();
        return found;
    }

    // Not itself, and not the cans it just set down at its feet.
    private bool IsFood(SceneObject o) => o != Object && o.Tag != GameTags.障碍;

    /// <summary>Clip event of the eating clip: 50 to every plant in reach and 25 to every other zombie; cans are spared.</summary>
    public new void 咬()
    {
        if (!BeginBite(out Vector2 mouth))
            return;
        Physics.OverlapCircle(mouth, attackRange, plantLayer, reach);
        for (int i = 0; i < reach.Count; i++)
        {
            SceneObject o = reach[i].Object;
            if (!IsFood(o))
                continue;
            PlantHealth? plant = o.Get<PlantHealth>();
            if (plant != null)
            {
                plant.TakeDamage(BiteDamage);
                continue;
            }

            ZombieFSM? zombie = o.Get<ZombieFSM>();
            if (zombie != null)
                zombie.TakeDamage(ZombieBiteDamage, false, string.Empty);
        }

        reach.Clear();
    }

    /// <summary>Clip event: a spare can set down on the lane nearest to the zombie.</summary>
    public void 召唤垃圾桶()
    {
        if (垃圾桶 == null)
        {
            Log.Warning("垃圾桶僵尸: 垃圾桶 is not set");
            return;
        }

        Vector3 here = Root != null ? Root.Position : Transform.Position;
        int lane = NearestLane(here.y);
        SceneObject can = Spawn(垃圾桶, new Vector3(here.x, laneHeights[lane], 0f), 0f, null);
        僵尸工厂.SetSortingLayer(can, laneSortingLayers[Math.Min(lane, laneSortingLayers.Length - 1)], SpawnCounter1.zombieCount++);
    }

    public void 关闭碰撞()
    {
        BoxCollider? box = Object.Get<BoxCollider>();
        if (box != null)
            box.Enabled = false;
    }

    // Strictly nearer wins, so a tie goes to the upper lane.
    private int NearestLane(float y)
    {
        int best = 0;
        for (int i = 1; i < laneHeights.Length; i++)
        {
            if (Math.Abs(laneHeights[i] - y) < Math.Abs(laneHeights[best] - y))
                best = i;
        }

        return best;
    }
}
