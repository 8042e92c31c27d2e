using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// On the level select: a day whose unlock flag was set since the map was last shown comes in with a small show:
/// the lock jumps and fades, then the button grows in with a bounce. The first showing of a run only takes note.
/// </summary>
public class 新关卡揭示 : Script
{
    public const float DELAY = 0.45f;
    public const float LOCK_SECONDS = 0.3f;
    public const float GROW_SECONDS = 0.4f;

    // The flags as the map last showed them; null until it has been shown once this run.
    private static bool[]? seen;

    private readonly List<显示卡牌> gates = new();

    protected override void OnStarted()
    {
        if (seen != null)
            RevealNewDays(seen);
        else
            seen = new bool[levelManager.LEVEL_COUNT];
        for (int n = 1; n <= levelManager.LEVEL_COUNT; n++)
            seen[n - 1] = levelManager.GetLevelByNumber(n);
    }

    private void RevealNewDays(bool[] before)
    {
        gates.Clear();
        Find.All(gates);
        for (int i = 0; i < gates.Count; i++)
        {
            int n = gates[i].number;
            if (n >= 1 && n <= levelManager.LEVEL_COUNT && levelManager.GetLevelByNumber(n) && !before[n - 1])
                Reveal(gates[i].Object);
        }

        gates.Clear();
    }

    private void Reveal(SceneObject slot)
    {
        SceneObject? button = slot.Find("按钮");
        if (button == null)
            return;
        button.SetActive(true);
        button.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        BoxCollider? click = button.Get<BoxCollider>();
        if (click != null)
            click.Enabled = false;
        Start(Show(slot.Find("锁"), button, click));
    }

    private static IEnumerator Show(SceneObject? lockPart, SceneObject button, BoxCollider? click)
    {
        for (float e = 0f; e < DELAY; e += Time.RealDelta)
            yield return null;
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("钻石", 1f);
        SpriteRenderer? lockSprite = lockPart != null ? lockPart.Get<SpriteRenderer>() : null;
        Vector3 lockRest = lockPart != null ? lockPart.Transform.LocalPosition : new Vector3(0f, 0f, 0f);
        for (float e = 0f; e < LOCK_SECONDS; e += Time.RealDelta)
        {
            float u = e / LOCK_SECONDS;
            if (lockPart != null)
                lockPart.Transform.LocalPosition = lockRest + new Vector3(0f, 0.5f * u, 0f);
            if (lockSprite != null)
                lockSprite.Color = new Color(1f, 1f, 1f, 1f - u);
            yield return null;
        }

        // The lock sits behind the button from now on, as on any open day.
        if (lockPart != null)
            lockPart.Transform.LocalPosition = lockRest;
        if (lockSprite != null)
            lockSprite.Color = new Color(1f, 1f, 1f, 1f);
        for (float e = 0f; e < GROW_SECONDS; e += Time.RealDelta)
        {
            float s = GMath.SmoothStep01(e / GROW_SECONDS) * (1f + 0.25f * MathF.Sin(MathF.PI * e / GROW_SECONDS));
            button.Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }

        button.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        if (click != null)
            click.Enabled = true;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => seen = null;
}
