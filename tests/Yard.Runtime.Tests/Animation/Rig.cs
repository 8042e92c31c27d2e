using System.Collections;
using Yard.Runtime;

namespace Yard.Runtime.Tests.Animation;

public class TickerBase : Script
{
    public string label = "l";

    protected void Note(string what) => Probe.Journal.Add(label + "." + what);

    public void Tick() => Note("Tick");
}

/// <summary>Receives clip events and writes what it heard, with the pose it saw, into the shared journal.</summary>
public class Listener : TickerBase
{

    private string LegX() => Object.Find("leg") is { } leg ? leg.Transform.LocalPosition.x.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "-";

    public void Step() => Note("Step@" + LegX());

    public void Hit(int n) => Note("Hit:int " + n);

    public IEnumerator Summon()
    {
        Note("summon begins");
        yield return Wait.Seconds(0.25f);
        Note("summon ends");
    }
}

/// <summary>Inherits Tick and takes a float where the event gives an int.</summary>
public class OtherListener : TickerBase
{
    public void Hit(float x) => Note("Hit:float " + x.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Every other shape a receiver can have: string and object arguments, reference and value results.</summary>
public class ShapesListener : TickerBase
{
    public string Say(string? text)
    {
        Note("Say " + text);
        return "said";
    }

    public void Take(object? value) => Note("Take " + value);

    public int Count()
    {
        Note("Count");
        return 1;
    }
}

internal static class Rig
{
    /// <summary>An object with a child "leg" and an animator playing the controller, plus a listener.</summary>
    public static (SceneObject Body, Animator Animator, Listener Listener) Make(AnimatorController controller, string name = "body")
    {
        var body = new SceneObject(name);
        body.CreateChild("leg");
        var listener = body.Add<Listener>();
        var animator = body.Add<Animator>();
        animator.Controller = controller;
        return (body, animator, listener);
    }

    public static float LegX(SceneObject body) => body.Find("leg")!.Transform.LocalPosition.x;
}
