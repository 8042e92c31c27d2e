using Yard.Runtime;

namespace Yard.Game;

/// <summary>Raises the frame-rate cap to 120 and shows the smoothed frames per second once a second.</summary>
public class 帧数 : Script
{
    public const int TARGET_FRAME_RATE = 120;

    public UiText? fpsText;
    public float updateInterval = 1f;

    [NonSerialized]
    public float deltaTime;

    [NonSerialized]
    public float lastInterval;

    private int shown = -1;

    protected override void OnStarted()
    {
        Platform.TargetFrameRate = TARGET_FRAME_RATE;
        lastInterval = Time.RealNow;
    }

    protected override void OnFrame()
    {
        if (fpsText == null)
            return;
        deltaTime += (Time.RealDelta - deltaTime) * 0.1f;
        if (Time.RealNow - lastInterval <= updateInterval || deltaTime <= 0f)
            return;
        lastInterval = Time.RealNow;
        int fps = (int)MathF.Ceiling(1f / deltaTime);
        // The label is rebuilt only when the number changes: no string per frame.
        if (fps != shown)
        {
            shown = fps;
            fpsText.Text = "帧数：" + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
