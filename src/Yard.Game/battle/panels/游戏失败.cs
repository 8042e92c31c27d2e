using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The defeat controller, one for the run: a zombie with more than 90 health left of x = −7.5 ends the battle,
/// pops up the defeat panel and pauses. It remembers exactly which box colliders it switched off, so the panel's
/// buttons give back only those (dying, ashed or paralysed zombies, a fading sun or an armed bomb keep theirs off).
/// </summary>
public class 游戏失败 : Script
{
    public const float EDGE_X = -7.5f;
    public const float FAIL_HEALTH = 90f;
    public const float POP_DURATION = 0.4f;
    public const float PANEL_SCALE = 2.2f;

    /// <summary>Real seconds from the defeat sound to the lament, so the two never sound at once.</summary>
    public const float LAMENT_DELAY = 2.4f;

    public static bool HasFailed;
    public static 游戏失败? Instance;

    public SceneObject? failPanel;

    /// <summary>The defeat lament, played once the defeat sound has ended.</summary>
    public AudioSource? defeatMusic;
    public int zombieLayer = 1 << Layers.Zombie;

    /// <summary>The line under the title; a defeat that is not a zombie at the house says what happened.</summary>
    public UiText? hint;

    [NonSerialized]
    public string defaultHint = "";

    [NonSerialized]
    public Sequence? panelRoutine;

    [NonSerialized]
    public Sequence? lamentRoutine;

    /// <summary>The colliders the defeat switched off, and only those.</summary>
    [NonSerialized]
    public List<BoxCollider> disabledColliders = new();

    private readonly List<Collider> found = new();
    private readonly List<BoxCollider> boxes = new();
    private Action<Scene>? onLoaded;
    private bool subscribed;

    /// <summary>Whether the defeat panel stands fully popped up.</summary>
    public bool PanelUp { get; private set; }

    public static void ForceTriggerFail(string? reason = null)
    {
        if (Instance != null)
            Instance.TriggerFail(reason);
    }

    protected override void OnStarted()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(Object);
            return;
        }

        Instance = this;
        if (hint != null)
            defaultHint = hint.Text;
        if (Transform.Parent != null)
            Transform.SetParent(null);
        Scenes.MarkPersistent(Object);
        onLoaded = _ => ResetState();
        Scenes.Loaded += onLoaded;
        subscribed = true;
        ResetState();
        Sync();
    }

    protected override void OnEnabled()
    {
        if (Instance == this)
            Sync();
    }

    protected override void OnDestroyed()
    {
        if (subscribed && onLoaded != null)
            Scenes.Loaded -= onLoaded;
        subscribed = false;
        if (Instance == this)
            Instance = null;
    }

    protected override void OnFrame()
    {
        if (HasFailed || Instance != this)
            return;
        Camera? cam = Camera.Main;
        float h = cam != null ? 2f * cam.OrthographicSize : 10f;
        found.Clear();
        Physics.OverlapBox(new Vector2(EDGE_X, 0f), new Vector2(1f, h), zombieLayer, found);
        for (int i = 0; i < found.Count; i++)
        {
            SceneObject o = found[i].Object;
            if (o.Transform.Position.x > EDGE_X)
                continue;
            ZombieFSM? z = o.Get<ZombieFSM>();
            if (z == null && o.Parent != null)
                z = o.Parent.Get<ZombieFSM>();
            if (z != null && z.health > FAIL_HEALTH)
            {
                TriggerFail();
                break;
            }
        }

        found.Clear();
    }

    public void TriggerFail(string? reason = null)
    {
        if (HasFailed)
            return;
        HasFailed = true;
        if (hint != null)
            hint.Text = reason != null ? reason : defaultHint;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("游戏失败", 1.5f);
        SceneObject? music = Find.ActiveByName("白天音乐");
        if (music != null)
            music.SetActive(false);
        SceneObject? boss = Find.ActiveByName("BOSS音乐");
        if (boss != null)
            boss.SetActive(false);
        if (failPanel == null)
        {
            Time.Scale = 0f;
            return;
        }

        failPanel.SetActive(false);
        failPanel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        failPanel.SetActive(true);
        panelRoutine = Start(PopPanel());
        if (defeatMusic != null)
            lamentRoutine = Start(Lament(defeatMusic));
    }

    private IEnumerator Lament(AudioSource music)
    {
        yield return Wait.RealSeconds(LAMENT_DELAY);
        lamentRoutine = null;
        if (HasFailed && music != null)
            music.Play();
    }

    private IEnumerator PopPanel()
    {
        SceneObject panel = failPanel!;
        float elapsed = 0f;
        while (elapsed < POP_DURATION)
        {
            float u = Math.Clamp(elapsed / POP_DURATION, 0f, 1f);
            float s = PANEL_SCALE * u * u * (3f - 2f * u);
            panel.Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
            // Real time, so the panel always opens fully whatever the speed was.
            elapsed += Time.RealDelta;
        }

        panel.Transform.LocalScale = new Vector3(PANEL_SCALE, PANEL_SCALE, 1f);
        Time.Scale = 0f;
        SwitchOffColliders(panel);
        PanelUp = true;
        panelRoutine = null;
    }

    /// <summary>Switches off every enabled box collider of the active objects outside the panel, and notes which.</summary>
    private void SwitchOffColliders(SceneObject panel)
    {
        boxes.Clear();
        Find.All(boxes);
        for (int i = 0; i < boxes.Count; i++)
        {
            BoxCollider c = boxes[i];
            if (!c.Enabled || ClickAreas.IsUnder(c.Object, panel))
                continue;
            c.Enabled = false;
            disabledColliders.Add(c);
        }

        boxes.Clear();
    }

    /// <summary>Switches on exactly the colliders the defeat switched off, then forgets them.</summary>
    public void RestoreColliders()
    {
        for (int i = 0; i < disabledColliders.Count; i++)
        {
            BoxCollider c = disabledColliders[i];
            if (c != null)
                c.Enabled = true;
        }

        disabledColliders.Clear();
    }

    public void ResetState()
    {
        HasFailed = false;
        Time.Scale = 1f;
        if (panelRoutine != null)
            Stop(panelRoutine);
        panelRoutine = null;
        if (lamentRoutine != null)
            Stop(lamentRoutine);
        lamentRoutine = null;
        if (defeatMusic != null)
            defeatMusic.Stop();
        PanelUp = false;
        // Whatever survived the load (persistent objects) gets its click area back.
        RestoreColliders();
        if (failPanel != null)
        {
            failPanel.SetActive(false);
            failPanel.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        }
    }

    private void Sync()
    {
        if (!Object.ActiveInTree || HasFailed)
            return;
        Time.Scale = 1f;
        if (failPanel != null)
            failPanel.SetActive(false);
    }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        HasFailed = false;
        Instance = null;
    }
}
