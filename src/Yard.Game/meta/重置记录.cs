namespace Yard.Game;

/// <summary>Hold to clear the unlock flags 1 to x; progress slots, gold and settings stay.</summary>
public class 重置记录 : HoldToConfirm
{
    protected override bool FlagValue => false;
}
