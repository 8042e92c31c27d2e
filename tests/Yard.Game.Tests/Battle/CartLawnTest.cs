using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>The battle-end test lawn with its carts rolled in, a pointer, and tiny zombies to put on a probe.</summary>
public abstract class CartLawnTest : GameTest
{
    // Row 3's cart waits at (−6.8, −1); its probe runs from x −6.8 to −6.45 at y −0.5.
    protected const float CartX = -6.8f;
    protected const float ProbeY = -0.5f;

    protected void LoadLawn()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-battle-end");
        Seconds(2); // the last cart is in after 0.6 + 0.8 s
    }

    protected static 小推车 Cart(int row) => Find.ByName("小推车" + row)!.Get<小推车>()!;

    /// <summary>A still zombie (no walk clip) whose body collider (0.5 × 1) is centred at (x, y).</summary>
    protected static ZombieFSM PutZombie(float x, float y, int health, string tag = "普通僵尸")
    {
        Template t = ZombieRig.Build(body: health);
        SceneObject root = Component.Spawn(t, new Vector3(x, y - 0f, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }

    protected void Press(float x, float y)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        E.Input.Next.Buttons[0] = true;
    }

    protected void Release() => E.Input.Next.Buttons[0] = false;

    protected void Click(float x, float y)
    {
        Press(x, y);
        Frame();
        Release();
        Frame();
    }

    protected List<string> SoundsSince(int index) => E.Audio.Recorder.NamesSince(index);

    protected int SoundMark => E.Audio.Recorder.Mark;
}
