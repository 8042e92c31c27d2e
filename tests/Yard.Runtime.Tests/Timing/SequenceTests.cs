/*
 * Checks when sequences, which are enumerators run by a component, resume after each kind of wait.
 * Steps logs its tag, a step number and the frame, so "a1@1" means that step 1 of "a" ran in frame
 * 1. A test starts sequences on a host probe, runs a number of frames and compares the log. The
 * expected numbers rest on frames of 1/64 second and on a clock that stands at 0 before the first
 * frame.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Runtime.Tests.Timing;

public class SequenceTests : EngineTest
{
    /// <summary>
    /// Yielding null waits for the next frame. Because the field is typed as object, a lone Next is
    /// wrapped into the params array of Steps; a literal null would be taken as the array itself
    /// and fail on its Length.
    /// </summary>
    private static readonly object? Next = null;
    private readonly List<string> log = new();

    private Probe Host(string name = "host")
    {
        var o = new SceneObject(name);
        return Probe(o, name);
    }

    /// <summary>
    /// Logs step 0 before the first wait, then step i + 1 after wait i, so n waits give n + 1
    /// entries.
    /// </summary>
    private IEnumerator Steps(string tag, params object?[] waits)
    {
        log.Add(tag + "0@" + E.Clock.Frame);
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add(tag + (i + 1) + "@" + E.Clock.Frame);
        }
    }

    [Fact]
    public void FirstSegmentRunsInsideStartAndNextFrameResumesInTheNextPass()
    {
        Probe p = Host();
        p.Start(Steps("a", Next, Next));
        Assert.Equal(new[] { "a0@0" }, log);
        Frame(2);
        Assert.Equal(new[] { "a0@0", "a1@1", "a2@2" }, log);
    }

    [Fact]
    public void NestedEnumeratorsRunInlineWithoutExtraFrames()
    {
        Probe p = Host();
        IEnumerator Outer()
        {
            log.Add("outer-start");
            // The inner sequence begins in the same frame, and the outer one goes on in the very
            // pass in which the inner one ends, here frame 1.
            yield return Steps("in", Next);
            log.Add("outer-after@" + E.Clock.Frame);
        }

        p.Start(Outer());
        Frame();
        Assert.Equal(new[] { "outer-start", "in0@0", "in1@1", "outer-after@1" }, log);
    }

    [Theory]
    [InlineData(0f, 1)]       // zero seconds: next frame
    [InlineData(0.125f, 8)]   // 8 frames of 1/64 s reach exactly 0.125 s
    [InlineData(0.13f, 9)]
    public void SecondsResumeOnTheFirstFrameWhoseNowReachesTheTarget(float seconds, int frame)
    {
        Probe p = Host();
        p.Start(Steps("s", Wait.Seconds(seconds)));
        Frame(20);
        // Entry 0 is the start, so entry 1 is the resumption. At 64 frames a second, 0.13 s is
        // 8.32 frames, which makes the ninth the first to reach it.
        Assert.Equal("s1@" + frame, log[1]);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameWaitsButNotRealWaits()
    {
        Probe p = Host();
        E.Clock.Scale = 0f;
        // Even a wait of zero seconds must not end while game time stands still.
        p.Start(Steps("g", Wait.Seconds(0f)));
        p.Start(Steps("r", Wait.RealSeconds(0.25f)));
        Frame(32);
        // The real wait of 0.25 s takes 16 frames whatever the scale is.
        Assert.Equal(new[] { "g0@0", "r0@0", "r1@16" }, log);
        E.Clock.Scale = 1f;
        Frame();
        Assert.Equal("g1@33", log[^1]);
    }

    [Fact]
    public void TimeScaleTwoRunsGameWaitsTwiceAsFast()
    {
        Probe p = Host();
        E.Clock.Scale = 2f;
        // At scale 2 each frame adds 1/32 s of game time, so 0.25 s is reached in frame 8 and not
        // 16.
        p.Start(Steps("g", Wait.Seconds(0.25f)));
        Frame(10);
        Assert.Equal("g1@8", log[1]);
    }

    [Fact]
    public void WaitingOnAHandleResumesInTheFirstPassAfterItEnded()
    {
        Probe p = Host();
        Sequence? inner = p.Start(Steps("in", Next));
        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer@" + E.Clock.Frame);
            yield return inner; // already ended: carries on at once
            log.Add("again@" + E.Clock.Frame);
        }

        p.Start(Outer());
        Frame(3);
        // The inner ends during frame 1's pass, so the outer resumes one frame later.
        Assert.Equal(new[] { "in0@0", "in1@1", "outer@2", "again@2" }, log);
    }

    [Fact]
    public void DeactivationEndsSequencesForGoodButDisablingDoesNot()
    {
        Probe a = Host("a");
        Probe b = Host("b");
        a.Start(Steps("a", Next, Next, Next));
        b.Start(Steps("b", Next, Next, Next));
        Frame();
        a.Object.SetActive(false);
        b.Enabled = false;
        Frame();
        // Activating the object again must not revive its sequence, so no "a2" may follow, while
        // "b" runs to its end on a disabled component.
        a.Object.SetActive(true);
        Frame(3);
        Assert.Equal(new[] { "a0@0", "b0@0", "a1@1", "b1@1", "b2@2", "b3@3" }, log);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedQuietly()
    {
        Probe p = Host();
        p.Object.SetActive(false);
        Assert.Null(p.Start(Steps("x", Next)));
        Assert.Empty(log);
        // The refusal goes to the engine's diagnostics and not to the game's log.
        Assert.Empty(E.GameLog.Captured!);
        Assert.Single(E.Diagnostics.Captured!);
    }

    [Fact]
    public void StopTakesEffectAtOnceEvenFromInsideTheSequence()
    {
        Probe p = Host();
        Sequence? self = null;
        IEnumerator StopsItself()
        {
            log.Add("before");
            // The first segment runs inside Start, before self has been assigned. Waiting one
            // frame makes sure that the Stop below gets the real handle.
            yield return null;
            // Stop cannot interrupt code that is already running: this segment goes on to its next
            // yield and is then never resumed.
            p.Stop(self);
            log.Add("after-stop-same-segment");
            yield return null;
            log.Add("never");
        }

        self = p.Start(StopsItself());
        Sequence? other = p.Start(Steps("o", Next, Next));
        Frame();
        // Stopped between frames after "o1", so "o2" must not appear.
        p.Stop(other);
        Frame(3);
        Assert.Equal(new[] { "before", "o0@0", "after-stop-same-segment", "o1@1" }, log);
        Assert.False(self!.IsRunning);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterTheOtherPasses()
    {
        Probe p = Host();
        p.onFrame = _ => log.Add("frame@" + E.Clock.Frame);
        Frame();
        // Started between frames, so step 0 still carries frame 1.
        p.Start(Steps("e", Wait.EndOfFrame, Wait.EndOfFrame));
        Frame();
        // In frame 2 the component's own frame call comes first and the sequence follows.
        Assert.Equal(new[] { "frame@1", "e0@1", "frame@2", "e1@2" }, log.GetRange(0, 4));
        Frame();
        // The second wait began at the end of frame 2, and it must last until the end of frame 3
        // instead of ending in the same pass.
        Assert.Equal("e2@3", log[^1]);
    }
}
