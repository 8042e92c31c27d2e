using Yard.Runtime;

namespace Yard.Game;

/// <summary>Turns a copy of a unit into a still picture: no behaviour, nothing to collide with, no animation.</summary>
public static class ComponentUtils
{
    /// <summary>Destroys the behaviour components on the object itself (not below it).</summary>
    public static void RemoveBehaviours(SceneObject? target)
    {
        if (target == null)
            return;
        List<Script> scripts = target.GetAll<Script>();
        for (int i = 0; i < scripts.Count; i++)
            Component.Destroy(scripts[i]);
    }

    /// <summary>Destroys every collider on the object and below, inactive ones included.</summary>
    public static void RemoveColliders(SceneObject? target)
    {
        if (target == null)
            return;
        List<Collider> colliders = target.GetAllInChildren<Collider>(true);
        for (int i = 0; i < colliders.Count; i++)
            Component.Destroy(colliders[i]);
    }

    public static void FreezeAnimation(SceneObject? target)
    {
        Animator? animator = target != null ? target.Get<Animator>() : null;
        if (animator != null)
            animator.Speed = 0f;
    }
}
