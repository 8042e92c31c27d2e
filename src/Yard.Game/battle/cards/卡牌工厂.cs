/*
 * Counts frame time and, once the interval has passed, spawns one card from the group at
 * currentGroupIndex. The card comes from CardPoolManager if there is one, otherwise from a plain
 * spawn, and is then placed at the drop height. The index moves on only when a drop gets past the
 * empty-group checks.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Drops a falling card every few seconds at a random x, from one card group per drop; after the last group it
/// keeps to the last one. An empty group holds the factory where it is.
/// </summary>
public class 卡牌工厂 : Script
{
    [Serializable]
    public class CardGroup
    {
        public List<Template?> cards = new();
    }

    public List<CardGroup> cardGroups = new();
    public float spawnInterval = 10f;
    public float spawnY = 3.8f;
    public float minX = -5f;
    public float maxX = 6f;

    [NonSerialized]
    public float timer;

    [NonSerialized]
    public int currentGroupIndex;

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (timer >= spawnInterval)
        {
            SpawnCardFromCurrentGroup();
            // Time beyond the interval is dropped, not carried over, and a spawn that only logged
            // a warning also waits a full interval.
            timer = 0f;
        }
    }

    public void SpawnCardFromCurrentGroup()
    {
        if (cardGroups == null || cardGroups.Count == 0)
        {
            Log.Warning("卡牌工厂: 没有配置任何卡牌组！");
            return;
        }

        // The index keeps growing past the list, so it is capped here: with three groups the drops
        // use 0, 1, 2, 2, 2.
        int index = Math.Min(currentGroupIndex, cardGroups.Count - 1);
        CardGroup? group = cardGroups[index];
        if (group == null || group.cards == null || group.cards.Count == 0)
        {
            Log.Warning("卡牌工厂: 第 " + (index + 1) + " 组为空，跳过生成。");
            return;
        }

        // A null entry can be drawn; nothing falls that time, yet the group index still advances.
        Template? prefab = group.cards[Rng.Range(0, group.cards.Count)];
        if (prefab != null)
        {
            float x = Rng.Range(minX, maxX);
            SceneObject? card;
            CardPoolManager? pool = CardPoolManager.Instance;
            if (pool != null)
            {
                card = pool.GetCard(prefab, Transform);
            }
            else
            {
                Log.Warning("卡牌工厂: 未找到 CardPoolManager 实例，将直接实例化卡牌（非池化模式）。");
                card = Spawn(prefab, Transform);
            }

            if (card != null)
            {
                // Set after either way of getting the card, so position and angle do not depend on
                // where it came from.
                card.Transform.Position = new Vector3(x, spawnY, 0f);
                card.Transform.LocalAngle = 0f;
            }
        }

        currentGroupIndex++;
    }
}
