using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// The whole game played as a player goes through it: the title's start button, then on the level select the first
/// day of the level table not won yet, by its own button (turning to its map page with the page switch first), the
/// day played by <see cref="BattleBot"/>, back on the level select, until every built day has been won once. A lost
/// day is left through the defeat panel's way back and tried again, up to <see cref="MaxAttempts"/> times. A day in
/// the table whose scene is not built is passed over, with its flag set as if won, so the day after it opens.
/// With more than one lap the route then plays every day again from the level select, as a player replaying them.
/// Call <see cref="BeforeFrame"/> before every step.
/// </summary>
public sealed class PlayerRoute
{
    public const string Title = "level0";
    public const string LevelSelect = "level1";
    public const int MaxAttempts = 3;

    /// <summary>A press that changed nothing (a curtain still over the menu, a button still growing in) is made again.</summary>
    private const int RepressFrames = 90;

    /// <summary>The wanted day's button has not shown up in this long: it is locked and the route is stuck.</summary>
    private const int LockedFrames = 60 * 15;

    private readonly Engine engine;
    private readonly int laps;
    private readonly BotPointer pointer;
    private readonly HashSet<string> won = new(StringComparer.Ordinal);
    private BattleBot? bot;
    private string day = string.Empty;
    private int attempt;
    private long battleFrom;
    private long pressedAt = -RepressFrames;
    private long waitingSince = -1;

    public PlayerRoute(Engine engine, int laps = 1)
    {
        this.engine = engine;
        this.laps = laps;
        pointer = new BotPointer(engine);
    }

    public RoutePhase Phase { get; private set; } = RoutePhase.Title;

    /// <summary>The lap under way, from 1.</summary>
    public int Lap { get; private set; } = 1;

    /// <summary>Every day played, lost tries included, in order.</summary>
    public List<RouteDay> Days { get; } = new();

    /// <summary>Days of the table whose battle is not built, in table order.</summary>
    public List<string> Skipped { get; } = new();

    /// <summary>Why the route stopped before every day was won; null while it goes on or when it finished.</summary>
    public string? Problem { get; private set; }

    /// <summary>The day being played, or lost and being left; empty on the menus.</summary>
    public string Day => Phase is RoutePhase.Battle or RoutePhase.Leaving ? day : string.Empty;

    public void BeforeFrame()
    {
        if (Phase == RoutePhase.Done)
            return;
        if (Phase == RoutePhase.Battle)
        {
            PlayBattle();
            return;
        }

        string active = engine.Scenes.ActiveName;
        if (Phase == RoutePhase.Title)
        {
            if (active == LevelSelect)
                Phase = RoutePhase.Map;
            else if (active == Title)
                Press(Find.ActiveByName("进入按钮"));
        }
        else if (Phase == RoutePhase.Map)
        {
            OnMap(active);
        }
        else if (Phase == RoutePhase.Leaving)
        {
            if (active == LevelSelect)
                Phase = RoutePhase.Map;
            else if (游戏失败.Instance != null && 游戏失败.Instance.PanelUp && 游戏失败.Instance.failPanel != null)
                Press(游戏失败.Instance.failPanel.Find("退出关卡/按钮"));
        }

        if (!pointer.Next())
            engine.Input.Next.Buttons[0] = false;
    }

    private void OnMap(string active)
    {
        if (active == day && day.Length > 0)
        {
            bot = new BattleBot(engine, day);
            attempt++;
            battleFrom = engine.Clock.Frame;
            Phase = RoutePhase.Battle;
            return;
        }

        if (active != LevelSelect)
        {
            Stop("left the level select for " + active);
            return;
        }

        关卡表? table = Find.First<关卡表>();
        if (table == null || 切换关卡过渡动画.isLevelChanging)
            return;
        关卡表.DayEntry? next = NextDay(table);
        if (next == null && Lap < laps)
        {
            Lap++;
            won.Clear();
            next = NextDay(table);
        }

        if (next == null)
        {
            Phase = RoutePhase.Done;
            return;
        }

        if (next.scene != day)
        {
            day = next.scene;
            attempt = 0;
            waitingSince = engine.Clock.Frame;
        }

        if (next.map != null && !next.map.ActiveInTree)
        {
            // Only the page showing has its switch active; it turns to the other page.
            Press(Find.ActiveByName("切换"));
            return;
        }

        SceneObject? button = next.map != null ? next.map.Find("第" + next.day + "天/按钮") : null;
        BoxCollider? click = button != null ? button.Get<BoxCollider>() : null;
        if (button != null && button.ActiveInTree && click != null && click.Enabled)
            Press(button);
        else if (engine.Clock.Frame - waitingSince > LockedFrames)
            Stop(day + " does not open on the level select");
    }

    /// <summary>The first day of the table not won on this route; unbuilt ones on the way are passed over.</summary>
    private 关卡表.DayEntry? NextDay(关卡表 table)
    {
        for (int i = 0; i < table.days.Count; i++)
        {
            关卡表.DayEntry entry = table.days[i];
            if (won.Contains(entry.scene))
                continue;
            if (SceneLoading.Exists(entry.scene))
                return entry;
            if (!Skipped.Contains(entry.scene))
            {
                Skipped.Add(entry.scene);
                levelManager.SetLevelByNumber(entry.trophy, true);
            }
        }

        return null;
    }

    private void PlayBattle()
    {
        bot!.BeforeFrame();
        long frames = engine.Clock.Frame - battleFrom;
        if (bot.Phase != BotPhase.Done && frames < BotRun.TimeLimit / BotRun.FrameSeconds)
            return;
        string ending = bot.Phase == BotPhase.Done && bot.Ending != null ? bot.Ending : "timeout";
        Days.Add(new RouteDay(day, Lap, bot.Won, ending, attempt, frames));
        bot = null;
        if (Days[^1].Won)
        {
            won.Add(day);
            day = string.Empty; // a next lap starts its first day afresh
            Phase = RoutePhase.Leaving;
        }
        else if (ending != "defeat")
            Stop(day + " ended without a trophy (" + ending + ")");
        else if (attempt >= MaxAttempts)
            Stop(day + " lost " + attempt + " times");
        else
            Phase = RoutePhase.Leaving;
    }

    /// <summary>Clicks the object, unless a click was made too lately for the menu to have answered it.</summary>
    private void Press(SceneObject? target)
    {
        if (target == null || pointer.Busy || engine.Clock.Frame - pressedAt < RepressFrames)
            return;
        pressedAt = engine.Clock.Frame;
        pointer.Click(target);
    }

    private void Stop(string why)
    {
        Problem = why;
        Phase = RoutePhase.Done;
    }
}
