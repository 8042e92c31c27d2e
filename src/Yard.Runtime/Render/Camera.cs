/*
 * Maps between screen pixels and world units for a view centred on the camera's transform, and
 * finds the main camera. Both conversions read the current engine's display on each call, so they
 * follow size changes. The main camera is cached in the World rather than here, and Scan refills
 * that cache.
 */
namespace Yard.Runtime;

/// <summary>Orthographic camera; screen pixels have their origin bottom-left, y up.</summary>
public sealed class Camera : Behaviour
{
    [Authored]
    internal float orthographicSize = 5f;

    [Authored]
    internal bool isMain = true;

    [Authored]
    internal Color background = new(0.2f, 0.3f, 0.2f, 1f);

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    public bool IsMain
    {
        get => isMain;
        set => isMain = value;
    }

    public Color Background
    {
        get => background;
        set => background = value;
    }

    /// <summary>The first active, enabled main camera in creation order.</summary>
    public static Camera? Main
    {
        get
        {
            Engine? e = Engine.CurrentOrNull;
            if (e is null)
                return null;
            World w = e.World;
            Camera? cached = w.mainCamera;
            // The cached camera holds for one frame and only while still usable, so disabling it
            // mid-frame forces a new scan. A null result is not kept: each read scans again until
            // a camera is found.
            if (cached is not null && w.mainCameraFrame == e.Clock.frame && cached.IsUsableMain)
                return cached;
            w.mainCamera = Scan(w.objects);
            w.mainCameraFrame = e.Clock.frame;
            return w.mainCamera;
        }
    }

    /// <summary>
    /// Must test the same conditions as Scan, or the cache would accept a camera that a scan
    /// rejects.
    /// </summary>
    private bool IsUsableMain => isMain && enabled && !Object.destroyed && Object.activeInTree;

    private static Camera? Scan(List<SceneObject> objs)
    {
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (o.destroyed || !o.activeInTree)
                continue;
            Camera? c = o.Get<Camera>();
            if (c is not null && c.isMain && c.enabled)
                return c;
        }

        return null;
    }

    public Vector3 ScreenToWorld(float sx, float sy, float depth = 0f)
    {
        DisplayState d = Engine.Current.Display;
        float h = d.Height;
        float w = d.Width;
        Vector3 p = Transform.Position;
        // World units per pixel, as orthographicSize is half the visible height. With size 5 on an
        // 800 by 600 display, k is 1/60, so sx = 700 lands (700 - 400) / 60 = 5 units right of the
        // camera.
        float k = 2f * orthographicSize / h;
        return new Vector3(p.x + (sx - w / 2f) * k, p.y + (sy - h / 2f) * k, p.z + depth);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        DisplayState d = Engine.Current.Display;
        float h = d.Height;
        float w = d.Width;
        Vector3 p = Transform.Position;
        // Pixels per world unit, the inverse of the factor in ScreenToWorld; world.z plays no
        // part.
        float k = h / (2f * orthographicSize);
        return new Vector2((world.x - p.x) * k + w / 2f, (world.y - p.y) * k + h / 2f);
    }

    /// <summary>Half the visible width in world units, from the current display size.</summary>
    public float HalfWidth
    {
        get
        {
            DisplayState d = Engine.Current.Display;
            return orthographicSize * d.Width / d.Height;
        }
    }
}
