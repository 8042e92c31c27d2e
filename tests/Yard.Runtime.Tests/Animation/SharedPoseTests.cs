using Yard.Runtime;

namespace Yard.Runtime.Tests.Animation;

/// <summary>Rigs showing one clip share its sampling; each must still get the pose of its own clip time.</summary>
public class SharedPoseTests : EngineTest
{
    // The leg walks 0 → 10 over the clip, so its x tells the clip time the rig was posed at.
    private static readonly Clip Stride = new Clip("stride", 1f, loop: true)
        .Track("leg", ClipProperty.PositionX, (0f, 0f), (1f, 10f))
        .Track("leg", ClipProperty.Angle, (0f, 5f));

    private static AnimatorController Walker() => new AnimatorController("walker").State("stride", Stride);

    private static float Expected(Animator a)
    {
        float t = a.NormalizedTime;
        return 10f * (t - MathF.Floor(t));
    }

    [Fact]
    public void RigsAtDifferentTimesAndSpeedsEachShowTheirOwnPose()
    {
        AnimatorController c = Walker();
        var rigs = new List<(SceneObject Body, Animator Animator)>();
        int frame = 0;
        foreach ((int startFrame, float speed) in new[] { (0, 1f), (0, 1f), (5, 1f), (11, 1f), (11, 0.5f), (11, 0f) })
        {
            for (; frame < startFrame; frame++)
                Frame();
            var (body, animator, _) = Rig.Make(c);
            animator.Speed = speed;
            rigs.Add((body, animator));
        }

        for (int f = 0; f < 40; f++)
        {
            Frame();
            foreach (var (body, animator) in rigs)
            {
                Assert.Equal(Expected(animator), Rig.LegX(body), 4);
                Assert.Equal(5f, body.Find("leg")!.Transform.LocalAngle);
            }
        }

        Assert.NotEqual(Rig.LegX(rigs[0].Body), Rig.LegX(rigs[2].Body));
    }

    /// <summary>Switched on by a clip; wakes another rig's animator on the same clip at once.</summary>
    private sealed class Waker : Script
    {
        public Animator? other;

        protected internal override void OnEnabled()
        {
            if (other != null)
                other.Evaluate(0f);
        }
    }

    [Fact]
    public void APartSwitchedOnMidPoseThatPosesAnotherRigLeavesTheRestOfThePoseAlone()
    {
        // The switch comes before the leg's track: the waker's pose of the other rig runs in between.
        var clip = new Clip("reach", 1f, loop: true)
            .Track("switch", ClipProperty.Active, (0f, 0f), (0.5f, 1f))
            .Track("leg", ClipProperty.PositionX, (0f, 0f), (1f, 10f));
        AnimatorController c = new AnimatorController("reacher").State("reach", clip);
        var (ahead, aheadAnimator, _) = Rig.Make(c, "ahead");
        Frame(8);
        var (behind, behindAnimator, _) = Rig.Make(c, "behind");
        SceneObject sw = behind.CreateChild("switch");
        sw.Add<Waker>().other = aheadAnimator;
        sw.SetActive(false);
        for (int f = 0; f < 64 && !sw.ActiveSelf; f++)
            Frame();

        // The frame the switch came on: later frames write the whole pose again anyway.
        Assert.True(sw.ActiveSelf);
        Assert.Equal(Expected(behindAnimator), Rig.LegX(behind), 4);
        Assert.Equal(Expected(aheadAnimator), Rig.LegX(ahead), 4);
    }
}
