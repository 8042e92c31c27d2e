namespace Yard.Runtime;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject? owner;

    public SceneObject Object
    {
        get => owner ?? throw new InvalidOperationException("component is not attached");
        internal set => owner = value;
    }

    public Transform Transform => Object.Transform;

    public string Name => owner?.Name ?? string.Empty;

    public T? Get<T>()
        where T : class => Object.Get<T>();

    /// <summary>Called once right after the component is attached (before any lifecycle step).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called on a fresh copy after its authored fields were copied from the template.</summary>
    internal virtual void OnCloned()
    {
    }

    /// <summary>Called when the owning object is being destroyed or this component removed.</summary>
    internal virtual void OnRemoved()
    {
    }

    /// <summary>Called on every built-in of an object that is becoming active, before any script's enable step.</summary>
    internal virtual void OnObjectActivating()
    {
    }

    /// <summary>Called on every component of an object that just became inactive in the tree.</summary>
    internal virtual void OnObjectDeactivated()
    {
    }

    /// <summary>Only for components that registered as transform listeners on their object.</summary>
    internal virtual void OnTransformChanged()
    {
    }

    public static void Destroy(EngineObject? target) => Engine.Current.World.Destroy(target);

    public static void Destroy(EngineObject? target, float seconds) => Engine.Current.World.DestroyLater(target, seconds);

    public static SceneObject Spawn(Template template) => Engine.Current.World.Instantiate(template, null, null, null);

    public static SceneObject Spawn(Template template, Transform? parent) => Engine.Current.World.Instantiate(template, null, null, parent);

    public static SceneObject Spawn(Template template, Vector3 position, float angle = 0f, Transform? parent = null) =>
        Engine.Current.World.Instantiate(template, position, angle, parent);
}
