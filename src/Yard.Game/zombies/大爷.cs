using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The old man in football gear: an armoured walker whose helmet wears down in thirds. He bursts in with one long
/// sprint and then plods on with long slow strides.
/// </summary>
public class 大爷 : 普通僵尸防具
{
    // Stride lengths of his clips in body units; the root's 1.6 scale makes them world units.
    public const float SlowStep = 1.2f * 1.6f;
    public const float FastStep = 2f * 1.6f;

    private static readonly string[] FootballHeadParts = { "ZOMBIE_HAIR", "ZOMBIE_FOOTBALL_HEAD", "ZOMBIE_JAW", "ZOMBIE_MOUTH" };

    /// <summary>3 whole, 2 dented, 1 battered, 0 gone, for scripted play.</summary>
    public int HelmetStage => health1 <= 0 ? 0 : health1 <= maxHealth1 / 3 ? 1 : health1 <= 2 * maxHealth1 / 3 ? 2 : 3;

    protected override string[] HeadPartNames => FootballHeadParts;

    protected override string UpperArmName => "ZOMBIE_FOOTBALL_RIGHTARM_UPPER";

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("走路1");
    }

    /// <summary>Slow stride: the root takes one plodding step.</summary>
    public void 低速移动() => Step(SlowStep);

    /// <summary>Sprint stride: the root takes one long dash.</summary>
    public void 快速移动() => Step(FastStep);

    private void Step(float distance)
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(-distance, 0f, 0f));
    }
}
