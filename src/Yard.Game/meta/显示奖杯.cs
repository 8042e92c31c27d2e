/*
 * Picks one of four sprites from the progress stored under dataIndex: OnCreated finds the renderer
 * on targetObject, or on this object when none is set, and OnEnabled sets the sprite, so changed
 * progress shows only when the object is next enabled.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>A level's trophy icon: the best difficulty its trophy number was won with (none, easy, normal, hard).</summary>
public class 显示奖杯 : Script
{
    public int dataIndex;
    public SceneObject? targetObject;
    public Sprite? sprite0;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;

    [NonSerialized]
    public SpriteRenderer? targetSpriteRenderer;

    protected override void OnCreated()
    {
        SceneObject target = targetObject != null ? targetObject : Object;
        targetSpriteRenderer = target.Get<SpriteRenderer>();
        if (targetSpriteRenderer == null)
            Log.Warning("显示奖杯: 在对象 '" + target.Name + "' 上未找到 SpriteRenderer 组件!");
    }

    protected override void OnEnabled()
    {
        if (targetSpriteRenderer != null)
            targetSpriteRenderer.Sprite = SpriteFor(GameData.GetProgress(dataIndex));
    }

    /// <summary>The progress shown now, 0 to 3.</summary>
    public int Shown
    {
        get
        {
            int p = GameData.GetProgress(dataIndex);
            return p >= 1 && p <= 3 ? p : 0;
        }
    }

    /// <summary>
    /// Progress outside 1 to 3 falls back to sprite0, in step with Shown: a stored 5 gives sprite0
    /// here and 0 there.
    /// </summary>
    private Sprite? SpriteFor(int progress) => progress switch
    {
        1 => sprite1,
        2 => sprite2,
        3 => sprite3,
        _ => sprite0,
    };
}
