/*
 * Sets out the preview crowd: it builds a grid of positions, shuffles it, and gives the next free
 * position to each zombie taken from the pool. Each zombie is recorded in initialZombies, posed,
 * sorted into a row layer by its height and activated last.
 */
using Yard.Runtime;

namespace Yard.Game;

public partial class 僵尸工厂
{
    /// <summary>
    /// Only the initial size of the position list; the real limit is PreviewX.Length times
    /// PreviewY.Length.
    /// </summary>
    public const int PreviewCapacity = 15;

    /// <summary>Lines the preview crowd up on the right edge, standing still, bars hidden.</summary>
    private void PlacePreviewZombies()
    {
        var positions = new List<Vector3>(PreviewCapacity);
        for (int xi = 0; xi < PreviewX.Length; xi++)
        {
            for (int yi = 0; yi < PreviewY.Length; yi++)
                positions.Add(new Vector3(PreviewX[xi], PreviewY[yi], 0f));
        }

        positions.Shuffle();
        int next = 0;
        if (initialZombiePrefabs == null)
            return;
        // Ends when prefabs or positions run out, so prefabs beyond the grid get no zombie.
        for (int i = 0; i < initialZombiePrefabs.Count && next < positions.Count; i++)
        {
            Template prefab = initialZombiePrefabs[i];
            if (prefab == null)
                continue;
            SceneObject? zombie = 怪物池.Instance.GetFromPool(prefab);
            if (zombie == null)
                continue;
            // Advances only once a zombie is in hand, so a null prefab or an empty pool result
            // uses up no position.
            Vector3 at = positions[next++];
            ZombieFSM? fsm = zombie.GetInChildren<ZombieFSM>(true);
            if (fsm != null)
                fsm.SetMyPrefab(prefab);
            initialZombies.Add(zombie);
            zombie.Transform.Position = at;
            zombie.Transform.LocalAngle = 0f;
            SceneObject? body = zombie.Find("本体");
            Animator? animator = body != null ? body.Get<Animator>() : null;
            if (animator != null)
                animator.Play("静态");
            Canvas? bars = zombie.GetInChildren<Canvas>(true);
            // PlaceAtPoint enables the bars again when a zombie is spawned for a wave.
            if (bars != null)
                bars.Enabled = false;
            zombie.Layer = zombieLayer;
            // The counter is shared with the wave spawns and rises by one per zombie, so zombies
            // in the same layer get different orders.
            SetSortingLayer(zombie, PreviewSortingLayer(at.y), SpawnCounter1.zombieCount++);
            zombie.SetActive(true);
        }
    }

    /// <summary>The row layer a preview zombie at this height draws in.</summary>
    public static string PreviewSortingLayer(float y)
    {
        // The bounds are strict and tested from the top down: 1.5 itself falls to Zombie2, -1
        // gives Zombie4, and -2.1 or lower gives Zombie5.
        if (y > 1.5f)
            return "Zombie1";
        if (y > 0.3f)
            return "Zombie2";
        if (y > -0.9f)
            return "Zombie3";
        if (y > -2.1f)
            return "Zombie4";
        return "Zombie5";
    }
}
