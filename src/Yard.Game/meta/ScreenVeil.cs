using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A flat sheet over the whole view: every frame it centres on the main camera and covers it, whatever the scale of
/// the panel it hangs under, and eases its alpha from clear toward <see cref="targetAlpha"/> on real time (panels
/// stop the game). A panel's veil sits at "UI" 1000: the panel's own parts draw above it, everything else below.
/// </summary>
public class ScreenVeil : Script
{
    // A little wider than the view, so a panel still growing never shows an edge.
    private const float MARGIN = 1.2f;
    private const float ASPECT = 16f / 9f;

    public float targetAlpha = 0.62f;
    public float fadeSeconds = 0.2f;

    [NonSerialized]
    public SpriteRenderer? sheet;

    [NonSerialized]
    public float alpha;

    protected override void OnCreated() => sheet = Object.Get<SpriteRenderer>();

    protected override void OnEnabled()
    {
        alpha = 0f;
        Cover();
    }

    protected override void OnFrame()
    {
        float step = fadeSeconds > 0f ? Time.RealDelta / fadeSeconds : 1f;
        alpha = alpha < targetAlpha ? Math.Min(alpha + step, targetAlpha) : Math.Max(alpha - step, targetAlpha);
        Cover();
    }

    /// <summary>Whether the fade has arrived.</summary>
    public bool Settled => alpha == targetAlpha;

    private void Cover()
    {
        if (sheet == null || sheet.Sprite == null)
            return;
        Camera? cam = Camera.Main;
        Transform? parent = Transform.Parent;
        Vector3 parentScale = parent != null ? parent.LossyScale : new Vector3(1f, 1f, 1f);
        // A panel popping up from nothing: nothing to cover with yet.
        sheet.Enabled = cam != null && MathF.Abs(parentScale.x) > 1e-4f && MathF.Abs(parentScale.y) > 1e-4f;
        if (cam == null || !sheet.Enabled)
            return;
        Vector3 c = cam.Transform.Position;
        Transform.Position = new Vector3(c.x, c.y, Transform.Position.z);
        float h = 2f * cam.OrthographicSize * MARGIN;
        Transform.LocalScale = new Vector3(h * ASPECT / sheet.Sprite.Width / parentScale.x, h / sheet.Sprite.Height / parentScale.y, 1f);
        Color col = sheet.Color;
        sheet.Color = new Color(col.r, col.g, col.b, alpha);
    }
}
