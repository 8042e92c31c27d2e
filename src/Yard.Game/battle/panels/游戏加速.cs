using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The speed toggle: double speed only while this button is shown; the choice lasts for the run.</summary>
public class 游戏加速 : HoverButton
{
    private static bool isSpeedIncreasedStatic;

    public static bool IsSpeedIncreased => isSpeedIncreasedStatic;

    private Action<Scene>? onLoaded;

    protected override void OnCreated()
    {
        showSelection = true;
        onLoaded = OnSceneLoaded;
        Scenes.Loaded += onLoaded;
        base.OnCreated();
        if (spriteRenderer == null)
            Log.Error("SpriteRenderer组件未找到！");
    }

    protected override void OnStarted() => Synchronise();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Start(SynchroniseNextFrame());
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Time.Scale = 1f;
    }

    protected override void OnDestroyed()
    {
        if (onLoaded != null)
            Scenes.Loaded -= onLoaded;
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        isSpeedIncreasedStatic = !isSpeedIncreasedStatic;
        Synchronise();
    }

    // The fast state owns the picture, so hovering only lights the highlight.
    protected override void ShowHover(bool over) => SetSelection(over);

    public void Synchronise()
    {
        if (spriteRenderer == null)
            spriteRenderer = Object.Get<SpriteRenderer>();
        bool fast = isSpeedIncreasedStatic && Object.ActiveInTree;
        Time.Scale = fast ? 2f : 1f;
        if (spriteRenderer != null)
        {
            Sprite? sprite = fast ? hoverSprite : defaultSprite;
            if (sprite != null)
                spriteRenderer.Sprite = sprite;
        }
    }

    /// <summary>The speed the game should run at once a pause ends: double only while the button is shown.</summary>
    public static float ResumeScale()
    {
        if (!isSpeedIncreasedStatic)
            return 1f;
        游戏加速? shown = Find.First<游戏加速>();
        return shown != null && shown.Object.ActiveInTree ? 2f : 1f;
    }

    private IEnumerator SynchroniseNextFrame()
    {
        yield return null;
        Synchronise();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (Alive)
            Synchronise();
    }

    [ResetOnNewRun]
    private static void ResetStatics() => isSpeedIncreasedStatic = false;
}
