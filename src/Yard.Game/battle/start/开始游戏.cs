/*
 * Runs the battle's start sequence as coroutines on the button. Enabling it starts Opening, which
 * launches CardPage and CameraPan; CameraPan then leaves the player to press or, in a scene from
 * allowedScenes, calls BeginStart itself. BeginStart launches HandleAllActions, the timed chain
 * that ends by calling the game manager. The fields phase, isClicked, pressedSinceReset and
 * skipUICleanupAnimation are shared by these coroutines. Scene objects are looked up by name and
 * missing ones are skipped. 重置游戏 must run before the button accepts another press.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The start button and battle bootstrap: pans over the lawn and brings in card selection, then on the press
/// clears the selection away, rolls in the carts, shows the opening texts, switches the music and starts the waves.
/// <see cref="重置游戏"/> undoes it all so the card bar can serve the next battle.
/// </summary>
public partial class 开始游戏 : HoverButton
{
    /// <summary>
    /// Seconds from the start to the cards' Card1 being enabled. On the long path the texts end
    /// after about 5.15 seconds and the battle phase begins after about 6.2, so the cards come on
    /// in between.
    /// </summary>
    public const float CardDelay = 5.3f;
    private static readonly Vector3 TextRest = new(0.05f, 0.05f, 1f);
    private static readonly Vector3 TextPop = new(0.08f, 0.08f, 1f);

    [NonSerialized]
    public Transform? mainCamera;

    [NonSerialized]
    public Transform? cardPanel1;

    [NonSerialized]
    public Transform? cardPanel2;

    [NonSerialized]
    public Transform? cardPanel3;

    [NonSerialized]
    public Transform? cardSlot1;

    [NonSerialized]
    public Transform? cardSlot2;

    [NonSerialized]
    public Transform? cardSlot3;

    [NonSerialized]
    public SceneObject? 小推车工厂;

    [NonSerialized]
    public SceneObject? 太阳工厂;

    [NonSerialized]
    public SceneObject? 选择进程;

    [NonSerialized]
    public SceneObject? 关卡名称;

    [NonSerialized]
    public SceneObject? 选卡音乐;

    [NonSerialized]
    public SceneObject? 战场音乐;

    [NonSerialized]
    public SceneObject? BOSS音乐;

    [NonSerialized]
    public SceneObject? 卡牌图鉴;

    [NonSerialized]
    public SceneObject? 游戏加速;

    [NonSerialized]
    public SceneObject? 初始卡牌;

    [NonSerialized]
    public SceneObject? 状态条;

    /// <summary>
    /// Scenes that take the short path: they start without a press and may use specialSceneTexts.
    /// </summary>
    public List<string> allowedScenes = new() { "level1", "level2", "level0" };
    public List<SceneTextConfig> specialSceneTexts = new();
    public string defaultTextContent1 = string.Empty;
    public string defaultTextContent2 = string.Empty;
    public string defaultTextContent3 = string.Empty;
    /// <summary>
    /// Base time in seconds that the slides scale: a factor of 1.5 gives 1.125 seconds, 0.8 gives
    /// 0.6.
    /// </summary>
    public float moveDuration = 0.75f;
    public float overshoot = 0.2f;

    /// <summary>Off on the title, whose menu stands in the world and would sweep off screen with the camera.</summary>
    public bool panCamera = true;
    public UiText? displayText;

    [NonSerialized]
    public 僵尸工厂? gameManager;

    [NonSerialized]
    public bool isClicked;

    [NonSerialized]
    public List<SceneObject> cachedCardObjects = new();

    [NonSerialized]
    public bool skipUICleanupAnimation;

    /// <summary>How many resets this button has done (the "start" query reports it).</summary>
    [NonSerialized]
    public int resetCount;

    /// <summary>Where the sequence stands: opening, selecting, starting, battle or reset.</summary>
    [NonSerialized]
    public string phase = "opening";

    /// <summary>Game time of the press (or the automatic start); −1 before it.</summary>
    [NonSerialized]
    public float startedAt = -1f;

    private readonly List<SceneObject> tagged = new();
    /// <summary>
    /// Blocks a second start. Unlike isClicked it survives re-enabling and the end of the cart
    /// step; 重置游戏 is what clears it.
    /// </summary>
    private bool pressedSinceReset;

    protected override void OnCreated()
    {
        Scenes.Loaded += OnSceneLoaded;
        CaptureRest();
        RefreshReferences();
        FindGameManager();
    }

    /// <summary>
    /// Without this the event would go on calling a destroyed button.
    /// </summary>
    protected override void OnDestroyed() => Scenes.Loaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        RefreshReferences();
        FindGameManager();
    }

    protected override void OnEnabled()
    {
        // Ends coroutines left from an earlier activation, which would otherwise move the same
        // objects alongside the new opening.
        StopAll();
        isClicked = false;
        skipUICleanupAnimation = false;
        SnapToRest();
        RefreshReferences();
        FindGameManager();
        // Each call makes its object the last sibling, so among objects with one parent the order
        // of these calls becomes their order, with the text after them all.
        BringToFront(cardPanel1);
        BringToFront(cardPanel2);
        BringToFront(cardPanel3);
        BringToFront(cardSlot1);
        BringToFront(cardSlot2);
        BringToFront(cardSlot3);
        if (displayText != null && displayText.Transform.Parent != null)
            displayText.Transform.SetAsLastSibling();
        ResetText();
        phase = "opening";
        Start(Opening());
    }

    private IEnumerator Opening()
    {
        yield return null;
        ResetText();
        Start(CardPage());
        Start(CameraPan());
    }

    private IEnumerator CardPage()
    {
        yield return Wait.Seconds(0.01f);
        Show(初始卡牌, true);
    }

    private IEnumerator CameraPan()
    {
        yield return Wait.Seconds(0.45f);
        // Without a camera the opening ends here: the phase stays "opening" and no automatic start
        // follows, though a press still works.
        if (mainCamera == null)
            yield break;
        // With panCamera off MoveBy receives null and returns at once, so the next steps come
        // about 1.1 seconds sooner.
        yield return MoveBy(panCamera ? mainCamera : null, new Vector3(5.5f, 0f, 0f), moveDuration * 1.5f);
        if (InAllowedScene())
        {
            // Set before the wait, so a press during these 0.2 seconds also takes the short path.
            skipUICleanupAnimation = true;
            yield return Wait.Seconds(0.2f);
            // A press during the wait has already begun the sequence, which must not run twice.
            if (!isClicked && !pressedSinceReset)
                BeginStart();
            yield break;
        }

        yield return MoveAllBy(new Vector3(0f, -3f, 0f), moveDuration * 0.8f, cardPanel1, cardPanel2, cardPanel3);
        yield return MoveAllBy(new Vector3(0f, 10f, 0f), moveDuration * 1.2f, cardSlot1, cardSlot2, cardSlot3);
        // If the press came while the panels were still moving, the phase has already advanced and
        // must not fall back to "selecting".
        if (!pressedSinceReset)
            phase = "selecting";
    }

    // One press per battle: a later press would rerun the sequence mid-battle and slide the camera off the lawn.
    protected override void OnPressed()
    {
        if (isClicked || pressedSinceReset)
            return;
        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("按下", 1.5f);
        BeginStart();
    }

    /// <summary>
    /// Shared by the press and the automatic start. The flags are set before the coroutine starts,
    /// so a further press is refused from here on.
    /// </summary>
    private void BeginStart()
    {
        isClicked = true;
        pressedSinceReset = true;
        startedAt = Time.Now;
        phase = "starting";
        Start(HandleAllActions());
    }

    protected override bool HoverAllowed => !isClicked;

    private IEnumerator HandleAllActions()
    {
        Show(卡牌图鉴, false);
        ProcessCardScripts();
        float d = moveDuration;
        if (skipUICleanupAnimation)
        {
            if (cardPanel3 != null)
                yield return MoveBy(cardPanel3, new Vector3(0f, -3f, 0f), d * 0.8f);
            // MoveAllBy skips the null camera and waits until the remaining moves are done.
            yield return MoveAllBy(new Vector3(-4.5f, 0f, 0f), d * 1.5f, panCamera ? mainCamera : null, cardPanel3, null);
            yield return Wait.Seconds(0.5f);
        }
        else
        {
            // These moves are started without waiting for them, and the fixed waits overlap them:
            // the slots need 0.75 seconds, but the panels set off after 0.5. Changing moveDuration
            // therefore does not shift the waits on this path.
            StartMoveBy(cardSlot1, new Vector3(0f, -10f, 0f), d);
            StartMoveBy(cardSlot2, new Vector3(0f, -10f, 0f), d);
            StartMoveBy(cardSlot3, new Vector3(0f, -10f, 0f), d);
            yield return Wait.Seconds(0.5f);
            Vector3 back = new(-4.5f, 0f, 0f);
            StartMoveBy(cardPanel1, back, d * 1.5f);
            StartMoveBy(cardPanel2, back, d * 1.5f);
            StartMoveBy(cardPanel3, back, d * 1.5f);
            // The opening moved the camera 5.5 to the right and this takes back 4.5, so it rests 1
            // unit right of where it began.
            StartMoveBy(mainCamera, back, d * 1.5f);
            yield return Wait.Seconds(1f);
        }

        Show(小推车工厂, true);
        yield return Wait.Seconds(1.8f);

        // Hovering is allowed again from here, while pressedSinceReset keeps refusing presses.
        isClicked = false;
        if (displayText != null)
        {
            displayText.Text = string.Empty;
            displayText.Object.SetActive(true);
        }

        AudioManager? audio = AudioManager.Instance;
        if (audio != null)
            audio.PlaySound("好准备开始", 0.9f);
        Show(选卡音乐, false);

        ChooseTexts(out string t1, out string t2, out string t3);
        yield return ShowText(t1);
        yield return Wait.Seconds(0.35f);
        yield return ShowText(t2);
        yield return Wait.Seconds(0.4f);
        yield return ShowText(t3);
        yield return Wait.Seconds(0.35f);

        Show(BOSS音乐, true);
        yield return Wait.Seconds(0.01f);
        Show(BOSS音乐, false);
        Show(战场音乐, true);
        Show(初始卡牌, false);
        yield return Wait.Seconds(0.9f);

        Show(游戏加速, true);
        Show(太阳工厂, true);
        Show(选择进程, true);
        Show(关卡名称, true);
        // The status bar stays hidden in the scenes of the short path.
        Show(状态条, !InAllowedScene());
        if (displayText != null)
        {
            displayText.Text = string.Empty;
            displayText.Object.SetActive(false);
        }

        yield return Wait.Seconds(0.15f);
        // Set even when no game manager was found, so the phase alone does not prove that waves
        // are running.
        phase = "battle";
        if (gameManager != null)
            gameManager.StartGameFromExternal();
    }

    /// <summary>
    /// Stops card selection at once and schedules the switch to Card1. The cached list is used
    /// twice more: by SwitchCardsOn after the delay and by 重置游戏 to restore the same cards.
    /// </summary>
    private void ProcessCardScripts()
    {
        cachedCardObjects.Clear();
        tagged.Clear();
        Find.WithTag("卡牌", tagged);
        for (int i = 0; i < tagged.Count; i++)
        {
            SceneObject card = tagged[i];
            cachedCardObjects.Add(card);
            选择卡牌? selection = card.Get<选择卡牌>();
            if (selection != null)
                selection.Enabled = false;
        }

        Start(SwitchCardsOn());
    }

    private IEnumerator SwitchCardsOn()
    {
        yield return Wait.Seconds(CardDelay);
        // The button or a card may have been destroyed during the delay, hence the checks here and
        // in the loop.
        if (this == null)
            yield break;
        for (int i = 0; i < cachedCardObjects.Count; i++)
        {
            SceneObject card = cachedCardObjects[i];
            if (card == null)
                continue;
            Card1? plantCard = card.Get<Card1>();
            if (plantCard != null)
                plantCard.Enabled = true;
        }
    }

    /// <summary>
    /// Special texts count only in an allowed scene, where the first entry with the active scene's
    /// name wins; otherwise the defaults are used.
    /// </summary>
    private void ChooseTexts(out string t1, out string t2, out string t3)
    {
        if (InAllowedScene())
        {
            string scene = Scenes.ActiveName;
            for (int i = 0; i < specialSceneTexts.Count; i++)
            {
                SceneTextConfig c = specialSceneTexts[i];
                if (c.sceneName == scene)
                {
                    t1 = c.text1;
                    t2 = c.text2;
                    t3 = c.text3;
                    return;
                }
            }
        }

        t1 = defaultTextContent1;
        t2 = defaultTextContent2;
        t3 = defaultTextContent3;
    }

    private IEnumerator ShowText(string text)
    {
        if (displayText == null)
            yield break;
        displayText.Text = text;
        Transform t = displayText.Transform;
        t.LocalScale = TextPop;
        float elapsed = 0f;
        while (elapsed < 0.25f)
        {
            if (displayText == null)
                yield break;
            // Shrinks the text from 0.08 to 0.05 over a quarter of a second, passing 0.065
            // halfway. The text stays visible until the next one replaces it.
            t.LocalScale = TextPop + (TextRest - TextPop) * GMath.SmoothStep01(elapsed / 0.25f);
            elapsed += Time.Delta;
            yield return null;
        }

        if (displayText != null)
            t.LocalScale = TextRest;
    }

    /// <summary>Undoes the opening and the start so the same card bar can serve the next battle.</summary>
    public void 重置游戏()
    {
        // Also cancels a pending SwitchCardsOn, which would otherwise enable the cards after the
        // reset.
        StopAll();
        isClicked = false;
        skipUICleanupAnimation = false;
        pressedSinceReset = false;
        startedAt = -1f;
        SnapToRest();
        Vector3 up = new(0f, 3f, 0f);
        Vector3 right = new(4.5f, 0f, 0f);
        UndoPanel(cardPanel1, up, right);
        UndoPanel(cardPanel2, up, right);
        UndoPanel(cardPanel3, up, right);
        ResetText();
        if (SunManager.Instance != null)
            SunManager.Instance.CurrentSun = 50;

        // Prefers the cards cached by the last start; if none were cached, the cards are found by
        // tag instead.
        List<SceneObject> cards = cachedCardObjects;
        if (cards.Count == 0)
        {
            tagged.Clear();
            Find.WithTag("卡牌", tagged);
            cards = tagged;
        }

        for (int i = 0; i < cards.Count; i++)
        {
            SceneObject card = cards[i];
            if (card == null)
                continue;
            选择卡牌? selection = card.Get<选择卡牌>();
            if (selection != null)
                selection.Enabled = true;
            BoxCollider? area = card.Get<BoxCollider>();
            if (area != null)
                area.Enabled = true;
        }

        // A second pass, so RestoreCollider runs when every card's selection and box collider are
        // already on. Disabling Card1 then reverses SwitchCardsOn.
        for (int i = 0; i < cards.Count; i++)
        {
            SceneObject card = cards[i];
            if (card == null)
                continue;
            Card1? plantCard = card.Get<Card1>();
            if (plantCard == null)
                continue;
            plantCard.RestoreCollider();
            plantCard.Enabled = false;
        }

        Show(小推车工厂, false);
        Show(太阳工厂, false);
        Show(选择进程, false);
        Show(关卡名称, false);
        Show(选卡音乐, true);
        Show(战场音乐, false);
        Show(BOSS音乐, false);
        Show(卡牌图鉴, false);
        Show(游戏加速, false);
        Show(初始卡牌, false);
        Show(状态条, false);
        resetCount++;
        phase = "reset";
        // Comes last because enabling the object again is what replays the opening through
        // OnEnabled.
        Object.SetActive(false);
    }

    /// <summary>
    /// Reverses the long path's drop of 3 and leftward slide of 4.5: a panel from (0, 0) stands at
    /// (-4.5, -3) and returns to (0, 0).
    /// </summary>
    private static void UndoPanel(Transform? panel, Vector3 up, Vector3 right)
    {
        if (panel == null)
            return;
        panel.Object.SetActive(true);
        panel.Position = panel.Position + up;
        panel.Position = panel.Position + right;
    }

    /// <summary>
    /// Runs on creation, on every scene load and on every enable. A name that is not found sets its
    /// field to null, replacing any old reference. Some scene names differ from the field names,
    /// such as "白天音乐" for 战场音乐, so renaming an object in the scene silently drops its step.
    /// </summary>
    public void RefreshReferences()
    {
        mainCamera = TransformByName("Main Camera");
        cardPanel1 = TransformByName("卡牌槽");
        cardPanel2 = TransformByName("选择卡牌");
        cardPanel3 = TransformByName("主菜单");
        cardSlot1 = TransformByName("植物卡牌1");
        cardSlot2 = TransformByName("植物卡牌2");
        cardSlot3 = TransformByName("杂项");
        小推车工厂 = FindObjectByName("小推车工厂");
        太阳工厂 = FindObjectByName("太阳工厂");
        选择进程 = FindObjectByName("关卡进程");
        关卡名称 = FindObjectByName("关卡名称");
        选卡音乐 = FindObjectByName("选卡音乐");
        战场音乐 = FindObjectByName("白天音乐");
        BOSS音乐 = FindObjectByName("BOSS音乐");
        卡牌图鉴 = FindObjectByName("图鉴");
        游戏加速 = FindObjectByName("游戏加速");
        // The same object as cardSlot1, held here to be switched on and off rather than moved.
        初始卡牌 = FindObjectByName("植物卡牌1");
        状态条 = FindObjectByName("状态条");
    }

    /// <summary>The first object, inactive ones included, with exactly this name in a loaded scene.</summary>
    public static SceneObject? FindObjectByName(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        return Find.ByName(name);
    }

    public static T? FindComponentByName<T>(string name)
        where T : Component
    {
        SceneObject? o = FindObjectByName(name);
        return o != null ? o.Get<T>() : null;
    }

    private static Transform? TransformByName(string name)
    {
        SceneObject? o = FindObjectByName(name);
        return o != null ? o.Transform : null;
    }

    private void FindGameManager() => gameManager = Find.First<僵尸工厂>();

    /// <summary>
    /// The match is exact and case-sensitive.
    /// </summary>
    private bool InAllowedScene() => allowedScenes.Contains(Scenes.ActiveName);

    private static void BringToFront(Transform? t)
    {
        if (t != null)
            t.SetAsLastSibling();
    }

    /// <summary>
    /// Leaves the text object active but empty, at its resting scale.
    /// </summary>
    private void ResetText()
    {
        if (displayText == null)
            return;
        displayText.Text = string.Empty;
        displayText.Transform.LocalScale = TextRest;
        displayText.Object.SetActive(true);
    }

    /// <summary>
    /// Ignores an absent object, so the sequence also runs in scenes that lack some of them.
    /// </summary>
    private static void Show(SceneObject? o, bool on)
    {
        if (o != null)
            o.SetActive(on);
    }
}
