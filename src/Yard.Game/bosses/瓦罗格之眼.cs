using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The eye that ends day 10: it does not walk but leaps about a 10 × 5 grid above the lawn, crushes what it
/// touches, fires lasers, heals, switches its phase music, calls the crushing wall and wipes the field. Its
/// authored clips call every move; the code only tells the controller when it is dying ("IsDie").
/// </summary>
public partial class 瓦罗格之眼 : ZombieFSM
{
    public const float BodyScale = 1.8f;
    public const int HealAmount = 35000;
    public const float CrushRadius = 1f;

    public Template? BoxPrefab;
    public Template? WallPrefab;
    public Template? trophyPrefab;
    public int trophyLevelNumber = 1;

    [NonSerialized]
    public Transform? myTransform;

    public bool isDestroyingPlantsOnContact;
    public float startX = -3.9f;
    public float endX = 7.8f;
    public float startY = 3.75f;
    public float endY = -2.45f;

    [NonSerialized]
    public float xStep;

    [NonSerialized]
    public float yStep;

    public string[] standardSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    [NonSerialized]
    public int initialMaxHealth;

    [NonSerialized]
    private Sequence? scaleMove;

    [NonSerialized]
    private Sequence? move;

    [NonSerialized]
    private Sequence? shake;

    [NonSerialized]
    private readonly List<Collider> crushed = new();

    [NonSerialized]
    private bool won;

    public override bool EndsLevel => trophyPrefab != null;

    protected override void OnCreated()
    {
        myTransform = Transform;
        xStep = (endX - startX) / 9f;
        yStep = (endY - startY) * 0.25f;
        initialMaxHealth = maxHealth;
        if (damageTexts == null || damageTexts.Length == 0)
            Log.Warning("瓦罗格之眼: damageTexts is empty! Please assign Damage Texts in Inspector.");
        if (firePoint == null)
            Log.Error("瓦罗格之眼: firePoint 未赋值！请在 Inspector 中拖拽一个空物体作为发射点。");
        if (BoxPrefab == null)
            Log.Error("瓦罗格之眼: BoxPrefab 未赋值！请拖拽瓦眼激光预制体。");
    }

    protected override void OnStarted()
    {
        if (initialMaxHealth <= 0)
            initialMaxHealth = maxHealth;
        base.OnStarted();
    }

    // Takes the place of the zombie reset: the eye keeps the health its template gives it.
    protected override void OnEnabled()
    {
        initialMaxHealth = maxHealth;
        won = false;
        if (VaroghHealthBar.Instance != null)
            VaroghHealthBar.Instance.ShowAndInit(initialMaxHealth, health);
    }

    protected override void OnDisabled()
    {
        if (VaroghHealthBar.Instance != null)
            VaroghHealthBar.Instance.Hide();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Object.ActiveInTree)
            return;
        if (VaroghHealthBar.Instance != null)
            VaroghHealthBar.Instance.UpdateHealth(health);
        bool dying = health <= 0;
        if (animator != null)
            animator.SetBool("IsDie", dying);
        if (!dying && isDestroyingPlantsOnContact)
            CrushPlants();
    }

    private void CrushPlants()
    {
        Vector3 p = Transform.Position;
        Physics.OverlapCircle(new Vector2(p.x, p.y), CrushRadius, 1 << Layers.Plant, crushed);
        for (int i = 0; i < crushed.Count; i++)
        {
            SceneObject o = crushed[i].Object;
            if (!o.Alive || o.Get<PlantHealth>() == null)
                continue;
            if (AudioManager.Instance != null)
                AudioManager.Instance.PlaySound("僵尸咬", 0.5f);
            Destroy(PlantHealth.Whole(o));
        }

        crushed.Clear();
    }

    public void 开始接触销毁() => isDestroyingPlantsOnContact = true;

    public void 取消接触销毁() => isDestroyingPlantsOnContact = false;

    public void 吼叫()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("吼叫", 4.2f);
    }

    /// <summary>A negative hit heals, armour first; the number shows green.</summary>
    public void 加血() => TakeDamage(-HealAmount, false, "一类子弹");

    public void 发射激光()
    {
        if (BoxPrefab == null || firePoint == null)
        {
            Log.Error("瓦罗格之眼: cannot fire, firePoint or BoxPrefab is missing");
            return;
        }

        Spawn(BoxPrefab, firePoint.Transform.Position, firePoint.Transform.Angle);
    }

    public void 召唤碾压墙()
    {
        if (WallPrefab == null)
        {
            Log.Warning("瓦罗格之眼: WallPrefab is not set, no crushing wall");
            return;
        }

        Spawn(WallPrefab, new Vector3(-1f, 0f, 0f), 0f);
    }

    /// <summary>Every zombie in the scene, active or not, drops to 0 body health; the eye too, being one.</summary>
    public void 消灭僵尸()
    {
        foreach (ZombieFSM z in Find.All<ZombieFSM>(true))
        {
            if (z.Object.Layer == Layers.Zombie)
                z.health = 0;
        }
    }

    public void 一阶段音乐() => SetSceneObject("伊莎蔻一阶段", true);

    public void 一阶段音乐关闭() => SetSceneObject("伊莎蔻一阶段", false);

    public void 二阶段音乐() => SetSceneObject("伊莎蔻二阶段", true);

    public void 二阶段音乐关闭()
    {
        SetSceneObject("太阳工厂", false);
        SetSceneObject("碾压墙(Clone)", false);
        SetSceneObject("伊莎蔻二阶段", false);
    }

    private static void SetSceneObject(string name, bool on)
    {
        SceneObject? o = Find.ByName(name);
        if (o != null)
            o.SetActive(on);
    }

    /// <summary>Death clip: the day is won, its flag set, and the trophy appears where the eye was.</summary>
    public void 召唤奖杯()
    {
        if (won)
            return;
        won = true;
        GameData.SetProgress(trophyLevelNumber, DifficultyManager.GetDifficulty());
        levelManager.SetLevelByNumber(trophyLevelNumber, true);

        // The shrunk eye stays enabled, so its empty bar would linger over the trophy.
        if (VaroghHealthBar.Instance != null)
            VaroghHealthBar.Instance.Hide();
        if (trophyPrefab != null)
            Spawn(trophyPrefab, Transform.Position, Transform.Angle);
    }

    // Taken off the field before its death clip ran: the day still ends.
    protected override void OnLeavingField() => 召唤奖杯();
}
