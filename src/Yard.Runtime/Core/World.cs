/*
 * Tracks live objects and scripts and decides when each lifecycle step runs. Activity changes
 * first refresh the activeInTree flags of a whole subtree, then Wake or Disable walks it and
 * delivers the steps, with the woken and enableDelivered flags keeping each delivery from
 * repeating. Destroying an object runs all disable steps in the subtree, then all destroy steps,
 * then detaches and flags it dead. Dead entries stay in the registration lists until Engine.Step
 * calls Compact after its passes. Every script step goes through Guard, so the engine's options
 * settle what an exception does.
 */
namespace Yard.Runtime;

/// <summary>
/// Every live scene object, the scripts in registration order, and the lifecycle rules:
/// whole batch built before any creation step, pre-order parent-first waking, immediate destroy.
/// </summary>
public sealed partial class World
{
    private readonly Engine engine;
    internal readonly List<SceneObject> objects = new();

    // Camera.Main's answer for one frame: many scripts ask every frame, and finding it walks every object.
    internal Camera? mainCamera;
    internal long mainCameraFrame = -1;
    /// <summary>
    /// The engine's passes walk this by index with a count taken up front. Scripts may therefore be
    /// appended during a pass and wait for the next one, but removal has to wait for Compact or the
    /// indexes would shift.
    /// </summary>
    internal readonly List<Script> scripts = new();

    // Every interface graphic of a live object, in no particular order: the pointer tests only these.
    internal readonly List<UiGraphic> uiGraphics = new();
    private int deadObjects;
    private int deadScripts;
    /// <summary>
    /// A nesting depth rather than a flag, so an inner Suspend and Resume pair inside a batch does
    /// not end the outer one.
    /// </summary>
    private int suspend;
    private readonly List<(EngineObject Target, double Due)> timedDestroys = new();

    internal World(Engine engine)
    {
        this.engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", true);
        ActiveScene = new Scene(string.Empty, false);
    }

    public Scene ActiveScene { get; internal set; }

    public Scene PersistentScene { get; }

    /// <summary>Bumped whenever sibling order changes, so draw lists know to re-sort.</summary>
    public int SiblingVersion { get; private set; }

    internal void SiblingOrderChanged() => SiblingVersion++;

    /// <summary>Bumped whenever an object joins or leaves or a component is attached or removed: Find keeps its lists until then.</summary>
    internal int componentVersion;

    internal void Register(SceneObject o)
    {
        objects.Add(o);
        componentVersion++;
    }

    internal void AddUiGraphic(UiGraphic g)
    {
        // uiIndex is the graphic's slot in the list and negative when unlisted, which makes a
        // second add harmless.
        if (g.uiIndex >= 0)
            return;
        g.uiIndex = uiGraphics.Count;
        uiGraphics.Add(g);
    }

    internal void RemoveUiGraphic(UiGraphic g)
    {
        int i = g.uiIndex;
        if (i < 0 || i >= uiGraphics.Count || !ReferenceEquals(uiGraphics[i], g))
            return;
        // Fills the gap with the last entry instead of shifting: removing B from [A, B, C, D]
        // leaves [A, D, C] with D's index set to 1. The -1 is written last because g may itself be
        // the last entry.
        UiGraphic last = uiGraphics[^1];
        uiGraphics[i] = last;
        last.uiIndex = i;
        uiGraphics.RemoveAt(uiGraphics.Count - 1);
        g.uiIndex = -1;
    }

    /// <summary>While suspended, new objects and components are built but not woken (scene build, template copy).</summary>
    internal void Suspend() => suspend++;

    /// <summary>
    /// Wakes nothing by itself; the code that suspended must call Wake for what it built.
    /// </summary>
    internal void Resume() => suspend--;

    internal bool Suspended => suspend > 0;

    // ---- activation ----------------------------------------------------------------------------

    internal void Activate(SceneObject o)
    {
        // The whole subtree's flags are settled before any script runs. While suspended, this
        // refresh is all that happens.
        RefreshActive(o);
        if (suspend > 0 || !o.activeInTree)
            return;
        Wake(o);
    }

    internal void Deactivate(SceneObject o)
    {
        RefreshActive(o);
        if (o.activeInTree)
            return;
        Disable(o);
    }

    private static void RefreshActive(SceneObject o)
    {
        bool parentActive = o.parent is null || o.parent.activeInTree;
        // The object's own flag must be written before the children are visited, because each
        // child reads its parent's. A child with activeSelf true under an inactive parent ends up
        // false.
        o.activeInTree = o.activeSelf && parentActive && !o.destroyed;
        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            RefreshActive(kids[i]);
    }

    /// <summary>Creation then enable per component, attachment order, parents before children.</summary>
    internal void Wake(SceneObject o)
    {
        if (o.destroyed || !o.activeInTree)
            return;
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            comps[i].OnObjectActivating();
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked again at each component because the previous one's script code may have
            // destroyed or deactivated the object.
            if (o.destroyed || !o.activeInTree)
                return;
            if (comps[i] is Behaviour b && !b.destroyed)
            {
                WakeBehaviour(b);
                if (o.destroyed)
                    return;
            }
        }

        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (o.destroyed || !o.activeInTree)
                return;
            Wake(kids[i]);
        }
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (!b.woken)
        {
            // Set before the creation step so that re-entry from that step, for example through
            // EnabledChanged, cannot run creation twice. Creation runs even for a disabled
            // behaviour; only the enable step below depends on enabled.
            b.woken = true;
            if (b is Script s && !s.registered)
            {
                s.registered = true;
                scripts.Add(s);
            }

            Guard(b, static x => x.RunCreate());
            // The creation step may have destroyed the behaviour or deactivated its object, and
            // then no enable step may follow.
            if (b.destroyed || b.owner!.destroyed || !b.owner.activeInTree)
                return;
        }

        if (b.enabled && !b.enableDelivered)
        {
            b.enableDelivered = true;
            // StartPass skips a script while enabledFrame is not below the current frame, so one
            // enabled in frame 10 starts in frame 11 at the earliest.
            b.enabledFrame = engine.Clock.frame;
            Guard(b, static x => x.RunEnable());
        }
    }

    internal void WakeComponent(Component c)
    {
        if (suspend > 0 || c is not Behaviour b)
            return;
        WakeBehaviour(b);
    }

    internal void EnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning here: Wake reads the enabled value once the batch is
        // finished.
        if (suspend > 0)
            return;
        if (b.enabled)
        {
            WakeBehaviour(b);
        }
        else if (b.enableDelivered)
        {
            b.enableDelivered = false;
            Guard(b, static x => x.RunDisable());
        }
    }

    private void Disable(SceneObject o)
    {
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // Only a delivered enable gets a matching disable. ActiveAndEnabled is tested again
            // because an earlier callback may have switched the object back on.
            if (c is Behaviour b && b.enableDelivered && !b.ActiveAndEnabled)
            {
                b.enableDelivered = false;
                Guard(b, static x => x.RunDisable());
            }

            if (c is Script s)
                s.StopAll();
            c.OnObjectDeactivated();
        }

        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!kids[i].activeInTree)
                Disable(kids[i]);
        }
    }

    // ---- destroy -------------------------------------------------------------------------------

    internal void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed)
            return;
        switch (target)
        {
            case SceneObject o:
                DestroyObject(o);
                break;
            case Transform:
                Diagnostics.Report("a transform cannot be destroyed on its own");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    internal void DestroyLater(EngineObject? target, float seconds)
    {
        if (target is null || target.destroyed)
            return;
        // With now at 12 and 1.5 seconds given, the target goes at the end of the first frame
        // whose clock reaches 13.5.
        timedDestroys.Add((target, engine.Clock.now + seconds));
    }

    private void DestroyObject(SceneObject o)
    {
        if (o.world is null)
        {
            Diagnostics.Report("template parts cannot be destroyed: " + o.Name);
            return;
        }

        if (o.destroying)
            return;
        // Marks descendants too, so a disable or destroy step that calls Destroy on any object
        // already in this subtree returns early instead of starting a second teardown.
        MarkDestroying(o, true);
        if (o.activeInTree)
            DisableForDestroy(o);
        DestroySteps(o);

        // Detach and retire the whole subtree.
        if (o.parent is not null)
        {
            // A parent that is itself being destroyed walks its children by index, so taking one
            // out would make that walk skip a sibling.
            if (!o.parent.destroying)
                o.parent.children.Remove(o);
        }
        else
        {
            o.ownScene?.roots.Remove(o);
        }

        Retire(o);
    }

    private static void MarkDestroying(SceneObject o, bool value)
    {
        o.destroying = value;
        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            MarkDestroying(kids[i], value);
    }

    private void DisableForDestroy(SceneObject o)
    {
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Unlike Disable, this does not test ActiveAndEnabled, because activeInTree is still
            // true until Retire clears it.
            if (comps[i] is Behaviour b && b.enableDelivered)
            {
                b.enableDelivered = false;
                Guard(b, static x => x.RunDisable());
            }

            if (comps[i] is Script s)
                s.StopAll();
        }

        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].activeInTree)
                DisableForDestroy(kids[i]);
        }
    }

    private void DestroySteps(SceneObject o)
    {
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A behaviour that was never created gets no destroy step. Inactive children are
            // visited as well, since they may have been created earlier.
            if (comps[i] is Behaviour b && b.woken && !b.destroyed)
                Guard(b, static x => x.RunDestroy());
            if (comps[i] is Script s)
                s.StopAll();
        }

        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            DestroySteps(kids[i]);
    }

    private void Retire(SceneObject o)
    {
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // OnRemoved must run once per component, even if a nested destroy has already retired
            // this one.
            if (c.destroyed)
                continue;
            c.OnRemoved();
            c.destroyed = true;
            if (c is Script)
                deadScripts++;
        }

        o.destroyed = true;
        o.activeInTree = false;
        deadObjects++;
        componentVersion++;
        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            Retire(kids[i]);
    }

    private void DestroyComponent(Component c)
    {
        SceneObject? o = c.owner;
        if (c is Behaviour b)
        {
            if (b.enableDelivered)
            {
                b.enableDelivered = false;
                Guard(b, static x => x.RunDisable());
            }

            if (b.woken && !b.destroyed)
                Guard(b, static x => x.RunDestroy());
        }

        if (c is Script s)
        {
            s.StopAll();
            deadScripts++;
        }

        // The disable or destroy step may have destroyed this same component already, in which
        // case removal is done.
        if (c.destroyed)
            return;
        c.OnRemoved();
        c.destroyed = true;
        o?.components.Remove(c);
        componentVersion++;
    }

    /// <summary>Due timed destroys; run at the end of the frame.</summary>
    internal void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0)
            return;
        double now = engine.Clock.now;
        for (int i = 0; i < timedDestroys.Count; i++)
        {
            var (target, due) = timedDestroys[i];
            if (due <= now || target.destroyed)
            {
                // Removed before Destroy runs, because its callbacks may append new entries.
                // Stepping i back rechecks the slot the next entry moved into: after removing
                // index 0 of [A, B], B is examined at 0. Entries whose target died early are
                // dropped without waiting for their due time.
                timedDestroys.RemoveAt(i);
                i--;
                Destroy(target);
            }
        }
    }

    /// <summary>Drops dead entries from the registration lists; only between passes.</summary>
    internal void Compact()
    {
        // The counters only tell whether a sweep is needed. RemoveAll keeps the survivors in
        // order, so scripts still run in registration order.
        if (deadObjects > 0)
        {
            objects.RemoveAll(static o => o.destroyed);
            deadObjects = 0;
        }

        if (deadScripts > 0)
        {
            scripts.RemoveAll(static s => s.destroyed);
            deadScripts = 0;
        }
    }

    /// <summary>
    /// When the engine is set not to catch script exceptions, one thrown here leaves through the
    /// caller and the rest of its walk does not run.
    /// </summary>
    private void Guard(Behaviour b, Action<Behaviour> step) => engine.Guard(b, step);
}
