/*
 * Gives tests a script that records its lifecycle calls and a base class that sets up the engine.
 * Callbacks write label and event to the static Journal, and some then run an optional hook, so a
 * test can both inject behaviour and check the order of events. EngineTest empties the journal
 * before it creates the engine, and its Probe helper passes the label through NextLabel.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Runtime.Tests;

/// <summary>A script that writes every lifecycle step it receives into a shared journal.</summary>
public class Probe : Script
{
    public static List<string> Journal { get; } = new();

    [ThreadStatic]
    internal static string? NextLabel;

    /// <summary>
    /// Read while the script is being constructed, so NextLabel has to be set before Add is called;
    /// a later change has no effect.
    /// </summary>
    public string label = NextLabel ?? "p";

    public Action<Probe>? onCreated;
    public Action<Probe>? onEnabled;
    public Action<Probe>? onStarted;
    public Action<Probe>? onFrame;

    private void Note(string what) => Journal.Add(label + "." + what);

    protected internal override void OnCreated()
    {
        Note("created");
        onCreated?.Invoke(this);
    }

    protected internal override void OnEnabled()
    {
        Note("enabled");
        onEnabled?.Invoke(this);
    }

    protected internal override void OnStarted()
    {
        Note("started");
        onStarted?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        Note("frame");
        onFrame?.Invoke(this);
    }

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnDestroyed() => Note("destroyed");

    protected internal override void OnPointerEnter() => Note("enter");

    protected internal override void OnPointerExit() => Note("exit");

    protected internal override void OnPointerDown() => Note("down");

    protected internal override void OnTriggerBegin(Collider other) => Note("trigger:" + other.Name);

    public IEnumerator Run(IEnumerator body) => body;
}

/// <summary>Fresh headless engine per test; journal cleared.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        // Written as Tests.Probe because plain Probe means the helper method in this class.
        Tests.Probe.Journal.Clear();
        E = new Engine(new EngineOptions());
        E.GameLog.Capture();
        E.Diagnostics.Capture();
    }

    protected Engine E { get; }

    protected static List<string> J => Tests.Probe.Journal;

    protected void Frame(int n = 1, double dt = 1.0 / 64.0) => E.RunFrames(n, dt);

    protected static Probe Probe(SceneObject o, string label)
    {
        // Add takes no arguments, so the label travels through the static field; resetting it to
        // null lets probes added directly fall back to "p".
        Tests.Probe.NextLabel = label;
        var p = o.Add<Probe>();
        Tests.Probe.NextLabel = null;
        return p;
    }
}
