/*
 * Gives card tests a `SkillsCD` without loading a scene. The constructor builds a template with
 * the price text and overlay images as children, wires them into the card, then spawns it, and the
 * properties read the live state of that spawned object.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>A card with its click area, price text and the three overlays, copied from a small template.</summary>
internal sealed class CardFixture
{
    public CardFixture(float cost, float cd, bool initialCooldown = false, bool withCollider = true)
    {
        var t = Template.Build("卡牌", root =>
        {
            if (withCollider)
                root.Add<BoxCollider>().Size = new Vector2(0.9f, 1.2f);
            UiText costText = root.CreateChild("价格", uiRect: true).Add<UiText>();
            UiImage recharge = root.CreateChild("冷却", uiRect: true).Add<UiImage>();
            UiImage unavailable = root.CreateChild("不可用", uiRect: true).Add<UiImage>();
            UiImage third = root.CreateChild("图片3", uiRect: true).Add<UiImage>();
            SkillsCD card = root.Add<SkillsCD>();
            // Cost, recharge time and the overlay references are set on the template, so they are
            // in place before the spawned card first runs.
            card.cost = cost;
            card.cd = cd;
            card.initialCooldown = initialCooldown;
            card.costText = costText;
            card.myImage = recharge;
            card.myImage2 = unavailable;
            card.myImage3 = third;
        });
        Object = Component.Spawn(t);
        Card = Object.Get<SkillsCD>()!;
    }

    public SceneObject Object { get; }

    public SkillsCD Card { get; }

    /// <summary>
    /// Null when the fixture was built with `withCollider` false.
    /// </summary>
    public BoxCollider? Area => Object.Get<BoxCollider>();

    public bool RechargeShown => Card.myImage!.Object.ActiveSelf;

    public bool UnavailableShown => Card.myImage2!.Object.ActiveSelf;

    public bool CostShown => Card.costText!.Object.ActiveSelf;

    /// <summary>
    /// Reads the fill amount whether or not the overlay is shown, so pair it with `RechargeShown`
    /// to tell a running recharge from a leftover value.
    /// </summary>
    public float Fill => Card.myImage!.FillAmount;
}
