using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A level button with a loading screen: the bar follows the slower of the load and a 2.5 s clock, so the screen
/// always shows for at least 2.5 s and the bar never runs ahead of either.
/// </summary>
public class 切换关卡过渡动画 : HoverButton
{
    public const float MIN_LOADING_SECONDS = 2.5f;

    /// <summary>One transition at a time across every such button.</summary>
    public static bool isLevelChanging;

    public string levelName = string.Empty;
    public UiImage? progressImage;
    public SceneObject? 加载界面;
    public string textContent = string.Empty;
    public UiText? Text;

    [NonSerialized]
    public AsyncLoad? asyncLoad;

    protected override bool HoverAllowed => !isLevelChanging;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (progressImage != null)
            progressImage.FillAmount = 0f;
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || isLevelChanging || levelName.Length == 0)
            return;
        if (!SceneLoading.Exists(levelName))
        {
            // Days whose battle is not built yet (their sign says so): refuse and stay on the map.
            Log.Warning("切换关卡过渡动画: 场景 '" + levelName + "' 尚未制作");
            RefusedClick.Answer(Object);
            return;
        }

        PlayPress();
        if (加载界面 != null)
            加载界面.SetActive(true);
        if (Text != null)
            Text.Text = textContent;
        isLevelChanging = true;
        Start(Loading());
    }

    private IEnumerator Loading()
    {
        if (spriteRenderer != null && defaultSprite != null)
            spriteRenderer.Sprite = defaultSprite;
        yield return Wait.Seconds(0.01f);
        asyncLoad = SceneLoading.LoadAsync(levelName);
        if (asyncLoad != null)
            asyncLoad.AllowActivation = false;
        float elapsed = 0f;
        while (elapsed < MIN_LOADING_SECONDS)
        {
            SetFill(Math.Min(LoadFraction(asyncLoad), elapsed / MIN_LOADING_SECONDS));
            yield return null;
            elapsed += Time.Delta;
        }

        SetFill(1f);
        isLevelChanging = false;
        if (asyncLoad == null)
            yield break;
        asyncLoad.AllowActivation = true;
        while (!asyncLoad.IsDone)
            yield return null;
    }

    /// <summary>Held loads stop at 0.9; that counts as fully loaded.</summary>
    public static float LoadFraction(AsyncLoad? load)
    {
        if (load == null)
            return 1f;
        return load.Progress >= 0.9f ? 1f : load.Progress / 0.9f;
    }

    private void SetFill(float value)
    {
        if (progressImage != null)
            progressImage.FillAmount = value;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => isLevelChanging = false;
}
