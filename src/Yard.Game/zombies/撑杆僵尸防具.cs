using Yard.Runtime;

namespace Yard.Game;

/// <summary>The vaulter with a piece of head armour: its wear shows in thirds, and once gone it counts as plain.</summary>
public class 撑杆僵尸防具 : 撑杆僵尸
{
    public SceneObject? 帽子;
    public SceneObject? 掉帽子;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;

    protected override void ResetArmour() => PutOnArmour(帽子, sprite3, 掉帽子);

    protected override void UpdateArmour()
    {
        ShowArmourWear(帽子, sprite1, sprite2, sprite3);
        if (health1 > 0)
            return;
        if (帽子 != null && 帽子.ActiveSelf)
        {
            SetActive(帽子, false);
            if (掉帽子 == null)
                掉帽子 = FindPart(Object, "掉帽子");
            SetActive(掉帽子, true);
        }

        // Broken in the air, it lands as a plain zombie; shots keep passing it until then.
        if (Object.Tag == GameTags.飞行僵尸)
            originalTagBeforeFlying = GameTags.普通僵尸;
        else
            Object.Tag = GameTags.普通僵尸;
    }
}
