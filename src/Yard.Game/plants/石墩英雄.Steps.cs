using Yard.Runtime;

namespace Yard.Game;

/// <summary>The step events of the hero's clips: each moves the root (never without one).</summary>
public partial class 石墩英雄
{
    public const float RunStep = 1.6f;
    public const float WalkStep = 1.16f * 1.6f;
    public const float RowStep = 1.55f;

    // The root is drawn 1.6 times its local units, so the body's drift is taken over at that scale.
    private const float DriftScale = 1.6f;

    public void StartRuning1() => MoveIf(CanMove(1), -RunStep, 0f);

    public void StartRuning2() => MoveIf(CanMove(2), RunStep, 0f);

    public void StartMoving1() => MoveIf(CanMove(1), -WalkStep, 0f);

    public void StartMoving2() => MoveIf(CanMove(2), WalkStep, 0f);

    public void StartUP() => MoveIf(CanMove(3), 0f, RowStep);

    public void StartDOWN() => MoveIf(CanMove(4), 0f, -RowStep);

    public void StopMoving1() => MoveIf(true, -Drift(), 0f);

    public void StopMoving2() => MoveIf(true, Drift(), 0f);

    private float Drift() => DriftScale * MathF.Abs(Transform.LocalPosition.x);

    private void MoveIf(bool allowed, float dx, float dy)
    {
        if (!allowed || parentTransform == null)
            return;
        Vector3 p = parentTransform.Position;
        parentTransform.Position = new Vector3(p.x + dx, p.y + dy, p.z);
        UpdateStateBools();
        if (dy != 0f)
            TakeRowLayer();
    }

    /// <summary>Draws with the plants of the row the root stands in, in front of the zombies of the rows above.</summary>
    private void TakeRowLayer()
    {
        if (parentTransform != null)
            SortingLayerNames.SetSortingLayerRecursively(parentTransform.Object, SortingLayerNames.PlantLayer(Row + 1));
    }

    /// <summary>The lawn row (0 from the top) the root stands in.</summary>
    public int Row => parentTransform != null ? LawnGrid.GetRowIndexFromY(parentTransform.Position.y + LawnGrid.PlantingOffset) : LawnGrid.GetRowIndexFromY(Transform.Position.y + LawnGrid.PlantingOffset);
}
