using Yard.Runtime;

namespace Yard.Game;

/// <summary>Keeps floating numbers inside what the main camera shows, so a hit on the top row is never read off-screen.</summary>
public static class ViewBounds
{
    /// <summary>Moves the transform back inside the view, margins (world units) from its edges.</summary>
    public static void Clamp(Transform tr, float marginX, float marginY)
    {
        Camera? cam = Camera.Main;
        if (cam == null)
            return;
        Vector3 c = cam.Transform.Position;
        float halfW = cam.HalfWidth - marginX;
        float halfH = cam.OrthographicSize - marginY;
        Vector3 p = tr.Position;
        float x = Math.Clamp(p.x, c.x - halfW, c.x + halfW);
        float y = Math.Clamp(p.y, c.y - halfH, c.y + halfH);
        if (x != p.x || y != p.y)
            tr.Position = new Vector3(x, y, p.z);
    }
}
