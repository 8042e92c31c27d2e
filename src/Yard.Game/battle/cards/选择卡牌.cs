/*
 * Moves a card between its page and the numbered slots of the chosen-cards panel. Static state
 * shared by the cards records which slots are taken, while each card remembers its own slot name
 * and the page position to return to. Select claims a slot and slides the card in; ResetPosition
 * frees the slot first, and MoveBack slides the card home, then closes the gap if asked.
 * isAnimating blocks presses and bulk moves during a slide. The map, occupiedImageName and the
 * card's parent must be changed together, or the slots no longer match what is shown.
 */
using System.Collections;
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The card-selection side of a card object: a press on a page moves the card into the first free slot of the
/// chosen-cards panel, a press on a chosen card sends it back and closes the gap, Space sends every card back.
/// </summary>
public class 选择卡牌 : Script
{
    public const int SlotCount = 8;
    private const float MoveTime = 0.1f;
    private const string PanelName = "选择卡牌";

    private static Dictionary<string, bool> dictionary = new();
    /// <summary>
    /// The same object as dictionary. Static initialisers run from top to bottom, so dictionary has
    /// to stay declared above this line.
    /// </summary>
    private static Dictionary<string, bool> occupiedImages = dictionary;
    private static readonly List<选择卡牌> allInstances = new();
    private static readonly string[] SlotNames = BuildSlotNames();

    /// <summary>
    /// Stays true during the slide back until MoveBack ends, so code that needs a settled card must
    /// check isAnimating too.
    /// </summary>
    [NonSerialized]
    public bool isTransformed;

    /// <summary>
    /// Taken on creation and again at each selection, so a card returns to the place it was last
    /// chosen from.
    /// </summary>
    [NonSerialized]
    public Transform? originalParent;

    [NonSerialized]
    public Vector3 originalLocalPosition;

    [NonSerialized]
    public bool isAnimating;

    /// <summary>
    /// This card's key in the occupied map, or null when it holds no slot; FindCardIn uses it to
    /// find the card in a slot.
    /// </summary>
    [NonSerialized]
    public string? occupiedImageName;

    public SceneObject? 卡牌图鉴;

    [NonSerialized]
    public 简介? 简介实例;

    /// <summary>
    /// Counted from 1; the information panel is given number - 1.
    /// </summary>
    public int number;
    public bool Plantment = true;

    /// <summary>
    /// The slide now running, or null. StopMove comes before each new one, so two slides never pull
    /// on the same card.
    /// </summary>
    private Sequence? move;

    /// <summary>Slot name → occupied; a slot missing from the map is free.</summary>
    public static Dictionary<string, bool> OccupiedImages => occupiedImages;

    /// <summary>Every card-selection card alive, in creation order.</summary>
    public static IReadOnlyList<选择卡牌> AllInstances => allInstances;

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        // The map is replaced but the instance list is only cleared, so a reference kept from
        // OccupiedImages goes stale while one from AllInstances stays valid.
        dictionary = new Dictionary<string, bool>();
        occupiedImages = dictionary;
        allInstances.Clear();
    }

    private static string[] BuildSlotNames()
    {
        // Index 0 is left unused so that an index equals its slot number.
        var names = new string[SlotCount + 1];
        for (int i = 1; i <= SlotCount; i++)
            names[i] = string.Format(CultureInfo.InvariantCulture, "image ({0})", i);
        return names;
    }

    /// <summary>The name of slot i (1 to 8).</summary>
    public static string SlotName(int i) => SlotNames[i];

    protected override void OnCreated()
    {
        originalParent = Transform.Parent;
        originalLocalPosition = Transform.LocalPosition;
        if (卡牌图鉴 == null)
            卡牌图鉴 = Find.ByName("图鉴");
        FindIntro();
        if (!allInstances.Contains(this))
            allInstances.Add(this);
    }

    protected override void OnDestroyed() => allInstances.Remove(this);

    // A reset battle switches the card back on: a chosen card returns to its page at once.
    protected override void OnEnabled()
    {
        // The slide must stop first, or it could go on moving the card after it is put back. No
        // gap is closed on this path.
        StopMove();
        isAnimating = false;
        if (!isTransformed)
            return;
        FreeSlot();
        if (originalParent != null)
        {
            Transform.SetParent(originalParent, false);
            Transform.LocalPosition = originalLocalPosition;
        }

        isTransformed = false;
    }

    protected override void OnFrame()
    {
        // Each enabled card reacts to the key; the first call marks the cards it sends back as
        // animating, so the later calls skip them.
        if (Input.GetKeyDown(Key.Space))
            ResetAllCards();
    }

    // The information panel follows the pointer over the cards.
    protected override void OnPointerEnter()
    {
        简介? intro = Enabled ? Intro() : null;
        if (intro != null)
            intro.Preview(number - 1, Plantment);
    }

    protected override void OnPointerExit()
    {
        简介? intro = Enabled ? Intro() : null;
        if (intro != null)
            intro.EndPreview();
    }

    protected override void OnPointerDown()
    {
        if (!Enabled || isAnimating)
            return;
        // Tested before the slots are counted, so a chosen card can be sent back even when the
        // panel is full.
        if (isTransformed)
        {
            PlaySelectSound();
            UpdateIntro();
            ResetPosition(true);
            return;
        }

        if (!IsAllSlotsOccupied())
            SelectCardWithAnimation();
    }

    public void SelectCardWithAnimation() => Select(true);

    /// <summary>
    /// Selects without sound, slide or information panel update, for bulk selection through
    /// SetCardState.
    /// </summary>
    public void AutoSelect()
    {
        if (!Enabled || IsAllSlotsOccupied())
            return;
        Select(false);
    }

    private void Select(bool animate)
    {
        if (!Enabled)
            return;
        if (animate)
        {
            PlaySelectSound();
            if (卡牌图鉴 != null)
                卡牌图鉴.SetActive(true);
            UpdateIntro();
        }

        // Saved before the reparenting below, which would otherwise overwrite the page position.
        originalParent = Transform.Parent;
        originalLocalPosition = Transform.LocalPosition;
        if (originalParent == null)
            return;
        Transform root = Transform.Root;
        Transform.SetParent(root, true);
        Transform? panel = null;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            // The card's own page is passed over even if it carries the panel's name.
            if (child.Object.Name == PanelName && child != originalParent)
            {
                panel = child;
                break;
            }
        }

        // Can be null even when the map shows a free slot, because the panel or the slot object
        // itself may be missing.
        Transform? slot = FindAvailableImage(panel);
        if (slot == null)
        {
            // Nowhere to go: stay on the page.
            Transform.SetParent(originalParent, true);
            return;
        }

        Transform.SetParent(slot, true);
        occupiedImages[slot.Object.Name] = true;
        occupiedImageName = slot.Object.Name;
        if (animate)
            MoveAnimation(Vector3.zero);
        else
            Transform.LocalPosition = Vector3.zero;
        isTransformed = true;
    }

    public void ResetPosition(bool shouldRearrange)
    {
        isAnimating = true;
        // The slot number has to be read before FreeSlot clears the name; -1 means there is no gap
        // to close.
        int freed = -1;
        if (!string.IsNullOrEmpty(occupiedImageName))
        {
            freed = GetImageIndex(occupiedImageName);
            // The slot counts as free from here, before the slide ends. If another card takes it
            // meanwhile, RearrangeImages finds it occupied and steps past it.
            FreeSlot();
        }

        if (originalParent == null)
            originalParent = Transform.Parent;
        if (originalParent == null)
        {
            isTransformed = false;
            isAnimating = false;
            return;
        }

        StopMove();
        move = Start(MoveBack(shouldRearrange ? freed : -1));
    }

    /// <summary>
    /// Slides in world space while the card is still under its slot, and changes the parent only at
    /// the end. With 0.04 s frames it places the card at 0, 40 and 80 % of the way, then snaps to
    /// the exact position.
    /// </summary>
    private IEnumerator MoveBack(int rearrangeFrom)
    {
        Vector3 from = Transform.Position;
        float elapsed = 0f;
        while (elapsed < MoveTime)
        {
            // The page can be destroyed during the slide; the flags below are still cleared, so
            // the card does not stay locked.
            if (originalParent == null)
                break;
            // Worked out again each frame, so the card still arrives correctly if the page moves.
            Vector3 to = originalParent.TransformPoint(originalLocalPosition);
            Transform.Position = from + (to - from) * GMath.Clamp01(elapsed / MoveTime);
            yield return null;
            elapsed += Time.Delta;
        }

        if (originalParent != null)
        {
            Transform.SetParent(originalParent, false);
            Transform.LocalPosition = originalLocalPosition;
        }

        isTransformed = false;
        isAnimating = false;
        move = null;
        // Runs last, once this card has left the slot that its neighbour will move into.
        if (rearrangeFrom > 0)
            RearrangeImages(rearrangeFrom);
    }

    /// <summary>
    /// Does what a press on a chosen card does, but without the sound and the information panel
    /// update.
    /// </summary>
    public void 强制复位()
    {
        if (!Enabled || isAnimating)
            return;
        if (isTransformed)
            ResetPosition(true);
    }

    /// <summary>Chooses (true) or sends back without closing gaps (false) every card that is on and still.</summary>
    public static void SetCardState(bool isSelected)
    {
        // Cards are chosen in creation order, and AutoSelect does nothing once the eight slots are
        // taken.
        for (int i = 0; i < allInstances.Count; i++)
        {
            选择卡牌 c = allInstances[i];
            if (c == null || !c.Enabled || !c.Object.ActiveInTree || c.isAnimating)
                continue;
            if (isSelected && !c.isTransformed)
                c.AutoSelect();
            else if (!isSelected && c.isTransformed)
                c.ResetPosition(false);
        }
    }

    public void ResetAllCards()
    {
        for (int i = 0; i < allInstances.Count; i++)
        {
            选择卡牌 c = allInstances[i];
            if (c != null && c.Enabled && c.Object.ActiveInTree && c.isTransformed && !c.isAnimating)
                c.ResetPosition(false);
        }
    }

    /// <summary>
    /// Empties only the map; cards in slots keep their parent, isTransformed and occupiedImageName.
    /// </summary>
    public static void ClearOccupiedImages() => occupiedImages.Clear();

    public static bool IsAllSlotsOccupied()
    {
        for (int i = 1; i <= SlotCount; i++)
        {
            if (!occupiedImages.TryGetValue(SlotNames[i], out bool taken) || !taken)
                return false;
        }

        return true;
    }

    /// <summary>
    /// Returns the lowest-numbered slot that is both free in the map and present under the parent.
    /// </summary>
    public static Transform? FindAvailableImage(Transform? parent)
    {
        if (parent == null)
            return null;
        for (int i = 1; i <= SlotCount; i++)
        {
            if (occupiedImages.TryGetValue(SlotNames[i], out bool taken) && taken)
                continue;
            Transform? slot = parent.Find(SlotNames[i]);
            if (slot != null)
                return slot;
        }

        return null;
    }

    /// <summary>The number between the parentheses of a slot name; −1 for an empty or malformed name.</summary>
    public static int GetImageIndex(string? imageName)
    {
        if (string.IsNullOrEmpty(imageName))
            return -1;
        int open = imageName.IndexOf('(', StringComparison.Ordinal);
        int close = imageName.IndexOf(')', StringComparison.Ordinal);
        if (open < 0 || close <= open)
            return -1;
        // For "image (3)" the parentheses are at 6 and 8, so one character is parsed and the
        // result is 3; text that is not a number gives -1.
        return int.TryParse(imageName.AsSpan(open + 1, close - open - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>Closes the gap at slot startIndex: each later chosen card moves one slot left.</summary>
    public void RearrangeImages(int startIndex) => RearrangeImages(startIndex, originalParent != null ? originalParent.Root : null);

    /// <summary>
    /// With slots 1 to 5 filled and 2 freed, the card in 3 moves to 2, then the recursion moves 4
    /// to 3 and 5 to 4, leaving 5 free. The last slot has no right neighbour, so it is never a
    /// target.
    /// </summary>
    private static void RearrangeImages(int startIndex, Transform? root)
    {
        Transform? panel = root != null ? root.Find(PanelName) : null;
        for (int k = startIndex; k <= SlotCount; k++)
        {
            if (k > SlotCount - 1 || IsOccupied(SlotNames[k]))
                continue;
            选择卡牌? next = FindCardIn(SlotNames[k + 1]);
            Transform? slot = panel != null ? panel.Find(SlotNames[k]) : null;
            if (next == null || slot == null)
                continue;
            // The neighbour's slot must be marked free here, because the recursive call fills only
            // slots that are not occupied.
            occupiedImages[SlotNames[k + 1]] = false;
            occupiedImages[SlotNames[k]] = true;
            next.occupiedImageName = SlotNames[k];
            next.Transform.SetParent(slot, true);
            next.MoveAnimation(Vector3.zero);
            RearrangeImages(k + 1, root);
            return;
        }
    }

    private static bool IsOccupied(string slot) => occupiedImages.TryGetValue(slot, out bool taken) && taken;

    private static 选择卡牌? FindCardIn(string slot)
    {
        for (int i = 0; i < allInstances.Count; i++)
        {
            选择卡牌 c = allInstances[i];
            // A card on its way back has already given up its slot name, so it is not picked up
            // here.
            if (c != null && c.Enabled && c.Object.ActiveInTree && c.occupiedImageName == slot)
                return c;
        }

        return null;
    }

    public void MoveAnimation(Vector3 targetPos)
    {
        StopMove();
        isAnimating = true;
        move = Start(MoveLocal(targetPos));
    }

    private IEnumerator MoveLocal(Vector3 target)
    {
        // Starts from wherever the card is now, so a slide that replaces an unfinished one
        // continues without a jump.
        Vector3 from = Transform.LocalPosition;
        float elapsed = 0f;
        while (elapsed < MoveTime)
        {
            Transform.LocalPosition = from + (target - from) * GMath.Clamp01(elapsed / MoveTime);
            yield return null;
            elapsed += Time.Delta;
        }

        // The loop ends before reaching the full distance, so the exact target is set here.
        Transform.LocalPosition = target;
        isAnimating = false;
        move = null;
    }

    public void UpdateIntro()
    {
        if (!Enabled)
            return;
        简介? intro = Intro();
        if (intro != null)
            intro.SwitchToArray(number - 1, Plantment);
    }

    private 简介? Intro()
    {
        // A missing panel is looked up again on each call, so one that appears later is still
        // found.
        if (简介实例 == null)
            FindIntro();
        return 简介实例;
    }

    private void FindIntro()
    {
        SceneObject? panel = Find.ByName("图鉴");
        简介实例 = panel != null ? panel.Get<简介>() : null;
    }

    private void FreeSlot()
    {
        // The entry is set to false, not removed; the readers treat both as free.
        if (!string.IsNullOrEmpty(occupiedImageName))
            occupiedImages[occupiedImageName] = false;
        occupiedImageName = null;
    }

    private void StopMove()
    {
        if (move != null)
            Stop(move);
        move = null;
    }

    private static void PlaySelectSound()
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("选择卡牌", 1f);
    }
}
