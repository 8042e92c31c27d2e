/*
 * Checks how an animator picks its state and clip time: by Play, by bool and exit transitions, by
 * Rebind and by switching the object or the component off and on. Most tests build the Walker
 * controller on a rig, change something, step frames and read IsIn, NormalizedTime or the leg's x.
 * Play only leaves a request, which the next evaluation carries out, so many checks need a Frame
 * or Evaluate first. Idle, the first state added, is where a new or reset animator starts.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Animation;

public class AnimatorStateTests : EngineTest
{
    // Each state parks the leg at its own x, so the pose tells which state was sampled.
    private static AnimatorController Walker() => new AnimatorController("walker")
        .Bool("IsAttacking")
        .Bool("IsRunning", true)
        .State("idle", new Clip("idle", 1f, loop: true).Track("leg", ClipProperty.PositionX, (0f, 1f)))
        .State("walk2", new Clip("walk2", 1f, loop: true).Track("leg", ClipProperty.PositionX, (0f, 2f)))
        .State("attack", new Clip("attack", 0.5f).Track("leg", ClipProperty.PositionX, (0f, 3f)).Event(0f, "Tick"))
        .State("run", new Clip("run", 1f, loop: true).Track("leg", ClipProperty.PositionX, (0f, 4f)))
        .Transition("idle", "attack", ("IsAttacking", true))
        .ExitTransition("attack", "idle");

    [Fact]
    public void PlayTakesEffectAtTheNextEvaluationAndTheLastOneWins()
    {
        var (body, animator, _) = Rig.Make(Walker());
        Frame();
        animator.Play("attack");
        animator.Play("walk2");
        // Both requests are still pending here, so the state and the pose are the old ones. The
        // second Play has replaced the first, and attack is never entered.
        Assert.True(animator.IsIn("idle"));
        Assert.Equal(1f, Rig.LegX(body));
        Frame();
        Assert.True(animator.IsIn("walk2"));
        Assert.Equal(2f, Rig.LegX(body));
    }

    [Fact]
    public void EvaluateZeroAppliesAPendingPlayAndThePoseWithoutAdvancing()
    {
        var (body, animator, _) = Rig.Make(Walker());
        Frame(4);
        animator.Play("run");
        animator.Evaluate(0f);
        Assert.True(animator.IsIn("run"));
        Assert.Equal(4f, Rig.LegX(body));
        // Four frames had moved idle to 4/64. Zero here shows that the new state starts from its
        // beginning and that Evaluate(0f) adds no time.
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void SpeedZeroFreezesEventsButBoolTransitionsStillSwitch()
    {
        var (_, animator, _) = Rig.Make(Walker());
        Frame();
        animator.Speed = 0f;
        animator.SetBool("IsAttacking", true);
        J.Clear();
        // A full second would run the half-second attack clip to its end and back to idle, so
        // staying in attack at time 0 proves that only the switch happened.
        Frame(64);
        Assert.True(animator.IsIn("attack"));
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Empty(J);

        // The frozen state's opening event is still owed once time moves.
        animator.Speed = 1f;
        Frame();
        Assert.Equal(new[] { "l.Tick" }, J);
    }

    [Fact]
    public void ExitTimeTransitionLeavesAtTheEndOfTheClipCarryingTheRest()
    {
        var (_, animator, _) = Rig.Make(Walker());
        animator.Play("attack");
        Frame(31);
        Assert.True(animator.IsIn("attack"));
        // The pending Play is applied within the first frame, which also advances the clip: 31/64
        // s of a 0.5 s clip is 31/32.
        Assert.Equal(31f / 32f, animator.NormalizedTime);
        Frame(1, 1.0 / 8);
        Assert.True(animator.IsIn("idle"));
        // The total is 31/64 + 8/64 = 39/64 s. Attack uses up 32/64, and the remaining 7/64 s goes
        // into idle, whose clip lasts one second.
        Assert.Equal(7f / 64f, animator.NormalizedTime);
    }

    [Fact]
    public void RebindRestoresDefaultsButKeepsTheSpeed()
    {
        var (_, animator, _) = Rig.Make(Walker());
        animator.Speed = 0.5f;
        animator.SetBool("IsRunning", false);
        animator.Play("walk2");
        Frame(8);
        // Rebind works at once: the checks below run with no frame in between.
        animator.Rebind();
        Assert.True(animator.IsIn("idle"));
        Assert.True(animator.GetBool("IsRunning"));
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(0.5f, animator.Speed);
    }

    [Fact]
    public void ReactivationResetsBeforeEnableStepsSoTheirPlaysStick()
    {
        var root = new SceneObject("zombie");
        var selfProbe = Probe(root, "self");          // attached before the animator on purpose
        var child = root.CreateChild("本体");
        child.CreateChild("leg");
        var childAnimator = child.Add<Animator>();
        childAnimator.Controller = Walker();
        var animator = root.Add<Animator>();
        root.CreateChild("leg");
        animator.Controller = Walker();
        Frame();
        animator.SetBool("IsAttacking", true);
        childAnimator.Play("run");
        Frame(4);
        Assert.True(animator.IsIn("attack"));
        Assert.True(childAnimator.IsIn("run"));

        root.SetActive(false);
        animator.Play("run");                           // ignored: inactive
        // This probe precedes the animator on the object, so its step would run too early if each
        // animator reset itself only at its own turn. The reset would then wipe out the Play calls
        // made here.
        selfProbe.onEnabled = p =>
        {
            Assert.True(animator.IsIn("idle"));
            Assert.False(animator.GetBool("IsAttacking"));
            animator.Play("walk2");
            childAnimator.Play("walk2");                // a parent's enable step drives a child's animator
        };
        root.SetActive(true);
        Frame();
        Assert.True(animator.IsIn("walk2"));
        Assert.True(childAnimator.IsIn("walk2"));
        Assert.False(animator.GetBool("IsAttacking"));
    }

    [Fact]
    public void UnknownNamesAreIgnoredAndReported()
    {
        var (_, animator, _) = Rig.Make(Walker());
        animator.SetBool("IsAtacking", true);
        animator.Play("atack");
        Assert.False(animator.GetBool("IsAtacking"));
        Frame();
        Assert.True(animator.IsIn("idle"));
        // Three calls used a misspelt name: SetBool, Play and GetBool. Case is ignored so that
        // "IsAtacking" matches as well.
        Assert.Equal(3, E.Diagnostics.Captured!.Count(d => d.Message.Contains("atack", StringComparison.OrdinalIgnoreCase)));
        Assert.True(animator.HasState("walk2"));
        Assert.False(animator.HasState("walk1"));
    }

    [Fact]
    public void DisabledAnimatorDoesNotAdvance()
    {
        var (_, animator, _) = Rig.Make(Walker());
        Frame(8);
        animator.Enabled = false;
        float t = animator.NormalizedTime;
        Frame(8);
        Assert.Equal(t, animator.NormalizedTime);
        animator.Enabled = true;
        Frame(8);
        // Switching off the component keeps the clip time, unlike deactivating the object. Eight
        // frames add 8/64 = 0.125, and these binary fractions are exact, so no tolerance is
        // needed.
        Assert.Equal(t + 0.125f, animator.NormalizedTime);
    }
}
