using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A button that must be held for <see cref="holdDuration"/> while its bar fills from the left; letting go or
/// leaving it early cancels. When the hold completes it changes flags 1 to <see cref="x"/> and reloads
/// <see cref="levelName"/> so every screen shows the new state.
/// </summary>
public abstract class HoldToConfirm : HoverButton
{
    public UiImage? targetImage;
    public int x = 3;
    public string levelName = "";
    public float holdDuration = 3.2f;

    [NonSerialized]
    public bool isCompleted;

    [NonSerialized]
    public float timer;

    private Sequence? holding;

    public bool IsHolding => holding != null;

    public float Fill => targetImage != null ? targetImage.FillAmount : 0f;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (targetImage == null)
            targetImage = Object.Get<UiImage>();
        if (targetImage != null)
            targetImage.FillAmount = 0f;
    }

    /// <summary>The value written to each flag.</summary>
    protected abstract bool FlagValue { get; }

    protected override bool HoverAllowed => !isCompleted;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || isCompleted || holding != null)
            return;
        holding = Start(Hold());
    }

    protected override void OnPointerExit()
    {
        Cancel();
        base.OnPointerExit();
    }

    protected override void OnFrame()
    {
        // Letting go anywhere ends the hold.
        if (holding != null && !Input.GetMouseButton(0))
            Cancel();
    }

    public void Cancel()
    {
        if (holding != null)
            Stop(holding);
        holding = null;
        if (isCompleted)
            return;
        timer = 0f;
        if (targetImage != null)
            targetImage.FillAmount = 0f;
        ShowSprite(defaultSprite);
    }

    private IEnumerator Hold()
    {
        timer = 0f;
        while (true)
        {
            yield return null;
            timer += Time.Delta;
            if (targetImage != null)
                targetImage.FillAmount = GMath.Clamp01(timer / holdDuration);
            if (timer >= holdDuration)
                break;
        }

        holding = null;
        isCompleted = true;
        PlayPress();
        for (int n = 1; n <= x; n++)
            levelManager.SetLevelByNumber(n, FlagValue);
        yield return Wait.Seconds(0.05f);
        if (!string.IsNullOrEmpty(levelName))
            Scenes.Load(levelName);
    }
}
