using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 僵尸工厂
{
    public const float BannerStartScale = 0.1f;
    public const float BannerEndScale = 0.05f;
    public const float BannerGrowTime = 0.25f;
    public const float BannerHoldTime = 2f;

    /// <summary>Shows a banner unless the text is empty or white space (the rampager and bosses call this).</summary>
    public void ShowWaveText(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        Start(ShowDisplayText(text));
    }

    /// <summary>The banner: its sound, a quick settle from 0.1 to 0.05, two seconds held, then hidden.</summary>
    public IEnumerator ShowDisplayText(string text)
    {
        UiText? label = displayText;
        if (label == null)
            yield break;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("一大波僵尸正在接近", 0.9f);

        label.Text = string.Empty;
        Transform t = label.Transform;
        t.LocalScale = new Vector3(BannerStartScale, BannerStartScale, 1f);
        label.Object.SetActive(true);
        label.Text = text;

        float elapsed = 0f;
        while (elapsed < BannerGrowTime)
        {
            float u = elapsed / BannerGrowTime;
            float s = u * u * (3f - 2f * u);
            float k = BannerStartScale + (BannerEndScale - BannerStartScale) * s;
            if (label == null)
                yield break;
            t.LocalScale = new Vector3(k, k, 1f);
            yield return null;
            elapsed += Time.Delta;
        }

        if (label == null)
            yield break;
        t.LocalScale = new Vector3(BannerEndScale, BannerEndScale, 1f);
        yield return Wait.Seconds(BannerHoldTime);

        if (label == null)
            yield break;
        label.Text = string.Empty;
        label.Object.SetActive(false);
    }

    /// <summary>The 1-based banner text, or empty for 0, less, or past the list.</summary>
    public string GetTextByIndex(int index)
    {
        if (index <= 0 || textContentGroup == null || textContentGroup.texts == null)
            return string.Empty;
        List<string> texts = textContentGroup.texts;
        if (texts.Count < index)
            return string.Empty;
        string text = texts[index - 1];
        return text != null ? text : string.Empty;
    }
}
