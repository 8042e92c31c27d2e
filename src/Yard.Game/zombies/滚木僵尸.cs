using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The log roller: a walker that never bites and pushes a big log before it. Its clip lets the log go at the edge
/// of the lawn; a reset takes the log back at once.
/// </summary>
public class 滚木僵尸 : 普通僵尸
{
    public SceneObject? 滚木Prefab;
    public 滚木? 滚木Script;
    public Transform? initialLogParent;
    public Vector3 initialLogLocalPosition;
    public float initialLogLocalRotation;

    // Both hands are on the log: only the head comes off.
    protected override string[] ArmPartNames => Array.Empty<string>();

    /// <summary>Whether the log is out on the lawn.</summary>
    public bool LogReleased => 滚木Script != null && 滚木Script.IsReleased;

    // It never bites, so nothing on its way stops it.
    protected override bool RayFindsTarget(Vector2 origin) => false;

    protected override void OnWake()
    {
        if (滚木Prefab == null)
            return;
        滚木Script = 滚木Prefab.Get<滚木>();
        Transform t = 滚木Prefab.Transform;
        initialLogParent = t.Parent;
        initialLogLocalPosition = t.LocalPosition;
        initialLogLocalRotation = t.LocalAngle;
        if (滚木Script != null)
            滚木Script.重置状态();
    }

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("推木走路");
    }

    protected override void OnResetState()
    {
        if (滚木Script != null)
            回收滚木(滚木Script);
        base.OnResetState();
    }

    /// <summary>
    /// Clip event: the shove sends the log rolling on alone; a log still held at death is left lying where it fell.
    /// A log already out stays where it is.
    /// </summary>
    public void 释放滚木()
    {
        if (滚木Script == null || 滚木Script.IsReleased)
            return;
        滚木Script.Release(health > 0);
    }

    /// <summary>Takes its own log back, carried as it was at the start.</summary>
    public void 回收滚木(滚木? log)
    {
        if (log == null || log != 滚木Script)
            return;
        log.重置状态();
        Transform t = log.Transform;
        t.SetParent(initialLogParent, false);
        t.LocalPosition = initialLogLocalPosition;
        t.LocalAngle = initialLogLocalRotation;
    }
}
