/*
 * Builds and plays the chain attack of 闪电芦苇. 执行连锁攻击逻辑 fills chainTargets, starting from
 * nearestGroundZombie, and with two or more targets starts 连锁多段动画, which draws an arc for each
 * jump and damages the zombie at its far end. 落雷补偿 reads the same list, so it acts on the chain
 * collected last. chainAnimation holds the running coroutine, so that a new attack can stop the
 * old one.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 闪电芦苇
{
    private const float ChainRadius = 2.9f;
    private const float SegmentOffset = 2.3f;
    private const float SegmentFullLength = 5.5f;
    private const int StrikeDamage = 12;
    private const float StrikeGap = 0.4f;

    private readonly List<Collider> chainHits = new();
    private readonly List<UiImage> shownSegments = new();

    /// <summary>Collects the chain from the nearest zombie on the row and, with a jump to make, draws and deals it.</summary>
    public void 执行连锁攻击逻辑()
    {
        if (!Object.ActiveInTree)
            return;
        // The running animation reads chainTargets by index between its waits, so it must stop
        // before the list is cleared and refilled.
        if (chainAnimation != null)
            Stop(chainAnimation);
        chainAnimation = null;
        chainTargets.Clear();
        if (nearestGroundZombie == null)
            return;
        chainTargets.Add(nearestGroundZombie);
        for (int i = 0; i < chainExtraCount; i++)
        {
            // The search starts from the zombie added last, so the chain can wander beyond the
            // radius of the first one. A chainExtraCount of 3 gives at most four targets and three
            // jumps.
            Transform? next = FindNextChainTarget(chainTargets[^1]);
            if (next == null)
                break;
            chainTargets.Add(next);
        }

        if (chainTargets.Count < 2)
        {
            // No new animation will run, and the one stopped above may have left arcs on screen,
            // so they are hidden here.
            HideChainImages();
            return;
        }

        chainAnimation = Start(连锁多段动画());
    }

    /// <summary>Clip event: a chain of one is struck twice, 0.4 s apart; a chain of two once each.</summary>
    public void 落雷补偿()
    {
        if (!Object.ActiveInTree)
            return;
        // A chain of three or more gets no strike here; its damage comes from the jumps alone.
        if (chainTargets.Count == 2)
        {
            造成落雷伤害(chainTargets[0]);
            造成落雷伤害(chainTargets[1]);
        }
        else if (chainTargets.Count == 1)
        {
            Start(StrikeTwice(chainTargets[0]));
        }
    }

    /// <summary>One chain hit: 20, never critical, or paralysis.</summary>
    public void 造成连锁伤害(Transform? target)
    {
        if (target == null)
            return;
        ZombieFSM? zombie = target.Object.Get<ZombieFSM>();
        if (zombie == null || !zombie.Enabled || !zombie.Object.ActiveInTree)
            return;
        ApplyDamageToZombie(zombie, false);
        SpawnEffect(effectPool1Instance, target, 0f);
    }

    /// <summary>One lightning strike of 12, or paralysis for a weakened zombie.</summary>
    public void 造成落雷伤害(Transform? target)
    {
        if (target == null || !Object.ActiveInTree)
            return;
        ZombieFSM? zombie = target.Object.Get<ZombieFSM>();
        if (zombie == null || !zombie.Enabled || !zombie.Object.ActiveInTree)
            return;
        // The result tells whether the zombie was paralysed; if so, the hit is recorded with 0
        // damage instead of 12.
        bool paralysed = zombie.电击(StrikeDamage, false);
        Record(zombie, paralysed ? 0 : StrikeDamage, paralysed, false);
        SpawnEffect(effectPool2Instance, target, 0f);
    }

    /// <summary>The nearest valid zombie within 2.9 of <paramref name="from"/> not yet in the chain (the first on a tie).</summary>
    public Transform? FindNextChainTarget(Transform from)
    {
        Vector3 centre = from.Position;
        chainHits.Clear();
        Physics.OverlapCircle(new Vector2(centre.x, centre.y), ChainRadius, zombieLayer, chainHits);
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < chainHits.Count; i++)
        {
            Collider c = chainHits[i];
            if (c == null)
                continue;
            Transform t = c.Transform;
            // Leaving out zombies already in the chain keeps it from jumping back, so no transform
            // is added twice.
            if (t == from || chainTargets.Contains(t) || IsInvalidTarget(c.Object))
                continue;
            float d = Vector2.Distance((Vector2)centre, (Vector2)t.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }

        chainHits.Clear();
        return best;
    }

    /// <summary>Draws the jumps one after another, hitting each zombie as its segment arrives, then fades them together.</summary>
    private IEnumerator 连锁多段动画()
    {
        shownSegments.Clear();
        int segments = chainTargets.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            Transform start = chainTargets[i];
            Transform end = chainTargets[i + 1];
            // Either zombie may have gone during the previous segment's wait. The chain then ends
            // at once, without the fade.
            if (start == null || end == null)
            {
                EndChain();
                yield break;
            }

            // With more jumps than images, the loop stops but the arcs already drawn still fade
            // out. Zombies beyond that point take no chain hit.
            if (i >= 连锁电弧图像.Length)
                break;
            SceneObject? slot = 连锁电弧图像[i];
            UiImage? img = slot != null ? slot.Get<UiImage>() : null;
            if (slot == null || img == null)
                continue;

            Vector3 a = start.Position;
            Vector3 b = end.Position;
            Vector2 delta = new(b.x - a.x, b.y - a.y);
            float length = delta.magnitude;
            Vector2 dir = length > 0.00001f ? delta / length : Vector2.zero;
            // The image is moved 2.3 along the jump and then lifted. For a jump of (1.5, 2), the
            // length is 2.5 and dir is (0.6, 0.8), so the shift is (1.38, 1.84) plus chainArcLift,
            // at an angle of about 53 degrees.
            slot.Transform.Position = new Vector3(a.x + (SegmentOffset * dir.x), a.y + chainArcLift + (SegmentOffset * dir.y), a.z);
            slot.Transform.Angle = MathF.Atan2(dir.y, dir.x) * GMath.Rad2Deg;
            slot.SetActive(true);
            SetAlpha(img, 1f);
            img.FillAmount = 0f;
            shownSegments.Add(img);
            // The fill follows the length, with a small surplus: 2.5 / 5.5 + 0.05 is about 0.50.
            // The cap keeps a long jump from asking for more than a full image.
            yield return PlayFadeInAndHold(img, MathF.Min(1f, (length / SegmentFullLength) + 0.05f));
            // Time has passed in the wait above, so both the plant and the zombie are checked
            // again before the damage.
            if (!Object.ActiveInTree)
                yield break;
            if (end != null)
                造成连锁伤害(end);
        }

        yield return PlayFadeOutAll(shownSegments, chainFadeColors);
        EndChain();
    }

    private void EndChain()
    {
        HideChainImages();
        shownSegments.Clear();
        chainAnimation = null;
    }

    private IEnumerator StrikeTwice(Transform target)
    {
        // The coroutine keeps the target itself rather than its place in chainTargets, so a chain
        // rebuilt during the 0.4 s does not redirect the second strike. 造成落雷伤害 checks again that
        // the zombie can be hit.
        造成落雷伤害(target);
        yield return Wait.Seconds(StrikeGap);
        if (Object.ActiveInTree)
            造成落雷伤害(target);
    }

    private void HideChainImages()
    {
        for (int i = 0; i < 连锁电弧图像.Length; i++)
        {
            SceneObject? o = 连锁电弧图像[i];
            if (o != null)
                o.SetActive(false);
        }
    }
}
