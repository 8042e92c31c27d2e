using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The level select's day buttons, built from one table when the map opens: each row places a day slot (lock and
/// button) on its map page and gives the button its scene, number and trophy and the slot its unlock flag.
/// </summary>
public partial class 关卡表 : Script
{
    /// <summary>A dormant (inactive) slot: "显示卡牌" on the root, then "锁" and "按钮".</summary>
    public Template? slotTemplate;
    public SceneObject? 加载界面;
    public UiImage? progressImage;
    public UiText? Text;
    public List<DayEntry> days = new();

    protected override void OnCreated()
    {
        if (slotTemplate == null)
        {
            Log.Warning("关卡表: 未设置 slotTemplate");
            return;
        }

        for (int i = 0; i < days.Count; i++)
            Place(days[i], slotTemplate);
    }

    private void Place(DayEntry entry, Template template)
    {
        if (entry.map == null)
        {
            Log.Warning("关卡表: " + entry.scene + " 没有地图");
            return;
        }

        // Days first on their page, in table order, as if they had been laid out by hand.
        int index = 0;
        for (int i = 0; i < entry.map.ChildCount && entry.map.GetChild(i).Name.StartsWith('第'); i++)
            index++;
        SceneObject slot = Spawn(template, entry.map.Transform);
        slot.Name = "第" + entry.day + "天";
        slot.Transform.LocalPosition = new Vector3(entry.position.x, entry.position.y, 0f);
        slot.Transform.SetSiblingIndex(index);

        显示卡牌? gate = slot.Get<显示卡牌>();
        SceneObject? lockPart = slot.Find("锁");
        if (entry.unlock > 0)
        {
            if (gate != null)
                gate.number = entry.unlock;
        }
        else
        {
            // Always open: no gate and no lock behind the button.
            if (gate != null)
                Destroy(gate);
            if (lockPart != null)
                Destroy(lockPart);
        }

        SceneObject? button = slot.Find("按钮");
        if (button != null)
            SetUp(button, entry);
        slot.SetActive(true);
    }

    private void SetUp(SceneObject button, DayEntry entry)
    {
        切换关卡过渡动画? load = button.Get<切换关卡过渡动画>();
        if (load != null)
        {
            load.levelName = entry.scene;
            load.textContent = entry.map!.Name + " 第" + entry.day + "天";
            load.加载界面 = 加载界面;
            load.progressImage = progressImage;
            load.Text = Text;
        }

        SceneObject? number = button.Find("数字");
        UiText? digits = number != null ? number.Get<UiText>() : null;
        if (digits != null)
            digits.Text = entry.day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject? cup = button.Find("奖杯");
        显示奖杯? trophy = cup != null ? cup.Get<显示奖杯>() : null;
        if (trophy != null)
            trophy.dataIndex = entry.trophy;

        // A day not built yet cannot be won: its sign takes the cup's place.
        bool built = SceneLoading.Exists(entry.scene);
        if (cup != null)
            cup.SetActive(built);
        SceneObject? soon = button.Find("敬请期待");
        if (soon != null)
            soon.SetActive(!built);
    }
}
