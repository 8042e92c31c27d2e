namespace Yard.Game;

/// <summary>What the hero's on-screen hold buttons drive: one of its seven actions, on while held.</summary>
public interface IHeroControls
{
    void SetAnimatorState(int stateId, bool value);
}
