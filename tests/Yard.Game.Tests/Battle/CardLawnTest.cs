using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>The shipped first battle with its two cards, and a pointer to click with.</summary>
public abstract class CardLawnTest : GameTest
{
    protected const float FireShooterCardX = -7.074f;
    protected const float SingerCardX = -6.261f;
    protected const float CardY = 4.345f;

    protected void LoadLawn()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        BattleOpening.SkipToBattle(E);
        Seconds(0.25); // cards build their grid 0.1 s after they start
    }

    protected Card1 FireShooter => Find.ByName("火焰豌豆射手卡牌")!.Get<Card1>()!;

    protected Card1 Singer => Find.ByName("向日葵歌手卡牌")!.Get<Card1>()!;

    protected static float Sun
    {
        get => SunManager.Instance.CurrentSun;
        set => SunManager.Instance.CurrentSun = value;
    }

    protected void MoveTo(float x, float y)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        Frame();
    }

    /// <summary>Presses for one frame at a world point, then releases.</summary>
    protected void Click(float x, float y, int button = 0)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        E.Input.Next.Buttons[button] = true;
        Frame();
        E.Input.Next.Buttons[button] = false;
        Frame();
    }

    protected List<string> SoundsSince(int index) => E.Audio.Recorder.NamesSince(index);

    protected int SoundMark => E.Audio.Recorder.Mark;

    /// <summary>Plants standing on the lawn (not waiting in the pool).</summary>
    protected static List<PlantHealth> LawnPlants()
    {
        var all = Find.All<PlantHealth>();
        all.RemoveAll(p => p.Object.Parent != null);
        return all;
    }
}
