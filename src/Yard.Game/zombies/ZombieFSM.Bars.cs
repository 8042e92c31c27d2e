using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    // The backing and both fills; the damage numbers share the canvas and keep flying.
    private static readonly string[] BarPaths = { "Canvas/血条底", "Canvas/Image3", "Canvas/Image4", "Canvas/Image5" };

    [NonSerialized]
    private readonly UiImage?[] bars = new UiImage?[BarPaths.Length];

    [NonSerialized]
    private bool barsFound;

    [NonSerialized]
    private bool barsShown = true;

    /// <summary>Dead, dying, ashed or paralysed: a bar over it has nothing left to tell.</summary>
    public bool IsDying => health <= 0 || (animator != null && (animator.IsIn("死亡") || animator.IsIn("灰烬") || animator.IsIn("麻痹")));

    protected void ShowBars(bool on)
    {
        barsShown = on;
        if (!barsFound)
        {
            barsFound = true;
            for (int i = 0; i < BarPaths.Length; i++)
            {
                SceneObject? o = Object.Find(BarPaths[i]);
                bars[i] = o != null ? o.Get<UiImage>() : null;
            }
        }

        for (int i = 0; i < bars.Length; i++)
        {
            UiImage? bar = bars[i];
            if (bar != null)
                bar.Enabled = on;
        }
    }
}
