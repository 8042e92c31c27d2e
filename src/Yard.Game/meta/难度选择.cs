/*
 * A press steps the difficulty held by DifficultyManager and then rewrites the label from it; the
 * button keeps no copy, and OnEnabled reads the value again, so a change made elsewhere appears
 * when the button is next enabled.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The difficulty button: each press steps 简单 → 普通 → 困难 → 简单; the label shows the current one.</summary>
public class 难度选择 : HoverButton
{
    public const string COLOR_WHITE = "#FFFFFF";
    public const string COLOR_GREEN = "#00FF00";
    public const string COLOR_YELLOW = "#FFFF00";
    public const string COLOR_RED = "#FF0000";

    public UiText? statusText;
    public string prefix = "当前难度：\r\n";

    protected override void OnCreated()
    {
        base.OnCreated();
        // Label builds its text with colour tags, which need rich text switched on to show as
        // colours.
        if (statusText != null)
            statusText.RichText = true;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateStatusText();
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        DifficultyManager.CycleDifficulty();
        UpdateStatusText();
    }

    public void UpdateStatusText()
    {
        if (statusText != null)
            statusText.Text = Label(prefix, DifficultyManager.GetDifficulty());
    }

    public static string Label(string prefix, int difficulty) =>
        "<color=" + COLOR_WHITE + ">" + prefix + "</color><color=" + Colour(difficulty) + ">" + Word(difficulty) + "</color>";

    /// <summary>
    /// Only 2 and 3 are matched, so 1 and any unexpected value read as 简单; Colour falls back to
    /// green in the same way, which keeps word and colour in agreement.
    /// </summary>
    public static string Word(int difficulty) => difficulty switch { 2 => "普通", 3 => "困难", _ => "简单" };

    private static string Colour(int difficulty) => difficulty switch { 2 => COLOR_YELLOW, 3 => COLOR_RED, _ => COLOR_GREEN };
}
