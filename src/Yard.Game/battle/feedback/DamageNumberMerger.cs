using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The last number a target put up: hits of the same kind within a short window add to it instead of stacking
/// another number on the same spot, so a crowd under fire stays readable.
/// </summary>
public sealed class DamageNumberMerger
{
    public const float Window = 0.3f;

    private UiText? text;
    private float since;
    private int amount;
    private int kind;

    /// <summary>Adds the amount to the showing number when it is recent and of this kind.</summary>
    public bool TryAdd(int damage, int hitKind)
    {
        if (text == null || !text.Object.ActiveSelf || kind != hitKind || Time.Now - since > Window)
            return false;
        amount += damage;
        text.Text = NumberText.Of(amount);
        return true;
    }

    public void Began(UiText shown, int damage, int hitKind)
    {
        text = shown;
        since = Time.Now;
        amount = damage;
        kind = hitKind;
    }

    public void Clear() => text = null;
}
