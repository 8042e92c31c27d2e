/*
 * Creates a child object with a sprite renderer when the card starts, scales and offsets it from
 * the config, then hands it to ConfigureVisual for sorting. The sorting order comes from the
 * parent's name or from a static counter shared by the cards. ConfigureVisual also strips the
 * picture through ComponentUtils, so it must run after the renderer has been added.
 */
using System.Text.RegularExpressions;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Builds the plant picture on a card from one sprite: a child "植物" sorted by the number in its slot's name, or,
/// for cards made on the fly, above every card made before it.
/// </summary>
public partial class 卡牌 : Script
{
    [Serializable]
    public class CardConfig
    {
        public Vector3 plantOffset = new(0f, -1.6f, 0f);
        public Vector3 plantScale = new(9f, 9f, 1f);
    }

    /// <summary>
    /// Last order handed out to cards with 仅生成必要元素 set; it goes back to 0 in ResetStatics, so the
    /// next such card gets 1.
    /// </summary>
    private static int _globalDynamicOrder;

    public Sprite? spawnSprite;
    public CardConfig config = new();
    public bool 仅生成必要元素;

    protected override void OnStarted() => CreatePlant();

    public void CreatePlant()
    {
        if (spawnSprite == null)
            return;
        // With the default config the scale is 9 × 0.28 = 2.52 in x and y, and the position below
        // is (-0.2, 0.6, 0).
        SceneObject plant = CreateBaseObject("植物", config.plantScale * 0.28f, true);
        plant.Add<SpriteRenderer>().Sprite = spawnSprite;
        plant.Transform.LocalPosition = new Vector3(config.plantOffset.x - 0.2f, config.plantOffset.y + 2.2f, config.plantOffset.z);

        // Without a parent there is no slot name to read, so the picture stays but skips
        // ConfigureVisual.
        SceneObject? parent = Object.Parent;
        if (parent == null)
            return;
        // A parent named "image (3)" gives order 3; a name with no number in parentheses gives 1.
        Match number = SlotNumber().Match(parent.Name);
        int order = number.Success ? int.Parse(number.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1;
        if (!仅生成必要元素)
            ConfigureVisual(plant, "UI", order, null);
        else
            ConfigureVisual(plant, "Pea", Interlocked.Increment(ref _globalDynamicOrder), null);
    }

    public SceneObject CreateBaseObject(string name, Vector3 scale, bool active)
    {
        SceneObject child = Object.CreateChild(name);
        child.Transform.LocalAngle = 0f;
        child.Transform.LocalScale = scale;
        child.SetActive(active);
        return child;
    }

    /// <summary>
    /// Applies to the target and the renderers below it; a null color leaves their own colours
    /// alone.
    /// </summary>
    public void ConfigureVisual(SceneObject? target, string layer, int order, Color? color)
    {
        if (target == null)
            return;
        List<SpriteRenderer> renderers = target.GetAllInChildren<SpriteRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            SpriteRenderer r = renderers[i];
            r.SortingLayer = layer;
            r.SortingOrder = order;
            if (color.HasValue)
                r.Color = color.Value;
        }

        ComponentUtils.RemoveBehaviours(target);
        ComponentUtils.RemoveColliders(target);
        ComponentUtils.FreezeAnimation(target);
    }

    /// <summary>Authored event: switches off the first three chosen-card slots wherever they are.</summary>
    public static void HideSpecificImages()
    {
        // Matches by name only and leaves the occupied map of 选择卡牌 untouched.
        var all = new List<SceneObject>();
        Find.AllObjects(all, true);
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.ActiveSelf && o.Name is "image (1)" or "image (2)" or "image (3)")
                o.SetActive(false);
        }
    }

    [GeneratedRegex(@"\((\d+)\)")]
    private static partial Regex SlotNumber();

    [ResetOnNewRun]
    private static void ResetStatics() => _globalDynamicOrder = 0;
}
