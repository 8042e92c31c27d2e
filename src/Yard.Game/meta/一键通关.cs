namespace Yard.Game;

/// <summary>Hold to set the unlock flags 1 to x; progress slots, gold and settings stay.</summary>
public class 一键通关 : HoldToConfirm
{
    protected override bool FlagValue => true;
}
