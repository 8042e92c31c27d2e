using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The trophy of a level whose ender writes no progress (the flag bearer): it records <see cref="trophyLevelNumber"/>
/// itself when the level finishes, and it can be hidden and shown again, popping out anew each time.
/// </summary>
public class 奖杯5 : 奖杯
{
    public const float ARC_DELAY = 0.01f;

    public int trophyLevelNumber = 1;

    protected override void OnTrophyCreated()
    {
        Transform.Position = new Vector3(0f, 0f, 0f);
        Transform.SetAsLastSibling();
    }

    protected override bool Running => Object.ActiveInTree;

    protected override void OnEnabled()
    {
        SceneObject? parent = Object.Parent;
        if (parent != null && !parent.ActiveInTree)
            return;
        canBeClicked = false;
        hasBeenClicked = false;
        timeCounter = 0f;
        SetVelocity(new Vector2(0f, 0f));
        Start(ArcAfterDelay());
    }

    protected override void OnDisabled()
    {
        StopAll();
        SetVelocity(new Vector2(0f, 0f));
    }

    private IEnumerator ArcAfterDelay()
    {
        yield return Wait.Seconds(ARC_DELAY);
        DrawArc();
    }

    protected override void RecordProgress()
    {
        GameData.SetProgress(trophyLevelNumber, DifficultyManager.GetDifficulty());
        levelManager.SetLevelByNumber(trophyLevelNumber, true);
    }
}
