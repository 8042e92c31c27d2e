using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The walker with a piece of armour on its head: the piece shows its wear in thirds and falls off when the
/// armour is gone, after which the zombie counts as a plain walker.
/// </summary>
public class 普通僵尸防具 : WalkerZombie
{
    public SceneObject? 帽子;
    public SceneObject? 掉帽子;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;
    public string initialTag = string.Empty;

    // The tag worn at take-off has its own field: a leap after the armour fell must not make the pool's copy plain.
    [NonSerialized]
    private string tagBeforeJump = string.Empty;

    protected override void OnWake() => initialTag = Object.Tag;

    protected override void RestoreOwnTag() => Object.Tag = initialTag;

    protected override void RememberTag() => tagBeforeJump = Object.Tag;

    protected override void RestoreRememberedTag() => Object.Tag = tagBeforeJump;

    protected override void ResetArmour() => PutOnArmour(帽子, sprite3, 掉帽子);

    protected override void UpdateArmour()
    {
        ShowArmourWear(帽子, sprite1, sprite2, sprite3);
        if (health1 > 0)
            return;
        SetActive(帽子, false);
        if (掉帽子 == null)
            掉帽子 = FindPart(Object, "掉帽子");
        SetActive(掉帽子, true);
        BecomePlain();
    }

    /// <summary>The armour gone: in the air it stays out of reach and lands plain.</summary>
    protected virtual void BecomePlain()
    {
        if (Object.Tag == FLYING_ZOMBIE_TAG)
            tagBeforeJump = GameTags.普通僵尸;
        else
            Object.Tag = GameTags.普通僵尸;
    }

    // Headless, it stops eating and walks on.
    protected override void HeadlessAttack()
    {
        if (!isAttacking)
            return;
        isAttacking = false;
        if (animator != null)
            animator.SetBool("IsAttacking", false);
    }
}
