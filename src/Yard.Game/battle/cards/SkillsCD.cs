using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A card's price and recharge: shows the price, darkens the card while it cannot be bought, runs the recharge
/// overlay from full to empty over <see cref="cd"/> seconds and keeps the click area off meanwhile.
/// The plant card derives from this and runs <see cref="OnFrame"/> first in its own per-frame step.
/// </summary>
public class SkillsCD : Script
{
    public float cd = 3f;
    public float cost = 450f;
    public bool initialCooldown;
    public UiText? costText;
    public UiImage? myImage;
    public UiImage? myImage2;
    public UiImage? myImage3;

    [NonSerialized]
    public bool beginCD;

    [NonSerialized]
    public bool isTempHidden;

    private BoxCollider? _skillCollider;

    // Recharge progress kept apart from the overlay so the end frame does not drift with float sums.
    private double rechargeElapsed;
    private float shownCost = float.NaN;
    private string shownCostText = string.Empty;

    /// <summary>The click area; resolved on first read from the card or its active parts.</summary>
    public BoxCollider? skillCollider
    {
        get
        {
            if (_skillCollider == null)
                _skillCollider = Object.GetInChildren<BoxCollider>(false);
            return _skillCollider;
        }
        set => _skillCollider = value;
    }

    /// <summary>Fraction of the recharge still to run: 1 just after a purchase, 0 when ready.</summary>
    public float RechargeFill => beginCD ? RemainingFill() : 0f;

    protected override void OnEnabled()
    {
        if (skillCollider == null)
        {
            Enabled = false;
            return;
        }

        WriteCost();
        isTempHidden = false;
        if (initialCooldown)
            StartCooldown();
        else
            EndCooldown();

        // The veil rests off (the chooser shows cards bright); a card switched on for battle shades at once.
        ShadeUnavailable();
    }

    public void StartCooldown()
    {
        if (isTempHidden || beginCD)
            return;
        BoxCollider? area = skillCollider;
        if (area == null)
            return;
        beginCD = true;
        rechargeElapsed = 0;
        if (myImage != null)
        {
            myImage.FillAmount = 1f;
            myImage.Object.SetActive(true);
        }

        area.Enabled = false;
    }

    public void EndCooldown()
    {
        if (isTempHidden)
            UnlockVisuals();
        BoxCollider? area = skillCollider;
        if (area == null)
            return;
        beginCD = false;
        area.Enabled = true;
        if (myImage != null)
            myImage.Object.SetActive(false);
    }

    /// <summary>The cooldown step: price text, unavailable overlay, recharge.</summary>
    protected override void OnFrame()
    {
        WriteCost();
        if (isTempHidden)
        {
            HideAll();
            return;
        }

        ShadeUnavailable();
        if (beginCD)
        {
            rechargeElapsed += Time.Delta;
            float fill = RemainingFill();
            if (myImage != null)
                myImage.FillAmount = fill;
            if (fill <= 0f)
                EndCooldown();
        }
        else if (myImage != null && !myImage.Object.ActiveSelf)
        {
            myImage.Object.SetActive(true);
        }
    }

    public void LockCardVisuals()
    {
        isTempHidden = true;
        HideAll();
    }

    public void UnlockVisuals()
    {
        isTempHidden = false;
        BoxCollider? area = skillCollider;
        if (area != null)
            area.Enabled = true;
        if (costText != null)
            costText.Object.SetActive(true);
        if (myImage != null)
            SetShown(myImage, beginCD);
        if (myImage2 != null)
            SetShown(myImage2, SunManager.Instance.CurrentSun < cost);
        if (myImage3 != null)
            myImage3.Enabled = true;
    }

    /// <summary>Clears the overlays for a new battle; the click area is left as it is.</summary>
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

    private void HideAll()
    {
        if (myImage != null)
            myImage.Object.SetActive(false);
        if (myImage2 != null)
            myImage2.Object.SetActive(false);
        if (myImage3 != null)
            myImage3.Enabled = false;
        BoxCollider? area = skillCollider;
        if (area != null)
            area.Enabled = false;
        if (costText != null)
            costText.Object.SetActive(false);
    }

    private void ShadeUnavailable()
    {
        if (myImage2 != null && !isTempHidden)
            SetShown(myImage2, SunManager.Instance.CurrentSun < cost || beginCD);
    }

    private float RemainingFill()
    {
        if (cd <= 0f)
            return 0f;
        return (float)Math.Clamp(1.0 - (rechargeElapsed / cd), 0.0, 1.0);
    }

    private void WriteCost()
    {
        if (costText == null)
            return;
        if (cost != shownCost)
        {
            shownCost = cost;
            shownCostText = cost.ToString("0", CultureInfo.InvariantCulture);
        }

        costText.Text = shownCostText;
    }

    private static void SetShown(UiImage image, bool shown)
    {
        if (image.Object.ActiveSelf != shown)
            image.Object.SetActive(shown);
    }
}
