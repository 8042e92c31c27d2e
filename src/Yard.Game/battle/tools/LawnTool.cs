using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// What the shovel and the mover share: a tool resting in its pocket beside the card bar, picked up by a click on it,
/// its picture ("跟随") following the pointer while held, and put back to its pocket. Both poll the pointer each frame.
/// </summary>
public abstract class LawnTool : HoverButton
{
    /// <summary>Layer mask selecting plants.</summary>
    public int plantLayer;

    [NonSerialized]
    public Camera? mainCamera;

    /// <summary>The tool is in the player's hand.</summary>
    [NonSerialized]
    public bool isShovelSelected;

    [NonSerialized]
    public Vector3 originalPosition;

    [NonSerialized]
    public List<Vector2> gridPoints = new();

    [NonSerialized]
    public List<float> rowYValues = new();

    [NonSerialized]
    public SpriteRenderer? vanSpriteRenderer;

    [NonSerialized]
    public SceneObject? followObject;

    protected readonly List<Collider> hits = new();

    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void OnCreated()
    {
        showSelection = true;
        base.OnCreated();
    }

    protected override void OnStarted()
    {
        mainCamera = Camera.Main;
        originalPosition = Vector3.zero;
        gridPoints.Clear();
        rowYValues.Clear();
        LawnGrid.BuildGridPoints(gridPoints);
        LawnGrid.BuildRowYValues(rowYValues);
        vanSpriteRenderer = Object.Get<SpriteRenderer>();
        followObject = Object.Find("跟随");
        if (followObject == null)
        {
            Log.Warning(GetType().Name + ": child \"跟随\" not found.");
            return;
        }

        followObject.SetActive(false);
        followObject.Transform.Position = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (followObject != null && followObject.ActiveSelf)
        {
            Vector2 p = PointerWorld();
            followObject.Transform.Position = new Vector3(p.x, p.y, 0f);
        }

        // A paused game (menu or defeat panel, whose clicks land on the lawn too) takes no tool input, and a tool in
        // hand goes back to its pocket: its picture would hang over the panel.
        if (Time.Scale == 0f || ClickAreas.HeldCount > 0 || 游戏失败.HasFailed)
        {
            if (Busy)
                Drop();
            return;
        }

        Step();
    }

    /// <summary>Held, or in the middle of a use.</summary>
    protected virtual bool Busy => isShovelSelected;

    /// <summary>Ends whatever the tool was doing, as a cancel would.</summary>
    protected virtual void Drop() => PutBack();

    /// <summary>The tool's own input, once a frame while the game runs.</summary>
    protected abstract void Step();

    protected Vector2 PointerWorld()
    {
        Camera? cam = mainCamera != null ? mainCamera : Camera.Main;
        Vector2 m = Input.MousePosition;
        return cam != null ? (Vector2)cam.ScreenToWorld(m.x, m.y) : m;
    }

    /// <summary>
    /// Picks the tool up when the click is on its own collider and on no plant; returns whether it did.
    /// </summary>
    protected bool TryPickUp(Vector2 point, string sound)
    {
        if (isShovelSelected)
            return false;
        hits.Clear();
        Physics.OverlapPoint(point, plantLayer, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Object != Object)
            {
                hits.Clear();
                return false;
            }
        }

        hits.Clear();
        Collider? first = Physics.OverlapPointFirst(point);
        if (first == null || first.Object != Object)
            return false;

        isShovelSelected = true;
        PlaySound(sound);
        if (vanSpriteRenderer != null)
            vanSpriteRenderer.Color = Hidden;
        if (followObject != null)
        {
            followObject.Transform.Position = new Vector3(point.x, point.y, 0f);
            followObject.SetActive(true);
        }

        return true;
    }

    /// <summary>Back into the pocket: not held, at rest, picture hidden, sprite shown.</summary>
    protected void PutBack()
    {
        isShovelSelected = false;
        SnapToRest();
        Transform.LocalPosition = originalPosition;
        HideFollow();
        if (vanSpriteRenderer != null)
            vanSpriteRenderer.Color = Color.white;
    }

    protected void HideFollow()
    {
        if (followObject != null)
            followObject.SetActive(false);
    }

    /// <summary>The object a plant collider belongs to: the one carrying its plant component, the one the pool handed out.</summary>
    protected static SceneObject PlantOf(Collider hit)
    {
        PlantHealth? plant = hit.Object.GetInParents<PlantHealth>();
        return plant != null ? plant.PooledObject : hit.Object;
    }

    protected static void PlaySound(string name)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound(name, 1f);
    }
}
