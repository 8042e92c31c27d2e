using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>A card that lasts 13.5 s: a dark overlay blinks from 10 s as a warning, then the card is gone.</summary>
public class 一次性卡牌 : Script
{
    private const float BlinkFrom = 10f;
    private const float BlinkFor = 3.6f;
    private const float Lifetime = 13.5f;
    private const float Flash = 0.4f;

    public UiGraphic? 子对象;

    // On every enable, not once: a pooled falling card comes back for another 13.5 s.
    protected override void OnEnabled()
    {
        if (子对象 == null)
            return;
        子对象.Object.SetActive(false);
        Start(Blink(子对象));
        Start(Removal());
    }

    private IEnumerator Blink(UiGraphic overlay)
    {
        yield return Wait.Seconds(BlinkFrom);
        overlay.Object.SetActive(true);
        overlay.Color = new Color(0f, 0f, 0f, 0f);
        float from = Time.Now;
        while (Time.Now - from < BlinkFor)
        {
            overlay.Color = new Color(0f, 0f, 0f, 180f / 255f);
            yield return Wait.Seconds(Flash);
            overlay.Color = new Color(0f, 0f, 0f, 0f);
            yield return Wait.Seconds(Flash);
        }
    }

    private IEnumerator Removal()
    {
        yield return Wait.Seconds(Lifetime);
        Destroy(Object);
    }
}
