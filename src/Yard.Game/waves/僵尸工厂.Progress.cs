using Yard.Runtime;

namespace Yard.Game;

public partial class 僵尸工厂
{
    /// <summary>How far the level has come: spawned waves that count over those that can, 0 to 1.</summary>
    public float ProgressFill => validWaveCount == 0 ? 0f : Math.Clamp((float)completedValidWaves / validWaveCount, 0f, 1f);

    /// <summary>Fills the bar and slides the zombie head to match.</summary>
    public void UpdateProgressVisuals()
    {
        float fill = ProgressFill;
        if (progressBar != null)
            progressBar.FillAmount = fill;
        if (movingObject == null)
            return;
        float amount = progressBar != null ? Math.Clamp(progressBar.FillAmount, 0f, 1f) : fill;
        Vector3 p = movingObject.Transform.LocalPosition;
        movingObject.Transform.LocalPosition = new Vector3(initialPosition + (finalPosition - initialPosition) * amount, p.y, p.z);
    }
}
