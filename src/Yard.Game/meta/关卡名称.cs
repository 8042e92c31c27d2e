/*
 * Turns a scene name and the current difficulty into one line of rich text. The scene name is
 * stored at creation and replaced on each scene-loaded event, and RefreshText hands it with the
 * difficulty to the static BuildText, which relies on MapName and Day. A name without a positive
 * day gives empty text, which also hides the sprite on this object. Text is rebuilt only in
 * RefreshText, so a changed difficulty shows after the next call.
 */
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The level-name banner: map and day read from the battle scene's name, then the difficulty in its colour.</summary>
public class 关卡名称 : Script
{
    public const string COLOR_WHITE = "#FFFFFF";
    public const string COLOR_GREEN = "#00FF00";
    public const string COLOR_YELLOW = "#FFFF00";
    public const string COLOR_RED = "#FF0000";

    public UiText? levelText;

    [NonSerialized]
    public string currentLevelSceneName = string.Empty;

    private Action<Scene>? onLoaded;

    /// <summary>What the banner shows now (empty when there is no label).</summary>
    public string Shown => levelText != null ? levelText.Text : string.Empty;

    protected override void OnCreated()
    {
        if (levelText == null)
            levelText = Object.GetInChildren<UiText>(true);
        onLoaded = OnSceneLoaded;
        Scenes.Loaded += onLoaded;
        currentLevelSceneName = Scenes.ActiveName;
        if (levelText != null)
            levelText.RichText = true;
    }

    protected override void OnDestroyed()
    {
        // The event is static and outlives this script, so the stored delegate must come off or a
        // later load would still call this destroyed banner.
        if (onLoaded != null)
            Scenes.Loaded -= onLoaded;
    }

    protected override void OnStarted() => RefreshText();

    public void RefreshText()
    {
        if (levelText == null)
            return;
        levelText.Text = BuildText(currentLevelSceneName, DifficultyManager.GetDifficulty());
        // No plate behind an empty banner.
        SpriteRenderer? plate = Object.Get<SpriteRenderer>();
        if (plate != null)
            plate.Enabled = levelText.Text.Length > 0;
    }

    private void OnSceneLoaded(Scene scene)
    {
        currentLevelSceneName = scene.Name;
        RefreshText();
    }

    public static string MapName(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
            return string.Empty;
        string lower = sceneName.ToLowerInvariant();
        if (lower.StartsWith("level1-", StringComparison.Ordinal))
            return "苏生之路";
        if (lower.StartsWith("level2-", StringComparison.Ordinal))
            return "永夜牧场";
        // Unknown prefixes still get a name, so "level3-2" reads as day 2 of this region, while
        // BuildText drops names with no day.
        return "未知区域";
    }

    public static int Day(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
            return 0;
        // Only the part after the last dash counts: "level2-13" gives 13, while "level1",
        // "level1-" and "level1-a" give 0, which BuildText treats as no day.
        int dash = sceneName.LastIndexOf('-');
        if (dash < 0 || dash == sceneName.Length - 1)
            return 0;
        return int.TryParse(sceneName.AsSpan(dash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int day) ? day : 0;
    }

    public static string BuildText(string sceneName, int difficulty)
    {
        string map = MapName(sceneName);
        int day = Day(sceneName);
        if (day <= 0 || map.Length == 0)
            return string.Empty;
        // Values other than 2 and 3 fall back to green, and the word switch below must keep the
        // same cases so colour and word agree.
        string color = difficulty switch { 2 => COLOR_YELLOW, 3 => COLOR_RED, _ => COLOR_GREEN };
        string word = difficulty switch { 2 => "普通", 3 => "困难", _ => "简单" };
        return string.Format(CultureInfo.InvariantCulture, "<color={0}>{1} 第{2}天</color> <color={3}>{4}</color>", COLOR_WHITE, map, day, color, word);
    }
}
