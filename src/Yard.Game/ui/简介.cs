using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The card information panel of the card-selection screen: an inert copy of a card's plant and its five lines
/// (name, function, ability, cost, cooldown). It shows the card under the pointer; otherwise the card picked
/// last, or the first card before any pick, so it never stands empty.
/// </summary>
public class 简介 : Script
{
    public const int LinesPerEntry = 5;

    public Vector3 plantSpawnPosition = new(0f, 120f, 0f);
    public Vector3 zombieSpawnPosition = new(25f, 150f, 0f);
    public Vector3 plantSpawnScale = new(120f, 120f, 1f);
    public Vector3 zombieSpawnScale = new(105f, 105f, 1f);
    public ConfigArray[] plantArrays = Array.Empty<ConfigArray>();
    public ConfigArray[] zombieArrays = Array.Empty<ConfigArray>();
    public SceneObject? currentInstance;
    public UiText? text0;
    public UiText? text1;
    public UiText? text2;
    public UiText? text3;
    public UiText? text4;
    public string[] plantTextContents = Array.Empty<string>();
    public string[] zombieTextContents = Array.Empty<string>();

    /// <summary>Sorting for the copy's parts, so they draw over the panel's frame in their own order.</summary>
    public string copySortingLayer = "UI";
    public int copySortingOrder = 40;

    /// <summary>The entry shown last (zero-based), -1 before the first.</summary>
    [NonSerialized]
    public int shownIndex = -1;

    [NonSerialized]
    public bool shownIsPlant = true;

    /// <summary>The entry picked last (zero-based), -1 before the first pick; shown when no card is hovered.</summary>
    [NonSerialized]
    public int restingIndex = -1;

    [NonSerialized]
    public bool restingIsPlant = true;

    // The pointer left a card: go back to the resting entry after the pointer step, so moving from one card
    // straight onto the next does not build the resting copy in between.
    [NonSerialized]
    private bool restPending;

    [NonSerialized]
    private readonly List<SpriteRenderer> renderers = new();

    [NonSerialized]
    private readonly List<Canvas> canvases = new();

    protected override void OnStarted()
    {
        if (shownIndex < 0)
            ShowResting();
    }

    protected override void OnFrame()
    {
        if (!restPending)
            return;
        restPending = false;
        ShowResting();
    }

    /// <summary>Shows entry index (ID − 1) of the plant or the zombie list and rests on it; out-of-range indices change nothing.</summary>
    public void SwitchToArray(int index, bool isPlant)
    {
        if (!Show(index, isPlant))
            return;
        restingIndex = index;
        restingIsPlant = isPlant;
    }

    /// <summary>Shows the entry of the card under the pointer until <see cref="EndPreview"/>.</summary>
    public void Preview(int index, bool isPlant)
    {
        restPending = false;
        if (index != shownIndex || isPlant != shownIsPlant)
            Show(index, isPlant);
    }

    public void EndPreview() => restPending = true;

    private void ShowResting()
    {
        if (restingIndex >= 0)
        {
            Preview(restingIndex, restingIsPlant);
            return;
        }

        IReadOnlyList<选择卡牌> cards = 选择卡牌.AllInstances;
        for (int i = 0; i < cards.Count; i++)
        {
            选择卡牌 card = cards[i];
            if (card != null && card.Enabled && card.Object.ActiveInTree)
            {
                Preview(card.number - 1, card.Plantment);
                return;
            }
        }
    }

    private bool Show(int index, bool isPlant)
    {
        ConfigArray[] arrays = isPlant ? plantArrays : zombieArrays;
        if (index < 0 || arrays == null || index >= arrays.Length)
            return false;

        if (currentInstance != null)
            Destroy(currentInstance);
        currentInstance = null;

        ConfigArray entry = arrays[index];
        if (entry != null && entry.prefab != null)
        {
            // Built asleep and stripped before it wakes: its plant code never runs, so a figure shown (or hovered)
            // on this screen neither draws from the game's random stream nor sets anything up.
            SceneObject copy = Inert.Spawn(Object, entry.prefab, Transform);
            copy.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Array{0}_Instance", index + 1);
            HideBarsAndSort(copy);
            copy.Transform.LocalPosition = isPlant ? plantSpawnPosition : zombieSpawnPosition;
            copy.Transform.LocalScale = isPlant ? plantSpawnScale : zombieSpawnScale;
            Pose(copy, isPlant);
            entry.instance = copy;
            currentInstance = copy;
        }

        shownIndex = index;
        shownIsPlant = isPlant;
        ShowLines(index, isPlant ? plantTextContents : zombieTextContents);
        return true;
    }

    /// <summary>Bars left anywhere in the figure hide, and its parts draw over the panel's frame.</summary>
    private void HideBarsAndSort(SceneObject copy)
    {
        canvases.Clear();
        copy.GetAllInChildren(canvases, true);
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].Object.SetActive(false);
        canvases.Clear();

        renderers.Clear();
        copy.GetAllInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].SortingLayer = copySortingLayer;
            renderers[i].SortingOrder = copySortingOrder + i;
        }

        renderers.Clear();
    }

    // After waking: a woken animator starts from its default state.
    private static void Pose(SceneObject copy, bool isPlant)
    {
        if (isPlant)
            Inert.Play(copy, "图鉴");
        else
            Inert.Play(copy.Find("本体"), "静态");
    }

    private void ShowLines(int index, string[] lines)
    {
        SetText(text0, string.Empty);
        SetText(text1, string.Empty);
        SetText(text2, string.Empty);
        SetText(text3, string.Empty);
        SetText(text4, string.Empty);
        int first = LinesPerEntry * index;
        if (lines == null || first + LinesPerEntry - 1 >= lines.Length)
            return;
        SetText(text0, lines[first]);
        SetText(text1, lines[first + 1]);
        SetText(text2, lines[first + 2]);
        SetText(text3, lines[first + 3]);
        SetText(text4, lines[first + 4]);
    }

    private static void SetText(UiText? label, string value)
    {
        if (label != null)
            label.Text = value;
    }
}
