using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The plant mover: picked up from its pocket, a click chooses a plant (it pulses grey where it stands), the next
/// click sets it on the nearest grid point if no other plant is there. A move rests the mover for
/// <see cref="cooldownDuration"/> seconds of game time, shown by a draining fill and a countdown.
/// </summary>
public class Van : LawnTool
{
    public UiImage? cooldownImage;
    public UiText? cooldownText;
    public float cooldownDuration = 20f;

    /// <summary>The plant being moved.</summary>
    [NonSerialized]
    public SceneObject? targetedPlant;

    [NonSerialized]
    public SpriteRenderer? plantSpriteRenderer;

    [NonSerialized]
    public Vector3 plantInitialPosition;

    [NonSerialized]
    public BoxCollider? plantCollider;

    [NonSerialized]
    public Animator? plantAnimator;

    /// <summary>Game time at which the cooldown ends; 0 before the first move.</summary>
    [NonSerialized]
    public float disableInputTime;

    [NonSerialized]
    public float timeSinceDisabled;

    /// <summary>Moves made since the battle began.</summary>
    [NonSerialized]
    public int movedCount;

    private int shownSeconds = -1;

    public bool CoolingDown => disableInputTime > 0f && Time.Now < disableInputTime;

    protected override void Step()
    {
        // A plant eaten or dug up while chosen is gone from under the mover.
        if (targetedPlant != null && (!targetedPlant.ActiveInTree || targetedPlant.Parent != null))
        {
            ForgetPlant();
            PutBack();
        }

        if ((isShovelSelected || targetedPlant != null) && Input.GetMouseButtonDown(1))
        {
            Cancel();
            PlaySound("按下");
        }

        ShowCooldown();
        if (!Input.GetMouseButtonDown(0))
            return;
        if (cooldownImage != null && cooldownImage.FillAmount > 0f)
            return;
        Vector2 point = PointerWorld();
        if (targetedPlant != null)
            TryDrop(point);
        else if (isShovelSelected)
        {
            if (!PickPlant(point))
                PutBack();
        }
        else
        {
            TryPickUp(point, "按下");
        }
    }

    private void ShowCooldown()
    {
        float fill = 0f;
        int seconds = 0;
        if (CoolingDown)
        {
            timeSinceDisabled += Time.Delta;
            fill = Math.Clamp(1f - (timeSinceDisabled / cooldownDuration), 0f, 1f);
            seconds = (int)MathF.Ceiling(disableInputTime - Time.Now);
        }

        if (cooldownImage != null)
            cooldownImage.FillAmount = fill;
        SetSeconds(seconds);
    }

    // The text changes once a second, not every frame.
    private void SetSeconds(int seconds)
    {
        if (seconds == shownSeconds || cooldownText == null)
            return;
        shownSeconds = seconds;
        cooldownText.Text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>Chooses the plant whose box collider is under the point; false when there is none.</summary>
    public bool PickPlant(Vector2 point)
    {
        if (!LawnGrid.IsWithinBounds(point))
            return false;
        hits.Clear();
        Physics.OverlapPoint(point, plantLayer, hits);
        BoxCollider? box = null;
        for (int i = 0; i < hits.Count && box == null; i++)
            box = hits[i] as BoxCollider;
        hits.Clear();
        if (box == null)
            return false;

        SceneObject plant = PlantOf(box);
        targetedPlant = plant;
        plantSpriteRenderer = plant.GetInChildren<SpriteRenderer>();
        BoxCollider? own = plant.Get<BoxCollider>();
        plantCollider = own != null ? own : box;
        plantAnimator = plant.GetInChildren<Animator>();
        plantInitialPosition = plant.Transform.Position;
        PlaySound("选择植物");
        PlantHealth? health = plant.GetInChildren<PlantHealth>(true);
        if (health != null)
            health.DarkenSprites();
        HideFollow();
        return true;
    }

    /// <summary>Sets the chosen plant on the grid point nearest the point, or cancels when another plant stands there.</summary>
    public void TryDrop(Vector2 point)
    {
        SceneObject? plant = targetedPlant;
        if (plant == null)
            return;
        Vector2 grid = LawnGrid.FindClosestMapPoint(gridPoints, point);
        if (LawnGrid.IsEmpty(grid) || !LawnGrid.IsWithinBounds(grid) || LawnGrid.IsPointOccupied(grid, plant, plantLayer, hits))
        {
            Cancel();
            return;
        }

        plant.Transform.Position = new Vector3(grid.x, grid.y - LawnGrid.PlantingOffset, 0f);
        int row = LawnGrid.RowIndexOfExactY(rowYValues, grid.y);
        SortingLayerNames.SetSortingLayerRecursively(plant, SortingLayerNames.PlantLayer(row + 1));
        Release();
        PutBack();
        disableInputTime = Time.Now + cooldownDuration;
        timeSinceDisabled = 0f;
        if (cooldownImage != null)
            cooldownImage.FillAmount = 1f;
        if (cooldownText != null)
            cooldownText.Text = cooldownDuration.ToString(CultureInfo.InvariantCulture);
        shownSeconds = (int)MathF.Ceiling(cooldownDuration);
        movedCount++;
        PlaySound("种植植物");
    }

    protected override bool Busy => isShovelSelected || targetedPlant != null;

    protected override void Drop() => Cancel();

    /// <summary>The chosen plant stays where it stood; the mover goes back without a cooldown.</summary>
    public void Cancel()
    {
        if (targetedPlant != null)
        {
            targetedPlant.Transform.Position = plantInitialPosition;
            Release();
        }

        PutBack();
    }

    private void Release()
    {
        if (plantCollider != null)
            plantCollider.Enabled = true;
        if (plantAnimator != null)
            plantAnimator.Speed = 1f;
        if (targetedPlant != null)
        {
            PlantHealth? health = targetedPlant.GetInChildren<PlantHealth>(true);
            if (health != null)
                health.RestoreSprites();
        }

        ForgetPlant();
    }

    private void ForgetPlant()
    {
        targetedPlant = null;
        plantSpriteRenderer = null;
        plantCollider = null;
        plantAnimator = null;
    }
}
