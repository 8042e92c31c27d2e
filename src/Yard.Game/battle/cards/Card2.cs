/*
 * Takes a falling card through one pooled life. OnEnabled resets the state and starts Fall, which
 * lands the card, waits and starts Blink, and Blink ends in ReturnToPool. SelectCard stops the
 * blink and lets the card follow the pointer; the next press plants through HandlePlantPlacement
 * or cancels through ResetFollow, which sets a landed card blinking again. The two sequence fields
 * record which stage is running, so they must be set to null whenever their stage ends.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The falling card: drifts down, waits, blinks four times and goes back to the pool. Picked up, it plants its plant
/// once on the nearest free grid point for nothing: no sun, no recharge. Its selection is its own, so a plant card
/// can be held beside it.
/// </summary>
public class Card2 : Script
{
    public const float OCCUPIED_UPDATE_INTERVAL = 0.1f;
    private const float PlantingOffset = 0.45f;
    /// <summary>
    /// Peak opacity of the blink overlay, about 0.78.
    /// </summary>
    private const float BlinkAlpha = 200f / 255f;

    private static Card2? currentActive;

    public Template? spawnPrefab;
    public Template? plantingEffectPrefab;
    public SceneObject? myImage3Obj;
    public SceneObject? image6Obj;
    public SceneObject? image4;
    public Vector3 image4Offset = new(0f, -0.64f, 0f);
    public SceneObject? image5;
    public Vector3 image5Offset = new(0f, -0.45f, 0f);

    /// <summary>Layer mask of the plant layer for the occupancy test.</summary>
    public int plantLayer;
    public float checkRadius = 0.1f;
    public BoxCollider? cardCollider;
    /// <summary>
    /// Units per second. With the default times of 8 to 12 seconds a card drops between 3.2 and 4.8
    /// units.
    /// </summary>
    public float fallSpeed = 0.4f;
    public float minFallTime = 8f;
    public float maxFallTime = 12f;
    public float delayAfterLand = 5f;
    /// <summary>
    /// Length of one rise and fall in real seconds; the whole blink lasts four of these, 3.2
    /// seconds by default.
    /// </summary>
    public float blinkDuration = 0.8f;

    [NonSerialized]
    public List<Vector3> targetPoints = new();

    [NonSerialized]
    public Dictionary<Vector3, bool> occupiedPoints = new();

    [NonSerialized]
    public List<float> rowYValues = new();

    [NonSerialized]
    public bool isInitialized;

    [NonSerialized]
    public bool shouldFollow;

    [NonSerialized]
    public bool hasLanded;

    [NonSerialized]
    public float lastOccupiedUpdateTime;

    private readonly List<Collider> hits = new();
    /// <summary>
    /// Null means the stage is not running. IsBlinking, IsFalling and CheckAndStartDeathSequence
    /// all rely on that.
    /// </summary>
    private Sequence? blinkSequence;
    private Sequence? fallSequence;

    /// <summary>The one falling card that is picked up, if any.</summary>
    public static Card2? currentActiveCard
    {
        get => currentActive != null ? currentActive : null;
        set => currentActive = value;
    }

    /// <summary>Whether the card is blinking out (for the query and the bot).</summary>
    public bool IsBlinking => blinkSequence != null;

    public bool IsFalling => fallSequence != null;

    /// <summary>
    /// Runs again each time the pooled card is switched on, so it has to clear whatever the last
    /// use left behind before it starts a new fall.
    /// </summary>
    protected override void OnEnabled()
    {
        if (cardCollider == null)
            cardCollider = Get<BoxCollider>();
        HideParts();
        shouldFollow = false;
        hasLanded = false;
        blinkSequence = null;
        fallSequence = null;
        if (currentActive == this)
            currentActive = null;
        // The grid is built only while the list is empty and is kept through reuse; the occupancy
        // below is refreshed every time, since the lawn may have changed.
        if (targetPoints.Count == 0)
            InitializeGrid();

        UpdateOccupiedStatus();
        isInitialized = true;
        fallSequence = Start(Fall());
    }

    private void HideParts()
    {
        Show(myImage3Obj, false);
        SetOverlayAlpha(0f);
        Show(image6Obj, false);
        Show(image4, false);
        Show(image5, false);
        Show(Object.Find("选择"), false);
    }

    private IEnumerator Fall()
    {
        float fallTime = Rng.Range(minFallTime, maxFallTime);
        float elapsed = 0f;
        // The loop does not look at shouldFollow, so a card picked up in the air goes on falling
        // while its picture is under the pointer.
        while (elapsed < fallTime)
        {
            yield return null;
            float dt = Time.Delta;
            elapsed += dt;
            Vector3 p = Transform.Position;
            p.y -= fallSpeed * dt;
            Transform.Position = p;
        }

        hasLanded = true;
        // Cleared before the wait, so a card put down during the wait passes the test in
        // CheckAndStartDeathSequence and blinks at once.
        fallSequence = null;
        yield return Wait.Seconds(delayAfterLand);
        // A card put down during the wait is blinking already: let that blink run out.
        if (!shouldFollow && blinkSequence == null)
            StartBlinkAndDestroy();
    }

    public void StartBlinkAndDestroy()
    {
        // A blink already running is stopped first; two at once would fight over the overlay and
        // both try to return the card.
        if (blinkSequence != null)
            Stop(blinkSequence);
        blinkSequence = Start(Blink());
    }

    // Real time: the blink is a warning to the player and lasts as long at double speed. Four rises and falls,
    // read off one clock so frame rounding never adds up.
    private IEnumerator Blink()
    {
        UiImage? overlay = image6Obj != null ? image6Obj.Get<UiImage>() : null;
        if (overlay != null)
            image6Obj!.SetActive(true);
        float half = blinkDuration / 2f;
        float from = Time.RealNow;
        for (float t = 0f; t < blinkDuration * 4f; t = Time.RealNow - from)
        {
            // A card in the player's hand must not vanish, so the blink ends here without
            // returning it.
            if (shouldFollow)
            {
                blinkSequence = null;
                yield break;
            }

            float phase = t % blinkDuration;
            // Alpha climbs in the first half and falls in the second. With a duration of 0.8, t =
            // 1.0 gives phase 0.2 and factor 0.5; t = 1.4 gives phase 0.6 and 2 - 1.5 = 0.5 again,
            // so both show about 0.39.
            SetOverlayAlpha(BlinkAlpha * (phase < half ? phase / half : 2f - (phase / half)));
            yield return null;
        }

        SetOverlayAlpha(0f);
        Show(image6Obj, false);
        blinkSequence = null;
        ReturnToPool();
    }

    /// <summary>Starts the blink for a card that has landed and lies untouched with nothing running.</summary>
    public void CheckAndStartDeathSequence()
    {
        // A card still falling is left alone, as Fall reaches the blink by itself.
        if (hasLanded && !shouldFollow && blinkSequence == null && fallSequence == null)
            StartBlinkAndDestroy();
    }

    protected override void OnFrame()
    {
        // ReturnToPool clears this flag, so a returned card ignores input until OnEnabled has set
        // it up again.
        if (!isInitialized)
            return;
        Camera? cam = Camera.Main;
        if (shouldFollow)
        {
            if (Time.Now - lastOccupiedUpdateTime >= OCCUPIED_UPDATE_INTERVAL)
            {
                UpdateOccupiedStatus();
                lastOccupiedUpdateTime = Time.Now;
            }

            if (cam != null)
            {
                Vector2 screen = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
                Vector3 pointer = cam.ScreenToWorld(screen.x, screen.y);
                pointer.z = 0f;
                if (image4 != null)
                {
                    image4.SetActive(true);
                    image4.Transform.Position = pointer + image4Offset;
                }

                Vector3 point = FindNearestEmptyPoint(pointer);
                if (image5 != null)
                {
                    // With no free point the marker is hidden, so the position set on the next
                    // line does not show.
                    image5.SetActive(!LawnGrid.IsEmpty(point));
                    image5.Transform.Position = point + image5Offset;
                }
            }

            // Leaves the frame after cancelling, so a left press in the same frame cannot pick the
            // card up again.
            if (Input.GetMouseButtonDown(1))
            {
                ResetFollow();
                return;
            }
        }

        if (cam == null)
            return;
        if (Input.TouchCount > 0)
        {
            Touch t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Began)
                HandlePress(cam, t.Position);
        }
        else if (Input.GetMouseButtonDown(0))
        {
            HandlePress(cam, Input.MousePosition);
        }
    }

    private void HandlePress(Camera cam, Vector2 screen)
    {
        Vector3 press = cam.ScreenToWorld(screen.x, screen.y);
        press.z = 0f;
        // For a held card the press picks the nearest free point and plants there, or cancels if
        // there is none. Either way it returns, so the same press is not also tried as a new
        // selection.
        if (shouldFollow)
        {
            Vector3 point = FindNearestEmptyPoint(press);
            if (LawnGrid.IsEmpty(point))
                ResetFollow();
            else
                HandlePlantPlacement(point);
            return;
        }

        if (TrySelectCardWithRaycast(press))
            SelectCard();
    }

    /// <summary>True when the press lands on the card's own click area.</summary>
    public bool TrySelectCardWithRaycast(Vector3 worldPos)
    {
        if (cardCollider == null || !cardCollider.Enabled)
            return false;
        return cardCollider.Contains(new Vector2(worldPos.x, worldPos.y));
    }

    public void SelectCard()
    {
        Card2? other = currentActiveCard;
        // Only one falling card can be held; the one put down may start its blink right here if it
        // has landed.
        if (other != null && other != this)
            other.ResetFollow();
        currentActive = this;
        shouldFollow = true;
        Show(myImage3Obj, true);
        Show(image6Obj, false);
        // The blink has to stop, or it could run out and return the card while it is being held.
        if (blinkSequence != null)
        {
            Stop(blinkSequence);
            blinkSequence = null;
        }

        // A blink stopped midway leaves the overlay partly visible, so its alpha is put back to
        // zero.
        SetOverlayAlpha(0f);
        PlaySound("选择植物");
        UpdateOccupiedStatus();
        lastOccupiedUpdateTime = Time.Now;
        Show(image4, true);
    }

    public void HandlePlantPlacement(Vector3 gridPoint)
    {
        if (!Enabled)
            return;
        // Tests the point itself, since the map used to choose it may be up to 0.1 seconds old. If
        // a plant got there first the card is only put down, not used up, and can be picked again.
        if (IsPointOccupied(gridPoint))
        {
            ResetFollow();
            return;
        }

        int rowIndex = GetRowIndexFromY(gridPoint.y);
        if (spawnPrefab != null)
        {
            Vector3 plantPos = new(gridPoint.x, gridPoint.y - PlantingOffset, gridPoint.z);
            SceneObject? plant;
            PlantPoolManager? pool = PlantPoolManager.Instance;
            if (pool != null)
            {
                plant = pool.GetPlant(spawnPrefab, plantPos);
            }
            else
            {
                plant = Spawn(spawnPrefab, plantPos);
                Log.Warning("Card2: PlantPoolManager not found! Using Instantiate.");
            }

            if (plant != null)
            {
                PlaySound("种植植物");
                // Index 0 becomes "Plant1". With -1 no row was found, and the plant keeps the
                // layers it came with.
                if (rowIndex != -1)
                    SetSortingLayerRecursively(plant, "Plant" + (rowIndex + 1));
                SpawnCounter.Counter++;
                SetSortingOrderRecursively(plant, SpawnCounter.Counter);
                SceneObject? shadow = plant.Find("阴影");
                if (shadow != null)
                    shadow.SetActive(true);
                SpawnPlantingEffectFromPool(plantPos);
            }
        }

        // ResetFollow may start a blink on a landed card; ReturnToPool comes after it and stops
        // that blink through StopAll.
        ResetFollow();
        ReturnToPool();
    }

    public void ResetFollow()
    {
        // Must be cleared before CheckAndStartDeathSequence, which does nothing while the card is
        // held.
        shouldFollow = false;
        if (currentActive == this)
            currentActive = null;
        Show(myImage3Obj, false);
        // No blink is started on a card that is switched off or sits under something switched off.
        if (Object.ActiveInTree)
            CheckAndStartDeathSequence();
        Show(image4, false);
        Show(image5, false);
    }

    /// <summary>
    /// Shared end of a blink that ran out and of a planting. Sequences, flags and the shared
    /// selection are cleared before the object is handed over, so nothing of this use goes on
    /// afterwards. Without a pool manager the object is destroyed instead.
    /// </summary>
    public void ReturnToPool()
    {
        StopAll();
        shouldFollow = false;
        hasLanded = false;
        isInitialized = false;
        blinkSequence = null;
        fallSequence = null;
        if (currentActive == this)
            currentActive = null;
        HideParts();
        CardPoolManager? pool = CardPoolManager.Instance;
        if (pool != null)
            pool.ReturnCard(Object);
        else
            Destroy(Object);
    }

    protected override void OnPointerEnter() => Show(Object.Find("选择"), true);

    protected override void OnPointerExit() => Show(Object.Find("选择"), false);

    public void SpawnPlantingEffectFromPool(Vector3 position) => PlantingEffect.Spawn(plantingEffectPrefab, position, "Card2");

    public void InitializeGrid()
    {
        // All three are emptied first, because the build calls fill the lists they are given and
        // old occupancy keys would outlive their points.
        rowYValues.Clear();
        targetPoints.Clear();
        occupiedPoints.Clear();
        LawnGrid.BuildRowYValues(rowYValues);
        LawnGrid.BuildGridPoints(targetPoints);
    }

    public int GetRowIndexFromY(float y) => LawnGrid.GetRowIndexFromY(rowYValues, y);

    public bool IsPointOccupied(Vector3 point) => LawnGrid.IsPointOccupied(point, checkRadius, plantLayer, hits);

    public void UpdateOccupiedStatus() => LawnGrid.UpdateOccupiedStatus(targetPoints, occupiedPoints, checkRadius, plantLayer, hits);

    public Vector3 FindNearestEmptyPoint(Vector3 mousePos) => LawnGrid.FindNearestEmptyPoint(targetPoints, occupiedPoints, mousePos);

    public void SetSortingLayerRecursively(SceneObject? obj, string layerName) => SortingLayerNames.SetSortingLayerRecursively(obj, layerName);

    public void SetSortingOrderRecursively(SceneObject? obj, int order) => SortingLayerNames.SetSortingOrderRecursively(obj, order);

    private void SetOverlayAlpha(float alpha)
    {
        UiImage? overlay = image6Obj != null ? image6Obj.Get<UiImage>() : null;
        if (overlay == null)
            return;
        // Only the alpha changes; the overlay keeps its own tint because the colour is read,
        // altered and written back.
        Color c = overlay.Color;
        c.a = alpha;
        overlay.Color = c;
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj != null)
            obj.SetActive(on);
    }

    private static void PlaySound(string name)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound(name, 1f);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => currentActive = null;
}
