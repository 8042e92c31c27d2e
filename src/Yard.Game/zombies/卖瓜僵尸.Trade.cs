/*
 * Runs three actions of the melon seller: buying a plant, throwing a fan of bombs and dragging the
 * plants sideways. Buying and dragging do their lookup at once, then hand the movement to a
 * sequence that advances one step per frame. Plants and diamonds can disappear between those
 * steps, so the sequences check their objects again before moving them. The two list fields are
 * scratch buffers, filled and cleared within a single call, and nothing that outlives the call may
 * hold on to them.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 卖瓜僵尸
{
    public const int DiamondGold = 30;
    public const float MagnetPull = 1.3f;
    public const float MagnetSeconds = 1f;
    public const float MelonScale = 0.8f;

    // Straight left and 30° above and below.
    private static readonly Vector2[] FanDirections = { new(-1f, 0f), new(-0.8660254f, 0.5f), new(-0.8660254f, -0.5f) };

    [NonSerialized]
    private readonly List<Collider> inReach = new();

    [NonSerialized]
    private readonly List<SceneObject> scan = new();

    /// <summary>The bite: the front plant is bought, vanishes for good and leaves a diamond for the counter.</summary>
    public void 买植物()
    {
        // At or below the head-loss threshold the purchase is skipped, sound included.
        if (health <= HeadLostHealth)
            return;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("僵尸咬", 0.5f);
        Vector3 mouth = firePoint != null ? firePoint.Transform.Position : Transform.Position;
        Physics.OverlapCircle(new Vector2(mouth.x, mouth.y), attackRange, plantLayer, inReach);
        PlantHealth? front = null;
        for (int i = 0; i < inReach.Count; i++)
        {
            PlantHealth? plant = inReach[i].Object.Get<PlantHealth>();
            // The zombies come from the right, so the largest x is the plant nearest to them; on
            // equal x the one found first stays.
            if (plant != null && (front == null || plant.Transform.Position.x > front.Transform.Position.x))
                front = plant;
        }

        inReach.Clear();
        if (front == null)
            return;
        // Must come before the Destroy below, because the diamond starts at the plant's position.
        // Without a prefab the plant still goes, but no gold is paid.
        if (diamondPrefab != null)
            Start(FlyDiamond(Spawn(diamondPrefab, front.Transform.Position)));
        Destroy(front.PooledObject);
    }

    private IEnumerator FlyDiamond(SceneObject diamond)
    {
        Transform t = diamond.Transform;
        t.LocalScale = new Vector3(1f, 1f, 1f);
        Vector3 start = t.Position;
        Vector3 top = new(start.x, start.y + 1.2f, start.z);
        for (float e = 0f; e < 0.5f && diamond.Alive; e += Time.Delta)
        {
            float s = e / 0.5f;
            t.Position = Vector3.Lerp(start, top, s);
            t.LocalScale = new Vector3(1f + (0.6f * s), 1f + (0.6f * s), 1f);
            yield return null;
        }

        // The loop also ends when the diamond is gone, so this stops the flight before its
        // transform is touched again.
        if (!diamond.Alive)
            yield break;
        t.Position = top;
        t.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        yield return Wait.Seconds(0.45f);
        for (float e = 0f; e < 0.3f && diamond.Alive; e += Time.Delta)
        {
            t.Position = Vector3.Lerp(top, diamondFinalPosition, e / 0.3f);
            yield return null;
        }

        // The loop's last frame falls short of the full 0.3 seconds, so the end point is set
        // exactly.
        if (diamond.Alive)
            t.Position = diamondFinalPosition;
        for (float e = 0f; e < 0.5f && diamond.Alive; e += Time.Delta)
        {
            float s = 1.6f * (1f - (e / 0.5f));
            t.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }

        if (!diamond.Alive)
            yield break;
        // Gold is paid only after the whole flight, about 1.75 seconds; a diamond removed earlier
        // pays nothing.
        金币.Instance.AddGold(DiamondGold);
        Destroy(diamond);
    }

    /// <summary>Skill event: a fan of three melon bombs from the stall.</summary>
    public new void 扔炸弹()
    {
        if (BoxPrefab == null || firePoint2 == null)
            return;
        for (int i = 0; i < FanDirections.Length; i++)
        {
            SceneObject melon = Spawn(BoxPrefab, firePoint2.Transform.Position, firePoint2.Transform.Angle);
            melon.Transform.LocalScale = new Vector3(MelonScale, MelonScale, MelonScale);
            西瓜炸弹? bomb = melon.Get<西瓜炸弹>();
            if (bomb != null)
                bomb.SetLaunchDirection(FanDirections[i]);
        }
    }

    /// <summary>Skill event: every plant on the lawn slides one column towards the zombies; it is moved, not replanted.</summary>
    public void 吸铁石()
    {
        var pulled = new List<SceneObject?>();
        Find.AllObjects(scan);
        for (int i = 0; i < scan.Count; i++)
        {
            SceneObject o = scan[i];
            // The mask holds one bit per layer: layer 3 is tested as 1 << 3 = 8.
            if (o.ActiveInTree && (plantLayer & (1 << o.Layer)) != 0 && !OnCardPicture(o))
                pulled.Add(o);
        }

        scan.Clear();
        // The sequence gets the local list, since the shared scan buffer is already empty and will
        // be refilled by the next call.
        if (pulled.Count > 0)
            Start(Pull(pulled));
    }

    private static bool OnCardPicture(SceneObject o) => o.Parent != null && o.Parent.Get<Canvas>() != null;

    private static IEnumerator Pull(List<SceneObject?> pulled)
    {
        var starts = new Vector3[pulled.Count];
        for (int i = 0; i < pulled.Count; i++)
            starts[i] = pulled[i]!.Transform.Position;
        for (float e = 0f; e < MagnetSeconds; e += Time.Delta)
        {
            float t = Math.Clamp(e / MagnetSeconds, 0f, 1f);
            // Smoothstep easing, slow at both ends: t = 0.25 gives 0.15625, a shift of about 0.2;
            // t = 0.5 gives 0.65.
            PlaceAll(pulled, starts, MagnetPull * ((3f * t * t) - (2f * t * t * t)));
            yield return null;
        }

        PlaceAll(pulled, starts, MagnetPull);
    }

    // A plant shovelled (back to its pool) or bought during the pull is dropped from it for good.
    private static void PlaceAll(List<SceneObject?> pulled, Vector3[] starts, float dx)
    {
        for (int i = 0; i < pulled.Count; i++)
        {
            SceneObject? o = pulled[i];
            if (o == null)
                continue;
            // Each position is computed from the start, so frame steps add no drift. Dropped
            // plants become null rather than being removed, which keeps the indexes matched to
            // starts.
            if (o.ActiveInTree)
                o.Transform.Position = new Vector3(starts[i].x + dx, starts[i].y, starts[i].z);
            else
                pulled[i] = null;
        }
    }
}
