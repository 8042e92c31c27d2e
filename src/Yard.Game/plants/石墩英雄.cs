using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The stone-pier hero: planted from its card like a plant and eaten like one, but walked about the lawn by the
/// player (A/D/W/S, K runs, J strikes, L shoots, or the phone hold buttons). Its clips move its root in steps and
/// call its attacks; its health also shows on the boss bar.
/// </summary>
public partial class 石墩英雄 : PlantHealth, IHeroControls
{
    public const float LeftBound = -5.2f;
    public const float RightBound = 6.5f;
    public const float UpBound = 2.4f;
    public const float DownBound = -3.2f;
    public const int StateCount = 8;

    [SharedAcrossRuns]
    private static readonly string[] StateBools = { string.Empty, "IsWalking1", "IsWalking2", "IsWalking3", "IsWalking4", "IsAttacking", "IsRuning", "IsGuning" };

    [SharedAcrossRuns]
    private static readonly Key[] StateKeys = { Key.None, Key.A, Key.D, Key.W, Key.S, Key.J, Key.K, Key.L };

    public float moveSpeed1;
    public Transform? firePoint;
    public int zombieLayer = 1 << Layers.Zombie;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public Transform? parentTransform;

    [NonSerialized]
    public BossHealthBar? bossHealthBar;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public bool[] externalActiveStates = new bool[StateCount];

    /// <summary>The animation bool of a state id (1–7), false for any other id or without an animator.</summary>
    public bool StateBool(int stateId) => stateId >= 1 && stateId < StateCount && animator != null && animator.GetBool(StateBools[stateId]);

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.GetInChildren<Animator>();
        血条 = HealthBar;
    }

    protected override void OnEnabled()
    {
        ResetPlantState();
        Array.Clear(externalActiveStates);
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, local.y, local.z);
        // A hero back from the pool has no start-up again, so it takes the bar here as well.
        if (IsStarted)
            TakeBossBar();
    }

    protected override void OnStarted()
    {
        animator = Object.Get<Animator>();
        parentTransform = Transform.Parent;
        base.OnStarted();
        TakeRowLayer(); // one set down by the scene rather than a card has no row layer yet
        TakeBossBar();
    }

    protected override void OnDisabled()
    {
        StopAll();
        if (bossHealthBar != null && bossHealthBar.isShowing)
            bossHealthBar.Hide();
    }

    public override SceneObject PooledObject => parentTransform != null ? parentTransform.Object : Object;

    protected override void OnFrame()
    {
        if (bossHealthBar != null)
            bossHealthBar.UpdateHealth(health);
        if (血条 != null)
        {
            health = Math.Clamp(health, 0, maxHealth);
            UpdateHealthBar();
        }

        UpdateStateBools();
    }

    /// <summary>Each bool from its key or button and its movement test; also right after a step, so a step that
    /// crossed a bound is not followed by another in the same frame.</summary>
    private void UpdateStateBools()
    {
        if (parentTransform == null || animator == null)
            return;
        for (int id = 1; id <= 4; id++)
            animator.SetBool(StateBools[id], (Input.GetKey(StateKeys[id]) || externalActiveStates[id]) && CanMove(id));
        animator.SetBool(StateBools[5], externalActiveStates[5] || Input.GetKey(Key.J));
        animator.SetBool(StateBools[6], (Input.GetKey(Key.K) || externalActiveStates[6]) && CanMove(6));
        animator.SetBool(StateBools[7], externalActiveStates[7] || Input.GetKey(Key.L));
    }

    /// <summary>A hold button pressed (true) or let go (false).</summary>
    public void SetAnimatorState(int stateId, bool value)
    {
        if (stateId < 1 || stateId >= StateCount || animator == null)
            return;
        externalActiveStates[stateId] = value;
        bool allowed = CanMove(stateId);
        animator.SetBool(StateBools[stateId], value ? allowed : allowed && Input.GetKey(StateKeys[stateId]));
    }

    /// <summary>
    /// Whether the root may move for the state: strike and shot always may. The root stands where the card put it,
    /// below its grid point like every plant, so the row bounds are tested on the grid point.
    /// </summary>
    public bool CanMove(int stateId)
    {
        if (stateId == 5 || stateId == 7)
            return true;
        if (parentTransform == null)
            return false;
        Vector3 p = parentTransform.Position;
        float gridY = p.y + LawnGrid.PlantingOffset;
        return stateId switch
        {
            1 => p.x > LeftBound,
            2 => p.x < RightBound,
            3 => gridY < UpBound,
            4 => gridY > DownBound,
            6 => p.x > LeftBound && p.x < RightBound,
            _ => false,
        };
    }

    private void TakeBossBar()
    {
        bossHealthBar = BossHealthBar.Instance;
        if (bossHealthBar != null)
            bossHealthBar.ShowAndInit(maxHealth, health);
    }
}
