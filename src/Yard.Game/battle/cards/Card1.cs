/*
 * Runs a plant card from selection to planting. StartUp builds the grid and the occupancy map
 * before OnFrame does any work; OnFrame then moves the held picture and passes presses to
 * HandleTouch, which selects the card or hands the press to HandlePlantPlacement. Placement has
 * two modes: onto a free grid point or, with infinitePlacement, in place of a standing plant whose
 * name contains textContent. The static currentActive is shared by the plant cards, so selecting
 * one drops the other.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The plant card: a click selects it (ready and affordable), the plant picture follows the pointer, and the next
/// click on a free grid point plants it, pays and starts the recharge; anything else cancels.
/// </summary>
public class Card1 : SkillsCD
{
    /// <summary>
    /// Seconds between occupancy refreshes while the card is held, so OnFrame asks for at most
    /// about ten a second.
    /// </summary>
    public const float OCCUPIED_UPDATE_INTERVAL = 0.1f;
    /// <summary>
    /// Plants stand this far below their grid point: a point at y 1.0 gives a plant at y 0.55.
    /// </summary>
    private const float PlantingOffset = 0.45f;
    /// <summary>
    /// Reach of a press around a grid point or target plant. The comparisons are strict, so a
    /// distance of exactly 0.8 misses.
    /// </summary>
    private const float PressReach = 0.8f;

    private static Card1? currentActive;

    /// <summary>
    /// When set, the card replaces a matching plant instead of needing a free point.
    /// </summary>
    public bool infinitePlacement;
    /// <summary>
    /// Text the name of the plant to be replaced must contain; blank matches nothing, so an
    /// infinitePlacement card cannot be selected.
    /// </summary>
    public string textContent = string.Empty;
    public SceneObject? image4;
    public Vector3 image4Offset = new(0f, -0.64f, 0f);
    public SceneObject? image5;
    public Vector3 image5Offset = new(0f, -0.45f, 0f);

    /// <summary>Layer mask of the plant layer for the occupancy test.</summary>
    public int plantLayer;
    public float checkRadius = 0.1f;
    public Template? spawnPrefab;
    public Template? plantingEffectPrefab;

    [NonSerialized]
    public bool shouldFollow;

    [NonSerialized]
    public List<Vector3> targetPoints = new();

    /// <summary>
    /// Keyed by the exact vectors in targetPoints. HasFreePointNear reads a missing key as free.
    /// </summary>
    [NonSerialized]
    public Dictionary<Vector3, bool> occupiedPoints = new();

    [NonSerialized]
    public bool isInitialized;

    [NonSerialized]
    public List<float> rowYValues = new();

    /// <summary>
    /// Stays true from the first successful planting until one of the authored events below clears
    /// it; while true, Finish leaves the recharge overlay showing.
    /// </summary>
    [NonSerialized]
    public bool hasSpawned;

    [NonSerialized]
    public float lastOccupiedUpdateTime;

    private readonly List<Collider> hits = new();
    private readonly List<SceneObject> scan = new();
    /// <summary>
    /// Keeps a repeated OnStarted from running StartUp again, which would add to the same lists.
    /// </summary>
    private bool startupBegun;

    /// <summary>The one plant card that is selected, if any.</summary>
    public static Card1? currentActiveCard
    {
        get => currentActive != null ? currentActive : null;
        set => currentActive = value;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (!startupBegun)
        {
            startupBegun = true;
            Start(StartUp());
        }
    }

    private IEnumerator StartUp()
    {
        yield return Wait.Seconds(0.1f);
        LawnGrid.BuildRowYValues(rowYValues);
        LawnGrid.BuildGridPoints(targetPoints);
        UpdateOccupiedStatus();
        // Set before the preheat, so a missing template or pool manager only logs a warning and
        // the card still works.
        isInitialized = true;
        PreheatPlantPool();
    }

    // A card switched off while it was held must not leave its picture hanging under the pointer.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (image4 != null)
            image4.SetActive(false);
    }

    protected override void OnPointerEnter() => ShowHighlight(true);

    protected override void OnPointerExit() => ShowHighlight(false);

    private void ShowHighlight(bool on)
    {
        SceneObject? highlight = Object.Find("选择");
        if (highlight != null)
            highlight.SetActive(on);
    }

    protected override void OnFrame()
    {
        // The base class frame is held back too, so nothing of the card runs per frame until
        // StartUp has filled the grid.
        if (!isInitialized)
            return;
        base.OnFrame();
        // Follows shouldFollow each frame. ResetFollow does not touch this picture, so after a
        // cancel it is this line that hides it.
        if (image4 != null)
            image4.SetActive(shouldFollow);

        if (shouldFollow)
        {
            if (Time.Now - lastOccupiedUpdateTime >= OCCUPIED_UPDATE_INTERVAL)
            {
                UpdateOccupiedStatus();
                lastOccupiedUpdateTime = Time.Now;
            }

            Camera? cam = Camera.Main;
            if (cam != null)
            {
                // A finger on the screen takes precedence over the mouse position.
                Vector2 screen = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
                Vector3 pointer = cam.ScreenToWorld(screen.x, screen.y);
                pointer.z = 0f;
                if (image4 != null)
                    image4.Transform.Position = pointer + image4Offset;
                UpdatePreview(pointer);
            }

            // The right button cancels and leaves the frame, so a left press in the same frame
            // cannot also plant or select.
            if (Input.GetMouseButtonDown(1))
            {
                ResetFollow();
                HideRechargeOverlay();
                HideAllIndicators();
                return;
            }
        }

        if (Input.TouchCount > 0)
        {
            Touch t = Input.GetTouch(0);
            // Only the start of a touch counts; a finger kept down does not press again every
            // frame.
            if (t.Phase == TouchPhase.Began)
                HandleTouch(t.Position);
        }
        else if (Input.GetMouseButtonDown(0))
        {
            HandleTouch(Input.MousePosition);
        }
    }

    private void UpdatePreview(Vector3 pointer)
    {
        if (image5 == null)
            return;
        if (infinitePlacement && string.IsNullOrWhiteSpace(textContent))
        {
            image5.SetActive(false);
            return;
        }

        // Both searches report "nothing in reach" as a point that LawnGrid.IsEmpty recognises, so
        // one test serves both modes.
        Vector3 point = infinitePlacement ? FindNearestGridPointToMatchingPlant(pointer, textContent) : FindNearestEmptyPoint(pointer);
        if (LawnGrid.IsEmpty(point))
        {
            image5.SetActive(false);
            return;
        }

        image5.SetActive(true);
        // The replacing mode shows the preview exactly where the plant will stand; the other mode
        // uses the adjustable offset, which has the same 0.45 drop by default.
        image5.Transform.Position = point + (infinitePlacement ? new Vector3(0f, -PlantingOffset, 0f) : image5Offset);
    }

    /// <summary>
    /// One entry for two kinds of press: with the card held it plants or cancels, otherwise it
    /// tries to select. Each press does one of these, so the press that cancels never selects the
    /// card again.
    /// </summary>
    public void HandleTouch(Vector2 screenPosition)
    {
        if (!Enabled)
            return;
        Camera? cam = Camera.Main;
        if (cam == null)
            return;
        Vector3 press = cam.ScreenToWorld(screenPosition.x, screenPosition.y);
        press.z = 0f;

        if (shouldFollow)
        {
            if (!infinitePlacement)
            {
                // This reads the occupancy map, which may be a moment old; HandlePlantPlacement
                // tests the chosen point again before paying.
                if (HasFreePointNear(press))
                {
                    HandlePlantPlacement(press);
                    return;
                }
            }
            else if (!string.IsNullOrWhiteSpace(textContent) && !LawnGrid.IsEmpty(FindNearestGridPointToMatchingPlant(press, textContent)))
            {
                HandlePlantPlacement(press);
                return;
            }

            ResetFollow();
            HideRechargeOverlay();
            HideAllIndicators();
            return;
        }

        BoxCollider? area = skillCollider;
        // Presses outside the card, or during recharge, end here without a sound, since each card
        // gets every press on the screen.
        if (beginCD || area == null || !area.Enabled || !area.Contains(new Vector2(press.x, press.y)))
            return;

        // Too dear for now: the click still answers, so the card never reads as a dead button.
        if (SunManager.Instance.CurrentSun < cost)
        {
            RefusedClick.Answer(Object);
            return;
        }

        // Without a plant to replace the card could only be cancelled, so the selection is refused
        // up front.
        if (infinitePlacement && !HasMatchingTargetPlant())
        {
            PlaySound("点击失败", 1.5f);
            return;
        }

        Card1? previous = currentActiveCard;
        if (previous != null && previous != this)
            previous.ResetFollow();
        currentActiveCard = this;
        shouldFollow = true;
        PlaySound("选择植物", 1f);
        // Refreshed at once, so the first preview does not rest on the map from the last time the
        // card was held; the interval then starts afresh.
        UpdateOccupiedStatus();
        lastOccupiedUpdateTime = Time.Now;
    }

    /// <summary>
    /// Works in a fixed order: find the place, check that the card can pay, spend the sun, start
    /// the recharge, then spawn. Failures in finding a place or paying leave before any sun is
    /// spent.
    /// </summary>
    public void HandlePlantPlacement(Vector3 mousePos)
    {
        if (!Enabled)
            return;

        SceneObject? target = null;
        Vector3 plantPos;
        int rowIndex;
        if (infinitePlacement)
        {
            target = string.IsNullOrWhiteSpace(textContent) ? null : FindNearestTargetPlantByNameOnly(mousePos, textContent);
            if (target == null)
            {
                FailPlacement();
                return;
            }

            // The target stands below its own grid point, so its position is snapped back to the
            // grid before the offset is applied again; otherwise each replacement would sink by
            // another 0.45.
            Vector3 grid = FindNearestGridPoint(target.Transform.Position);
            plantPos = new Vector3(grid.x, grid.y - PlantingOffset, grid.z);
            rowIndex = GetRowIndexFromY(plantPos.y);
        }
        else
        {
            Vector3 grid = FindNearestEmptyPoint(mousePos);
            // IsPointOccupied asks about the point now, as the map behind FindNearestEmptyPoint
            // can lag by up to the refresh interval.
            if (LawnGrid.IsEmpty(grid) || IsPointOccupied(grid))
            {
                FailPlacement();
                return;
            }

            // Looked up with the grid's own y, before the planting offset is taken off, because
            // this lookup wants an exact row value.
            rowIndex = LawnGrid.RowIndexOfExactY(rowYValues, grid.y);
            plantPos = new Vector3(grid.x, grid.y - PlantingOffset, grid.z);
        }

        // Pay first; a card that cannot pay now (recharging, click area off) cancels rather than plants for free.
        if (!CanPayNow())
        {
            Finish();
            return;
        }

        // The sun may have been spent since the card was selected; a refusal cancels with nothing
        // planted and no recharge started.
        if (!SunManager.Instance.TrySpendSun(cost))
        {
            ResetFollow();
            HideRechargeOverlay();
            return;
        }

        UnlockVisuals();
        ShowRechargeOverlay();
        StartCooldown();

        SceneObject? plant = null;
        PlantPoolManager? pool = PlantPoolManager.Instance;
        if (pool != null)
        {
            plant = pool.GetPlant(spawnPrefab, plantPos);
        }
        else
        {
            if (spawnPrefab != null)
                plant = Spawn(spawnPrefab, plantPos);
            Log.Warning("Card1: PlantPoolManager not found! Using Instantiate.");
        }

        if (plant != null)
        {
            PlaySound("种植植物", 1f);
            HideAllIndicators();
            SortingLayerNames.SetSortingLayerRecursively(plant, PlantLayerName(rowIndex));
            // Card2 raises the same counter, so plants from both kinds of card share one drawing
            // order.
            SpawnCounter.Counter++;
            SortingLayerNames.SetSortingOrderRecursively(plant, SpawnCounter.Counter);
            SceneObject? shadow = plant.Find("阴影");
            if (shadow != null)
                shadow.SetActive(true);
            SpawnPlantingEffectFromPool(plantPos);
            // The old plant goes only once the new one exists, so a failed spawn leaves it
            // standing.
            if (infinitePlacement && target != null)
            {
                if (pool != null)
                    pool.ReturnPlant(target);
                else
                    Destroy(target);
            }
            else if (!infinitePlacement)
            {
                // The map is recounted at the end of the frame, after the new plant is in place. A
                // replacement needs no recount, since its point was occupied before and still is.
                Start(RefreshAtEndOfFrame());
            }

            // Has to come before Finish, which would otherwise hide the recharge overlay that has
            // just been shown.
            hasSpawned = true;
        }

        Finish();
    }

    /// <summary>
    /// Row indexes count from 0 and layer names from 1, so index 2 gives "Plant3". An index outside
    /// 0 to 4, such as -1 for no row, falls back to "Plant0".
    /// </summary>
    private static string PlantLayerName(int rowIndex) => rowIndex switch
    {
        0 => "Plant1",
        1 => "Plant2",
        2 => "Plant3",
        3 => "Plant4",
        4 => "Plant5",
        _ => "Plant0",
    };

    private bool CanPayNow()
    {
        BoxCollider? area = skillCollider;
        return !beginCD && area != null && area.Enabled;
    }

    /// <summary>
    /// A card that could have paid is not recharging, so its overlay is hidden. Otherwise Finish
    /// decides, and keeps the overlay of a card that has planted.
    /// </summary>
    private void FailPlacement()
    {
        if (CanPayNow())
        {
            ResetFollow();
            HideRechargeOverlay();
            return;
        }

        Finish();
    }

    private void Finish()
    {
        ResetFollow();
        if (!hasSpawned)
            HideRechargeOverlay();
    }

    private IEnumerator RefreshAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        UpdateOccupiedStatus();
    }

    /// <summary>
    /// Gives up the shared selection only if this card holds it, so resetting one card cannot
    /// deselect another.
    /// </summary>
    public void ResetFollow()
    {
        shouldFollow = false;
        if (currentActive == this)
            currentActive = null;
        HideAllIndicators();
    }

    public void HideAllIndicators()
    {
        if (image5 != null)
            image5.SetActive(false);
    }

    /// <summary>
    /// Walks the scene's objects and stops at the first match, since distance does not matter for
    /// deciding whether the card may be selected.
    /// </summary>
    public bool HasMatchingTargetPlant()
    {
        if (string.IsNullOrWhiteSpace(textContent))
            return false;
        scan.Clear();
        Find.AllObjects(scan);
        for (int i = 0; i < scan.Count; i++)
        {
            if (IsMatchingPlant(scan[i], textContent))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Returns the closest match within PressReach, or null. With matches at 0.5 and 0.3 the one at
    /// 0.3 wins; at equal distance the first one found stays.
    /// </summary>
    public SceneObject? FindNearestTargetPlantByNameOnly(Vector3 mousePos, string targetName)
    {
        if (string.IsNullOrWhiteSpace(targetName))
            return null;
        scan.Clear();
        Find.AllObjects(scan);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < scan.Count; i++)
        {
            SceneObject o = scan[i];
            if (!IsMatchingPlant(o, targetName))
                continue;
            float d = LawnGrid.PlanarDistance(o.Transform.Position, mousePos);
            if (d < PressReach && d < bestDistance)
            {
                bestDistance = d;
                best = o;
            }
        }

        return best;
    }

    /// <summary>
    /// Returns the grid point of the matching plant, not the plant's own lowered position.
    /// Vector3.zero means no match, so callers must test with LawnGrid.IsEmpty before using it.
    /// </summary>
    public Vector3 FindNearestGridPointToMatchingPlant(Vector3 mousePos, string targetName)
    {
        SceneObject? plant = FindNearestTargetPlantByNameOnly(mousePos, targetName);
        return plant != null ? FindNearestGridPoint(plant.Transform.Position) : Vector3.zero;
    }

    /// <summary>
    /// The name test is case-sensitive and accepts the text anywhere in the name, so "Nut" matches
    /// "WallNut(Clone)". Objects directly under a Canvas are left out, which keeps interface
    /// pictures with a plant's name from counting as plants.
    /// </summary>
    private static bool IsMatchingPlant(SceneObject o, string targetName)
    {
        if (!o.ActiveInTree || !o.Name.Contains(targetName, StringComparison.Ordinal))
            return false;
        SceneObject? parent = o.Parent;
        return parent == null || parent.Get<Canvas>() == null;
    }

    public void SpawnPlantingEffectFromPool(Vector3 position) => PlantingEffect.Spawn(plantingEffectPrefab, position, "Card1");

    public void PreheatPlantPool()
    {
        if (spawnPrefab == null)
        {
            Log.Warning("Card1: spawnPrefab is not assigned, cannot preheat pool.");
            return;
        }

        PlantPoolManager? pool = PlantPoolManager.Instance;
        if (pool == null)
        {
            Log.Warning("Card1: PlantPoolManager not found. Cannot preheat pool.");
            return;
        }

        // Taking one plant and giving it straight back moves the first request for this template
        // to start-up instead of the first planting.
        SceneObject? plant = pool.GetPlant(spawnPrefab, Vector3.zero);
        if (plant != null)
            pool.ReturnPlant(plant);
    }

    /// <summary>Authored event: refreshes the occupancy map.</summary>
    public void ShowValidIndicators() => UpdateOccupiedStatus();

    /// <summary>Authored event: locks the visuals, deselects and switches the card off.</summary>
    public void HideAllCardImages()
    {
        LockCardVisuals();
        // Deselecting comes along with switching off because a disabled card ignores presses, so
        // it could no longer be put down by one.
        ResetFollow();
        hasSpawned = false;
        Enabled = false;
    }

    /// <summary>Authored event.</summary>
    public void ShowCardImages()
    {
        UnlockVisuals();
        hasSpawned = false;
    }

    /// <summary>Authored event.</summary>
    public void ForceInstantReset()
    {
        UnlockVisuals();
        hasSpawned = false;
    }

    public int GetRowIndexFromY(float y) => LawnGrid.GetRowIndexFromY(rowYValues, y);

    public bool IsPointOccupied(Vector3 point) => LawnGrid.IsPointOccupied(point, checkRadius, plantLayer, hits);

    public void UpdateOccupiedStatus() => LawnGrid.UpdateOccupiedStatus(targetPoints, occupiedPoints, checkRadius, plantLayer, hits);

    public Vector3 FindNearestEmptyPoint(Vector3 mousePos) => LawnGrid.FindNearestEmptyPoint(targetPoints, occupiedPoints, mousePos);

    public Vector3 FindNearestGridPoint(Vector3 position) => LawnGrid.FindNearestGridPoint(targetPoints, position);

    public void SetSortingLayerRecursively(SceneObject? obj, string layerName) => SortingLayerNames.SetSortingLayerRecursively(obj, layerName);

    public void SetSortingOrderRecursively(SceneObject? obj, int order) => SortingLayerNames.SetSortingOrderRecursively(obj, order);

    /// <summary>
    /// Uses the same reach as the plant search. A point 0.5 away that is occupied is passed over,
    /// and the loop goes on to look for a free one.
    /// </summary>
    private bool HasFreePointNear(Vector3 press)
    {
        for (int i = 0; i < targetPoints.Count; i++)
        {
            Vector3 p = targetPoints[i];
            if (LawnGrid.PlanarDistance(p, press) < PressReach && !(occupiedPoints.TryGetValue(p, out bool occupied) && occupied))
                return true;
        }

        return false;
    }

    private void HideRechargeOverlay()
    {
        if (myImage != null)
            myImage.Object.SetActive(false);
    }

    private void ShowRechargeOverlay()
    {
        if (myImage != null)
            myImage.Object.SetActive(true);
    }

    private static void PlaySound(string name, float volume)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound(name, volume);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => currentActive = null;
}
