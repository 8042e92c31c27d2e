using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Day 1's hints, once the opening is over: a wooden plate with an arrow points at a card, then at the lawn, then
/// at the first sun, each gone once done (a card picked, a plant planted, a sun collected). It holds no click area,
/// so it never stands between the player and the lawn. Skipped once <see cref="doneFlag"/> (day 1 won) is set.
/// </summary>
public class 新手引导 : Script
{
    private const float ArrowGap = 0.12f;
    private const float BobHeight = 0.12f;
    private const float BobSpeed = 6f;
    private const float EdgeMargin = 0.2f;

    /// <summary>The plate with its text.</summary>
    public SceneObject? plate;
    public UiText? text;
    public SceneObject? arrow;

    /// <summary>Half the plate's size in world units, to keep it on screen and clear of the arrow.</summary>
    public Vector2 plateHalfSize = new(2.2f, 0.5f);

    /// <summary>Where the lawn hint points: a free cell at the left of the middle row.</summary>
    public Vector2 lawnPoint = new(-5.2f, -0.55f);

    /// <summary>Targets higher than this get the plate below them and the arrow pointing up (back down under <see cref="pointDownBelow"/>).</summary>
    public float pointUpAbove = 1.5f;
    public float pointDownBelow = 0.9f;

    /// <summary>How far below a card's centre the arrow's tip stops, clear of the price.</summary>
    public float cardTipOffset = 0.55f;

    public int doneFlag = 1;
    public string cardHint = "点一下卡牌，选出植物";
    public string lawnHint = "点一下草坪，把它种下";
    public string sunHint = "点一下阳光，把它收下";

    /// <summary>Where the hints stand: waiting (the opening), card, lawn, sun or done.</summary>
    [NonSerialized]
    public string step = "waiting";

    private readonly List<Card1> cards = new();
    private readonly List<PlantHealth> plants = new();
    private readonly List<阳光> plantSuns = new();
    private readonly List<天降太阳> skySuns = new();
    private bool sunCollected;
    private bool pointingUp;
    private int plantsAtStart;

    protected override void OnStarted()
    {
        Show(false);
        if (levelManager.GetLevelByNumber(doneFlag))
            End();
    }

    protected override void OnFrame()
    {
        if (step == "done")
            return;
        // A paused battle asks nothing of the player: the panel alone speaks.
        if (Time.Scale == 0f)
        {
            Show(false);
            return;
        }

        Vector3 sun = Vector3.zero;
        bool sunShown = ScanSuns(ref sun);
        if (step == "waiting")
        {
            if (!OpeningOver())
                return;
            plantsAtStart = PlantCount();
            step = "card";
        }

        bool planted = PlantCount() > plantsAtStart;
        if (planted && sunCollected)
        {
            End();
            return;
        }

        if (planted)
            step = "sun";
        else
            step = Card1.currentActiveCard != null ? "lawn" : "card";

        switch (step)
        {
            case "card":
                Card1? card = CardToPick();
                if (card != null)
                    Point(card.Transform.Position - new Vector3(0f, cardTipOffset, 0f), cardHint);
                else
                    Show(false);
                break;
            case "lawn":
                Point(new Vector3(lawnPoint.x, lawnPoint.y, 0f), lawnHint);
                break;
            default:
                if (sunShown)
                    Point(sun, sunHint);
                else
                    Show(false);
                break;
        }
    }

    private void End()
    {
        step = "done";
        Show(false);
        Enabled = false;
    }

    private static bool OpeningOver()
    {
        开始游戏? start = Find.First<开始游戏>(true);
        return start == null || start.phase == "battle";
    }

    private int PlantCount()
    {
        Find.All(plants);
        int n = plants.Count;
        plants.Clear();
        return n;
    }

    /// <summary>The first battle card the player can buy now, else the first battle card.</summary>
    private Card1? CardToPick()
    {
        Find.All(cards);
        Card1? first = null;
        Card1? affordable = null;
        for (int i = 0; i < cards.Count && affordable == null; i++)
        {
            Card1 c = cards[i];
            if (!c.Enabled)
                continue;
            if (first == null)
                first = c;
            if (!c.beginCD && SunManager.Instance.CurrentSun >= c.cost)
                affordable = c;
        }

        cards.Clear();
        return affordable != null ? affordable : first;
    }

    /// <summary>Notes a sun on its way to the counter; returns the first sun still on the field.</summary>
    private bool ScanSuns(ref Vector3 at)
    {
        bool found = false;
        Find.All(plantSuns);
        for (int i = 0; i < plantSuns.Count; i++)
            found |= Consider(plantSuns[i].State, plantSuns[i].Transform.Position, found, ref at);
        plantSuns.Clear();
        Find.All(skySuns);
        for (int i = 0; i < skySuns.Count; i++)
            found |= Consider(skySuns[i].State, skySuns[i].Transform.Position, found, ref at);
        skySuns.Clear();
        return found;
    }

    private bool Consider(SunState state, Vector3 position, bool taken, ref Vector3 at)
    {
        if (state == SunState.Collecting)
            sunCollected = true;
        if (taken || state == SunState.Hidden || state == SunState.Collecting || state == SunState.Fading)
            return false;
        at = position;
        return true;
    }

    private void Point(Vector3 target, string hint)
    {
        if (text != null && text.Text != hint)
            text.Text = hint;
        Show(true);
        // A falling sun crosses the line once; the margin keeps the plate from flipping back and forth on it.
        if (target.y > pointUpAbove)
            pointingUp = true;
        else if (target.y < pointDownBelow)
            pointingUp = false;
        bool up = pointingUp;
        float dir = up ? -1f : 1f;
        float bob = BobHeight * (0.5f + 0.5f * MathF.Sin(Time.RealNow * BobSpeed));
        if (arrow != null)
        {
            arrow.Transform.Position = new Vector3(target.x, target.y + dir * (ArrowGap + bob), 0f);
            arrow.Transform.LocalAngle = up ? 180f : 0f;
        }

        if (plate == null)
            return;
        const float arrowLength = 0.9f;
        var at = new Vector3(target.x, target.y + dir * (ArrowGap + bob + arrowLength + plateHalfSize.y), 0f);
        Camera? cam = Camera.Main;
        if (cam != null)
        {
            float left = cam.Transform.Position.x - cam.HalfWidth + plateHalfSize.x + EdgeMargin;
            float right = cam.Transform.Position.x + cam.HalfWidth - plateHalfSize.x - EdgeMargin;
            at.x = Math.Clamp(at.x, left, Math.Max(left, right));
        }

        plate.Transform.Position = at;
    }

    private void Show(bool on)
    {
        if (plate != null && plate.ActiveSelf != on)
            plate.SetActive(on);
        if (arrow != null && arrow.ActiveSelf != on)
            arrow.SetActive(on);
    }
}
