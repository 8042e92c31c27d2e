/*
 * Runs one skill card's cooldown, cost label and affordability overlay. Enabling the component
 * starts or ends a cooldown; after that, each frame compares the sun total with the cost and
 * drains the fill of myImage until EndCooldown switches the collider back on. beginCD marks a
 * running cooldown. isTempHidden takes precedence over it: LockCardVisuals hides the card, and
 * OnFrame repeats that until the flag is cleared.
 */
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class SkillsCD : Script
{
    public float cd = 3f;
    public float cost = 450f;
    public bool initialCooldown;
    public UiText? costText;
    public UiImage? myImage;
    public UiImage? myImage2;
    public UiImage? myImage3;
    private BoxCollider? _skillCollider;
    public bool beginCD;
    public bool isTempHidden;

    public BoxCollider? skillCollider
    {
        get
        {
            // Searched for on first use and then kept; if nothing is found, the next read searches
            // again.
            if (_skillCollider == null)
                _skillCollider = Object.GetInChildren<BoxCollider>();
            return _skillCollider;
        }
        set => _skillCollider = value;
    }

    protected override void OnEnabled()
    {
        if (skillCollider == null)
        {
            Enabled = false;
            return;
        }

        WriteCost();
        // Must come before the branch below, because StartCooldown returns early while the card is
        // hidden.
        isTempHidden = false;
        if (initialCooldown)
            StartCooldown();
        else
            EndCooldown();
    }

    protected override void OnFrame()
    {
        WriteCost();
        bool unavailable = SunManager.Instance.CurrentSun < cost || beginCD;
        // Returning here also pauses a running cooldown, since the fill is not drained while the
        // card is hidden.
        if (isTempHidden)
        {
            LockCardVisuals();
            return;
        }

        if (myImage2 != null)
            myImage2.Object.SetActive(unavailable);
        if (beginCD && myImage != null)
        {
            // The step is the share of cd that passed: with cd at 3, a delta of 0.03 removes 0.01,
            // so about 100 such frames empty a full image.
            myImage.FillAmount = Math.Clamp(myImage.FillAmount - Time.Delta / cd, 0f, 1f);
            if (myImage.FillAmount <= 0f)
                EndCooldown();
        }
        else if (myImage != null && !myImage.Object.ActiveSelf)
        {
            myImage.Object.SetActive(true);
        }
    }

    public void StartCooldown()
    {
        if (isTempHidden || beginCD || skillCollider == null)
            return;
        beginCD = true;
        if (myImage != null)
        {
            myImage.Object.SetActive(true);
            myImage.FillAmount = 1f;
        }

        skillCollider.Enabled = false;
    }

    public void EndCooldown()
    {
        // UnlockVisuals still sees the old beginCD and may show myImage; the end of this method
        // hides it again.
        if (isTempHidden)
            UnlockVisuals();
        if (skillCollider == null)
            return;
        beginCD = false;
        skillCollider.Enabled = true;
        if (myImage != null)
            myImage.Object.SetActive(false);
    }

    public void LockCardVisuals()
    {
        isTempHidden = true;
        if (myImage != null)
            myImage.Object.SetActive(false);
        if (myImage2 != null)
            myImage2.Object.SetActive(false);
        if (myImage3 != null)
            myImage3.Enabled = false;
        if (skillCollider != null)
            skillCollider.Enabled = false;
        if (costText != null)
            costText.Object.SetActive(false);
    }

    public void UnlockVisuals()
    {
        isTempHidden = false;
        if (skillCollider != null)
            skillCollider.Enabled = true;
        if (costText != null)
            costText.Object.SetActive(true);
        // The lock leaves beginCD and the fill amount alone, so an interrupted cooldown reappears
        // where it stopped.
        if (myImage != null)
            myImage.Object.SetActive(beginCD);
        if (myImage2 != null)
            myImage2.Object.SetActive(SunManager.Instance.CurrentSun < cost);
        if (myImage3 != null)
            myImage3.Enabled = true;
    }

    public void RestoreCollider()
    {
        if (myImage != null)
        {
            myImage.FillAmount = 0f;
            myImage.Object.SetActive(false);
        }

        if (myImage2 != null)
            myImage2.Object.SetActive(false);
        if (myImage3 != null)
            myImage3.Object.SetActive(false);
    }

    private void WriteCost()
    {
        if (costText != null)
            costText.Text = cost.ToString("0", CultureInfo.InvariantCulture);
    }
}
