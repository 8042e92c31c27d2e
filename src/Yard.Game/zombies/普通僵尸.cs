namespace Yard.Game;

/// <summary>The plain walker: the walker rules with its own tag remembered at its first reset.</summary>
public class 普通僵尸 : WalkerZombie
{
    public string originalTag = string.Empty;

    protected override void RestoreOwnTag()
    {
        if (string.IsNullOrEmpty(originalTag))
            originalTag = Object.Tag;
        else
            Object.Tag = originalTag;
    }

    protected override void RememberTag() => originalTag = Object.Tag;

    protected override void RestoreRememberedTag() => Object.Tag = originalTag;

    // Headless but still eating: it keeps its eating clip until it dies.
    protected override void HeadlessAttack()
    {
    }
}
