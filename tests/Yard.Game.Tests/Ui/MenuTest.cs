using Yard.Runtime;

namespace Yard.Game.Tests;

/// <summary>Pointer helpers for the menu scenes: world points through the main camera, one-frame presses.</summary>
public abstract class MenuTest : GameTest
{
    protected void MoveTo(float x, float y)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        Frame();
    }

    protected void Click(float x, float y)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        E.Input.Next.Buttons[0] = true;
        Frame();
        E.Input.Next.Buttons[0] = false;
        Frame();
    }

    protected void Click(SceneObject target)
    {
        Vector3 p = target.Transform.Position;
        Click(p.x, p.y);
    }

    protected void Load(string scene)
    {
        _ = Content;
        E.Scenes.LoadImmediately(scene);
        Presenter.SendAway();
        Frame();
    }

    /// <summary>The level select with night day 8's battle taken away, standing for a day not built yet.</summary>
    protected void LoadWithoutNight8()
    {
        _ = Content;
        E.Scenes.Unregister("level2-8");
        E.Scenes.LoadImmediately("level1");
        Presenter.SendAway();
        Frame();
    }

    protected static SceneObject Named(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
            return Find.ByName(path) ?? throw new InvalidOperationException("no object " + path);
        SceneObject root = Find.ByName(path[..slash]) ?? throw new InvalidOperationException("no object " + path);
        return root.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException("no object " + path);
    }
}
