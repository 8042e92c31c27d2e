/*
 * Builds a zombie template in code, so tests can spawn a zombie without loading game content.
 * Build sets the fields inside the template callback, before anything is spawned, and Body later
 * finds the component on a spawned root through the same child name.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>A tiny zombie template: root, body "本体" with the zombie and its collider, two sprites, optional texts.</summary>
internal static class ZombieRig
{
    public static Template Build(int body = 200, int armour = 0, int shield = 0, int texts = 0, string name = "测试僵尸")
    {
        return Template.Build(name, root =>
        {
            SceneObject rig = root.CreateChild("本体");
            rig.Tag = "普通僵尸";
            rig.Layer = Layers.Zombie;
            var z = rig.Add<ZombieFSM>();
            rig.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
            z.maxHealth = body;
            z.maxHealth1 = armour;
            z.maxHealth2 = shield;
            z.moveSpeed1 = 0.2f;
            var a = rig.CreateChild("头").Add<SpriteRenderer>();
            var b = rig.CreateChild("身").Add<SpriteRenderer>();
            // The middle slot is null on purpose of the data: code that walks targetRenderers has
            // to skip it. The real sprites are at 0 and 2.
            z.targetRenderers = new[] { a, null!, b };
            if (texts > 0)
            {
                SceneObject canvas = rig.CreateChild("Canvas", uiRect: true);
                canvas.Add<Canvas>();
                z.damageTexts = new UiText[texts];
                for (int i = 0; i < texts; i++)
                {
                    SceneObject t = canvas.CreateChild("伤害" + i, uiRect: true);
                    z.damageTexts[i] = t.Add<UiText>();
                    t.CreateChild("Image", uiRect: true).Add<UiImage>();
                }
            }
        });
    }

    public static ZombieFSM Body(SceneObject root) => root.Find("本体")!.Get<ZombieFSM>()!;
}
