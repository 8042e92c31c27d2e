using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The card information panel of the card-selection screen: an inert copy of the chosen card's plant and its
/// five lines (name, function, ability, cost, cooldown).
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

    [NonSerialized]
    private readonly List<Component> scratch = new();

    [NonSerialized]
    private readonly List<SpriteRenderer> renderers = new();

    [NonSerialized]
    private readonly List<Collider> colliders = new();

    [NonSerialized]
    private readonly List<Canvas> canvases = new();

    /// <summary>Shows entry index (ID − 1) of the plant or the zombie list; out-of-range indices change nothing.</summary>
    public void SwitchToArray(int index, bool isPlant)
    {
        ConfigArray[] arrays = isPlant ? plantArrays : zombieArrays;
        if (index < 0 || arrays == null || index >= arrays.Length)
            return;

        if (currentInstance != null)
            Destroy(currentInstance);
        currentInstance = null;

        ConfigArray entry = arrays[index];
        if (entry != null && entry.prefab != null)
        {
            SceneObject copy = Spawn(entry.prefab, Transform);
            copy.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Array{0}_Instance", index + 1);
            copy.Transform.LocalPosition = isPlant ? plantSpawnPosition : zombieSpawnPosition;
            copy.Transform.LocalScale = isPlant ? plantSpawnScale : zombieSpawnScale;
            MakeInert(copy, isPlant);
            entry.instance = copy;
            currentInstance = copy;
        }

        shownIndex = index;
        shownIsPlant = isPlant;
        ShowLines(index, isPlant ? plantTextContents : zombieTextContents);
    }

    /// <summary>The root's behaviours and colliders go, so the figure neither acts nor can be hit.</summary>
    private void MakeInert(SceneObject copy, bool isPlant)
    {
        scratch.Clear();
        IReadOnlyList<Component> components = copy.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Script || components[i] is Collider)
                scratch.Add(components[i]);
        }

        for (int i = 0; i < scratch.Count; i++)
            Destroy(scratch[i]);
        scratch.Clear();

        // Zombie bodies carry their own colliders below the root.
        colliders.Clear();
        copy.GetAllInChildren(colliders, true);
        for (int i = 0; i < colliders.Count; i++)
            Destroy(colliders[i]);
        colliders.Clear();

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

        if (isPlant)
        {
            Animator? a = copy.Get<Animator>();
            if (a != null && a.HasState("图鉴"))
                a.Play("图鉴");
            return;
        }

        SceneObject? body = copy.Find("本体");
        Animator? bodyAnimator = body != null ? body.Get<Animator>() : null;
        if (bodyAnimator != null && bodyAnimator.HasState("静态"))
            bodyAnimator.Play("静态");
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
