/*
 * Keeps a component's enable flag and offers empty lifecycle hooks, which Script overrides to
 * forward to its own On methods.
 */
namespace Yard.Runtime;

/// <summary>A component with an enable flag and lifecycle steps.</summary>
public abstract class Behaviour : Component
{
    internal bool enabled = true;
    internal bool woken;
    internal bool enableDelivered;
    internal long enabledFrame;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed)
                return;
            enabled = value;
            SceneObject? o = ObjectOrNull;
            // On an object inactive in the tree only the flag changes, and the world is not told.
            if (o?.world is not null && o.activeInTree)
                o.world.EnabledChanged(this);
        }
    }

    /// <summary>
    /// Turns a destroyed component's owner into a real null, because ?. ignores the overloaded ==
    /// operator.
    /// </summary>
    internal SceneObject? ObjectOrNull => destroyed ? null : owner;

    /// <summary>Enabled, alive and the object active in the tree.</summary>
    public bool ActiveAndEnabled => !destroyed && enabled && owner is { } o && o.ActiveInTree;

    internal virtual void RunCreate()
    {
    }

    internal virtual void RunEnable()
    {
    }

    internal virtual void RunDisable()
    {
    }

    internal virtual void RunDestroy()
    {
    }
}
