/*
 * Drives clips through whole frames and checks which script methods their events call, in what
 * order and with what argument. A test builds an object, often with Rig.Make, steps time with
 * Frame and then reads the journal J, into which the listeners write. J is usually cleared after
 * the setup, so that only entries from the stepped frames are compared. The frame counts rest on a
 * default step of 1/64 s, so Frame(64) is one second.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Animation;

public class AnimatorEventTests : EngineTest
{
    /// <summary>
    /// The leg moves from 0 to 1 over one second, so its x equals the clip time and a noted x shows
    /// which pose was in place when the event fired.
    /// </summary>
    private static AnimatorController Stepping(bool loop) => new AnimatorController("walker")
        .State("walk", new Clip("walk", 1f, loop)
            .Track("leg", ClipProperty.PositionX, (0f, 0f), (1f, 1f))
            .Event(0.25f, "Step").Event(0.5f, "Step").Event(0.75f, "Step").Event(1f, "Step"));

    [Fact]
    public void OneLongFrameFiresEveryCrossedEventInOrderWithThePoseAtItsTime()
    {
        E.Clock.MaxDelta = 1f;
        var (body, _, _) = Rig.Make(Stepping(loop: false));
        J.Clear();
        // This frame crosses all four events. If the leg were posed just once for the frame, the
        // four entries would show the same x.
        Frame(1, 1.0);
        Assert.Equal(new[] { "l.Step@0.25", "l.Step@0.5", "l.Step@0.75", "l.Step@1" }, J);
        Assert.Equal(1f, Rig.LegX(body));
    }

    [Theory]
    [InlineData(1.0 / 64, 64)]
    [InlineData(1.0 / 8, 8)]
    [InlineData(1.0, 1)]
    public void LoopingClipFiresOnEveryLoopWhateverTheFrameLength(double dt, int frames)
    {
        E.Clock.MaxDelta = 1f;
        var clip = new Clip("tick", 0.25f, loop: true).Event(0f, "Tick").Event(0.125f, "Step");
        Rig.Make(new AnimatorController("c").State("s", clip));
        J.Clear();
        Frame(frames, dt);

        // 0 of a fresh state counts; 1.0 is the start of the fifth loop, so its tick lands too.
        Assert.Equal(5, J.Count(x => x == "l.Tick"));
        // One second is four loops of 0.25 s, which puts Step at 0.125, 0.375, 0.625 and 0.875.
        Assert.Equal(4, J.Count(x => x.StartsWith("l.Step", StringComparison.Ordinal)));
    }

    [Fact]
    public void EventsGoToEveryScriptThatHasTheMethodInAttachmentOrderEvenDisabled()
    {
        var body = new SceneObject("body");
        var first = body.Add<OtherListener>();
        first.label = "first";
        first.Enabled = false;
        body.Add<Probe>();
        body.Add<Listener>().label = "second";
        body.Add<Animator>().Controller = new AnimatorController("c").State("s", new Clip("s", 1f).Event(0.5f, "Hit", 3).Event(0.5f, "Tick"));
        J.Clear();
        Frame(64);
        // Order is by event first, then by attachment. The int 3 is converted for the receiver
        // that takes a float. Entries starting with "p." do not come from the two listeners and
        // are filtered out.
        Assert.Equal(new[] { "first.Hit:float 3", "second.Hit:int 3", "first.Tick", "second.Tick" }, J.Where(x => !x.StartsWith("p.", StringComparison.Ordinal)));
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Fact]
    public void EveryReceiverShapeIsCalledWithTheEventsArgument()
    {
        var body = new SceneObject("body");
        body.Add<ShapesListener>();
        var clip = new Clip("s", 1f).Event(0.2f, "Say", "你好").Event(0.3f, "Take", 7).Event(0.4f, "Take", 0.5f).Event(0.5f, "Count").Event(0.6f, "Say");
        body.Add<Animator>().Controller = new AnimatorController("c").State("s", clip);
        J.Clear();
        Frame(64);
        // The last Say event has no argument, and a null or an empty text would both be noted as
        // "Say " with nothing after it.
        Assert.Equal(new[] { "l.Say 你好", "l.Take 7", "l.Take 0.5", "l.Count", "l.Say " }, J);
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Fact]
    public void SequenceOperationIsStartedAsASequenceOfItsScript()
    {
        Rig.Make(new AnimatorController("c").State("s", new Clip("s", 1f).Event(0.5f, "Summon")));
        J.Clear();
        Frame(32);
        Assert.Equal(new[] { "l.summon begins" }, J);
        Assert.Equal(1, E.Scheduler.RunningCount);
        // The sequence began at 0.5 s and waits 0.25 s, which is 16 frames.
        Frame(16);
        Assert.Equal(new[] { "l.summon begins", "l.summon ends" }, J);
        Assert.Equal(0, E.Scheduler.RunningCount);
    }

    [Fact]
    public void EventWithoutReceiverGoesToDiagnosticsNotTheGameLog()
    {
        Rig.Make(new AnimatorController("c").State("s", new Clip("s", 1f).Event(0.5f, "Nope")), "zed");
        Frame(40);
        Assert.Contains(E.Diagnostics.Captured!, d => d.Message.Contains("'Nope'", StringComparison.Ordinal) && d.Message.Contains("zed", StringComparison.Ordinal));
        Assert.Empty(E.GameLog.Captured!);
    }

    [Fact]
    public void TimeScaleZeroFreezesTimeAndEvents()
    {
        var (_, animator, _) = Rig.Make(Stepping(loop: true));
        Frame(8);
        float before = animator.NormalizedTime;
        Time.Scale = 0f;
        J.Clear();
        Frame(64);
        Assert.Empty(J);
        Assert.Equal(before, animator.NormalizedTime);
        Time.Scale = 1f;
        // The clip stood at 0.125 s, so one more second takes it to 1.125 s and past each of the
        // four events once.
        Frame(64);
        Assert.Equal(4, J.Count);
    }

    [Fact]
    public void APlayFromAHandlerCutsTheRestOfThatFramesEvents()
    {
        E.Clock.MaxDelta = 1f;
        var (_, animator, listener) = Rig.Make(Stepping(loop: false).State("other", new Clip("other", 1f)));
        listener.label = "first";
        animator.Object.Add<Cutter>();
        J.Clear();
        Frame(1, 1.0);
        // The listener was attached before the Cutter, so it still hears the Step at 0.25. The
        // Cutter's Play then drops those at 0.5, 0.75 and 1.
        Assert.Equal(new[] { "first.Step@0.25" }, J);
        Frame();
        Assert.True(animator.IsIn("other"));
    }

    public class Cutter : Script
    {
        public void Step() => Object.Get<Animator>()!.Play("other");
    }
}
