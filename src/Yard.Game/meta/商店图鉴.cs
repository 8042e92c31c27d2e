/*
 * Keeps at most one display copy on the stand and swaps it whenever another item number is chosen.
 * 切换图鉴 removes the old copy, looks the number up in Entries, spawns the matching prefab under
 * firePoint, and then fills the two text labels. The copy and shownItem change together, so
 * shownItem is nonzero only after a successful spawn. The default item is shown on start.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The shop's preview stand: an inert, enlarged copy of the chosen item's figure on the pedestal and its two lines.
/// </summary>
public class 商店图鉴 : Script
{
    public const int DEFAULT_ITEM = 13;
    public const float PREVIEW_SCALE = 1.8f;

    public CodeAndPrefab[] Entries = Array.Empty<CodeAndPrefab>();
    public SceneObject? firePoint;
    public UiText? 文本1;
    public UiText? 文本2;

    [NonSerialized]
    public SceneObject? 上一个图鉴;

    /// <summary>The item whose figure stands on the pedestal, 0 while none does.</summary>
    [NonSerialized]
    public int shownItem;

    protected override void OnStarted() => 切换图鉴(DEFAULT_ITEM);

    public void 切换图鉴(int n)
    {
        if (上一个图鉴 != null)
            Destroy(上一个图鉴);
        // Cleared before the lookup, so each early return below leaves no stale reference and
        // shownItem at 0.
        上一个图鉴 = null;
        shownItem = 0;

        CodeAndPrefab? entry = EntryFor(n);
        if (entry == null)
            return;
        if (entry.prefab == null || firePoint == null)
        {
            Log.Warning("商店图鉴: 物品 " + n + " 没有模板或展台");
            return;
        }

        SceneObject copy = Inert.Spawn(Object, entry.prefab, firePoint.Transform);
        copy.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        copy.Transform.LocalScale = new Vector3(PREVIEW_SCALE, PREVIEW_SCALE, 1f);
        Animator? animator = copy.GetInChildren<Animator>(true);
        // Figures without this state skip the call and keep their animator's own behaviour.
        if (animator != null && animator.HasState("图鉴"))
            animator.Play("图鉴");

        上一个图鉴 = copy;
        shownItem = n;
        if (文本1 != null)
            文本1.Text = entry.文字1;
        if (文本2 != null)
            文本2.Text = entry.文字2;
    }

    private CodeAndPrefab? EntryFor(int n)
    {
        for (int i = 0; i < Entries.Length; i++)
        {
            // Null slots are skipped, and if two entries share an ID the earlier one wins.
            if (Entries[i] != null && Entries[i].ID == n)
                return Entries[i];
        }

        return null;
    }
}
