using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Turns a copy of a unit into a figure for a menu: its bars go, its shadow shows, and nothing in it acts or can be
/// hit. Copies are built under a sleeping holder and stripped there, so none of their code ever wakes.
/// </summary>
public static class Inert
{
    [SharedAcrossRuns]
    private static readonly List<Script> Scripts = new();

    [SharedAcrossRuns]
    private static readonly List<Collider> Colliders = new();

    [SharedAcrossRuns]
    private static readonly List<Animator> Animators = new();

    /// <summary>An inactive child of the owner to build copies under; made on first use.</summary>
    public static Transform Holder(SceneObject owner)
    {
        SceneObject? holder = owner.Find("后台");
        if (holder == null)
        {
            holder = owner.CreateChild("后台");
            holder.SetActive(false);
        }

        return holder.Transform;
    }

    /// <summary>Copies the template asleep, strips it and moves it under parent (still to be placed and posed).</summary>
    public static SceneObject Spawn(SceneObject owner, Template template, Transform parent)
    {
        SceneObject copy = Component.Spawn(template, Holder(owner));
        Strip(copy);
        copy.Transform.SetParent(parent, false);
        copy.Transform.LocalAngle = 0f;
        return copy;
    }

    /// <summary>"Canvas" destroyed, "阴影" on, every script and collider of the tree destroyed.</summary>
    public static void Strip(SceneObject copy)
    {
        DestroyChild(copy, "Canvas");
        DestroyChild(copy, "本体/Canvas");
        SceneObject? shadow = copy.Find("阴影");
        if (shadow != null)
            shadow.SetActive(true);

        // The whole tree, not only the root: zombies keep their code on "本体", the hero inside its walking root.
        Scripts.Clear();
        copy.GetAllInChildren(Scripts, true);
        for (int i = 0; i < Scripts.Count; i++)
            Component.Destroy(Scripts[i]);
        Scripts.Clear();

        Colliders.Clear();
        copy.GetAllInChildren(Colliders, true);
        for (int i = 0; i < Colliders.Count; i++)
            Component.Destroy(Colliders[i]);
        Colliders.Clear();
    }

    /// <summary>Plays the state on the object's animator, when it has one that knows the state.</summary>
    public static bool Play(SceneObject? target, string state)
    {
        Animator? animator = target != null ? target.Get<Animator>() : null;
        if (animator == null || !animator.HasState(state))
            return false;
        animator.Play(state);
        return true;
    }

    /// <summary>Plays the state on the first animator of the tree that knows it (figures whose rig sits below the root).</summary>
    public static void PlayFirst(SceneObject copy, string state)
    {
        if (Play(copy, state))
            return;
        Animators.Clear();
        copy.GetAllInChildren(Animators, true);
        for (int i = 0; i < Animators.Count; i++)
        {
            if (Animators[i].HasState(state))
            {
                Animators[i].Play(state);
                break;
            }
        }

        Animators.Clear();
    }

    /// <summary>Plays the state on every animator of the tree that knows it.</summary>
    public static void PlayAll(SceneObject copy, string state)
    {
        Animators.Clear();
        copy.GetAllInChildren(Animators, true);
        for (int i = 0; i < Animators.Count; i++)
        {
            if (Animators[i].HasState(state))
                Animators[i].Play(state);
        }

        Animators.Clear();
    }

    private static void DestroyChild(SceneObject copy, string path)
    {
        SceneObject? child = copy.Find(path);
        if (child != null)
            Component.Destroy(child);
    }
}
