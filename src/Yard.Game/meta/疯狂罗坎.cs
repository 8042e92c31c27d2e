/*
 * Runs a talk before a battle as one sequence: 开始对话 starts Dialogue, which for each line pops the
 * box up, triggers gesture and sound, types the text and waits for a key. OnCreated hides the
 * start button, and only 结束退场 shows it again. Dialogue ends by playing 离开 and calls neither 结束退场
 * nor 摧毁, so both calls have to come from outside it. 跳过 brings the button back at once, and a
 * talk without lines runs the whole ending immediately. 对话协程 and popUp hold the running sequences,
 * which StopDialogue ends together.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The neighbour who talks before some battles: walks in, pops his speech box line by line with a typewriter and a
/// voice, may hand over a plant, and leaves. The battle's start button stays hidden until he goes or is skipped.
/// His clips drive him: their events call the operations below.
/// </summary>
public class 疯狂罗坎 : Script
{
    public const float 文本显示总时间 = 0.45f;
    public const float 对话框缩放时间 = 0.5f;
    [SharedAcrossRuns]
    public static readonly Vector3 对话框初始大小 = new(-1.6f, 1.6f, 1f);
    [SharedAcrossRuns]
    public static readonly Vector3 对话框目标大小 = new(-3.2f, 3.2f, 1f);
    private const string StartButtonName = "开始游戏";
    private const string HandLayer = "Sun";
    private const int HandOrder = 54;

    // The handed-over figure's own controller has it, not his.
    [SharedAcrossRuns]
    private static readonly string FigurePose = "图鉴";

    [NonSerialized]
    public SceneObject? 开始游戏;

    public SceneObject? 跳过剧情;
    public SceneObject? 对话框;
    public UiText? 对话文本;
    public List<对话数据>? 对话列表;
    public Animator? animator;
    public Transform? firePoint;
    public Template? spawnPrefab;

    /// <summary>
    /// Null while no talk runs; 开始对话 uses this as its guard, so whatever ends the talk must clear
    /// it.
    /// </summary>
    [NonSerialized]
    public Sequence? 对话协程;

    [NonSerialized]
    public SceneObject? 当前植物实例;

    /// <summary>The line being shown (−1 before the first).</summary>
    [NonSerialized]
    public int lineIndex = -1;

    /// <summary>True while the typewriter is writing the current line.</summary>
    [NonSerialized]
    public bool typing;

    /// <summary>True once every line was read or the talk was skipped.</summary>
    [NonSerialized]
    public bool done;

    private Sequence? popUp;
    private readonly List<SceneObject> scratch = new();

    protected override void OnCreated()
    {
        开始游戏 = FindStartButton();
        if (开始游戏 != null)
            开始游戏.SetActive(false);
        if (对话框 != null)
            对话框.SetActive(false);
    }

    private SceneObject? FindStartButton()
    {
        SceneObject? exact = Find.ByName(StartButtonName);
        if (exact != null)
            return exact;
        // Without an exact match, the first object whose name merely contains the text is taken,
        // inactive ones included. The list is emptied afterwards so that it keeps no references to
        // scene objects.
        scratch.Clear();
        Find.AllObjects(scratch, true);
        SceneObject? found = null;
        for (int i = 0; i < scratch.Count && found == null; i++)
        {
            if (scratch[i].Name.Contains(StartButtonName, StringComparison.Ordinal))
                found = scratch[i];
        }

        scratch.Clear();
        return found;
    }

    private bool HasLines => 对话列表 != null && 对话列表.Count > 0;

    public void 开始对话()
    {
        if (对话协程 != null)
            return;
        if (!HasLines)
        {
            EndAtOnce();
            return;
        }

        对话协程 = Start(Dialogue());
    }

    public void 检查并处理空对话()
    {
        if (!HasLines)
            EndAtOnce();
    }

    private void EndAtOnce()
    {
        // The order matters at the end: 摧毁 destroys this very object, so the start button is
        // brought back before it.
        done = true;
        结束跳过();
        结束对话();
        结束退场();
        摧毁();
    }

    public void 开始跳过() => SetActive(跳过剧情, true);

    public void 结束跳过() => SetActive(跳过剧情, false);

    public void 结束对话() => SetActive(对话框, false);

    public void 结束退场() => SetActive(开始游戏, true);

    public void 摧毁()
    {
        StopDialogue();
        if (当前植物实例 != null)
            Destroy(当前植物实例);
        Destroy(Object);
    }

    /// <summary>The skip button's press: straight to leaving, with the start button back.</summary>
    public void 跳过()
    {
        // Stopping comes first, so Dialogue cannot pop the box up again after it is hidden. A line
        // cut off halfway never reaches its own reset, hence typing is cleared here.
        StopDialogue();
        done = true;
        typing = false;
        结束对话();
        PlayState("离开");
        结束退场();
    }

    public void 生成植物()
    {
        // A figure that is still active blocks a second one; an inactive leftover is destroyed and
        // replaced.
        if (spawnPrefab == null || firePoint == null || (当前植物实例 != null && 当前植物实例.ActiveSelf))
            return;
        if (当前植物实例 != null)
            Destroy(当前植物实例);
        SceneObject plant = Spawn(spawnPrefab, firePoint);
        plant.SetActive(true);
        plant.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        plant.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        当前植物实例 = plant;
        // Sprites and canvases all get the same layer and order, overwriting whatever the template
        // had set for each.
        foreach (SpriteRenderer r in plant.GetAllInChildren<SpriteRenderer>(true))
        {
            r.SortingLayer = HandLayer;
            r.SortingOrder = HandOrder;
        }

        foreach (Canvas c in plant.GetAllInChildren<Canvas>(true))
        {
            c.OverrideSorting = true;
            c.SortingLayer = HandLayer;
            c.SortingOrder = HandOrder;
        }

        Animator? figure = plant.GetInChildren<Animator>(true);
        if (figure != null)
        {
            figure.Object.SetActive(true);
            figure.Enabled = true;
            Start(ShowPose(figure));
        }
    }

    private static IEnumerator ShowPose(Animator figure)
    {
        yield return Wait.Seconds(0.01f);
        // The figure can be destroyed during the wait, so it is checked again before use.
        if (figure != null && figure.HasState(FigurePose))
            figure.Play(FigurePose);
    }

    private IEnumerator Dialogue()
    {
        for (int i = 0; i < 对话列表!.Count; i++)
        {
            lineIndex = i;
            对话数据 line = 对话列表[i];
            PopUpBox();
            触发表现(line.编号, line.声音编号);
            if (对话文本 != null)
                对话文本.Text = string.Empty;
            yield return Typewriter(line.文本内容);
            while (!Input.AnyKeyDown)
                yield return null;
            // Waiting for the release keeps one press from doing two things: without it, the next
            // line's Typewriter would see the same key press and show its full text at once.
            while (Input.AnyKey)
                yield return null;
        }

        done = true;
        PlayState("离开");
        对话协程 = null;
    }

    private void 触发表现(int 编号, int 声音编号)
    {
        // Gesture 0 means none, and 2 plays 说话2. Sound 0 plays 翻页, 1 to 7 play the matching 说话
        // clip, and other numbers such as 8 or -1 stay silent.
        if (编号 != 0)
            PlayState("说话" + 编号);
        string? sound = 声音编号 == 0 ? "翻页" : 声音编号 >= 1 && 声音编号 <= 7 ? "说话" + 声音编号 : null;
        AudioManager? audio = AudioManager.Instance;
        if (sound != null && audio != null)
            audio.PlaySound(sound, 1f);
    }

    private IEnumerator Typewriter(string text)
    {
        // An empty line leaves the text blank, but Dialogue still waits for a key before it moves
        // on.
        if (string.IsNullOrEmpty(text))
            yield break;
        typing = true;
        int n = text.Length;
        // Each line takes the same total time, however long it is. With 9 characters the interval
        // is 0.05 s, so at 0.12 s elapsed floor(2.4) gives 2 characters shown; a slow frame can
        // add several at once.
        float interval = 文本显示总时间 / n;
        float elapsed = 0f;
        int shown = 0;
        while (shown < n)
        {
            // A press during typing completes the line. Its release is awaited before returning,
            // so the reader needs a second press to go on to the next line.
            if (Input.AnyKeyDown)
            {
                ShowText(text, n);
                typing = false;
                while (Input.AnyKey)
                    yield return null;
                yield break;
            }

            int count = Math.Min(n, (int)MathF.Floor(elapsed / interval));
            if (count > shown)
            {
                shown = count;
                ShowText(text, shown);
            }

            if (shown < n)
            {
                yield return null;
                elapsed += Time.Delta;
            }
        }

        typing = false;
    }

    private void ShowText(string text, int count)
    {
        if (对话文本 != null)
            对话文本.Text = count >= text.Length ? text : text[..count];
    }

    private void PopUpBox()
    {
        if (对话框 == null)
            return;
        对话框.SetActive(true);
        // A quick reader can reach the next line before the box has finished growing; the old
        // pop-up is stopped so that two sequences do not write the scale at once.
        if (popUp != null)
            Stop(popUp);
        popUp = Start(PopUp(对话框.Transform));
    }

    private IEnumerator PopUp(Transform box)
    {
        box.LocalScale = 对话框初始大小;
        float elapsed = 0f;
        while (elapsed < 对话框缩放时间)
        {
            yield return null;
            // The box may have been destroyed while this sequence was waiting for the next frame.
            if (box == null)
                yield break;
            elapsed += Time.Delta;
            box.LocalScale = Vector3.Lerp(对话框初始大小, 对话框目标大小, GMath.SmoothStep01(elapsed / 对话框缩放时间));
        }

        // The last frame usually overshoots the duration, so the exact target size is set here.
        box.LocalScale = 对话框目标大小;
        popUp = null;
    }

    private void StopDialogue()
    {
        if (对话协程 != null)
            Stop(对话协程);
        对话协程 = null;
        if (popUp != null)
            Stop(popUp);
        popUp = null;
    }

    private void PlayState(string state)
    {
        if (animator != null)
            animator.Play(state);
        else
            Log.Warning("疯狂罗坎: animator 未设置，跳过 \"" + state + "\"。");
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o != null)
            o.SetActive(on);
    }
}
