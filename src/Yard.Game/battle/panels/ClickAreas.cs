using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Click areas switched off while a pause panel is open. Only the colliders this class switched off are switched
/// back on: turning every collider on would revive dying, ashed or paralysed zombies, a fading sun or an armed bomb.
/// </summary>
public static class ClickAreas
{
    private static readonly List<BoxCollider> SwitchedOff = new();
    private static readonly List<BoxCollider> Scratch = new();

    /// <summary>How many colliders are held off right now.</summary>
    public static int HeldCount => SwitchedOff.Count;

    public static bool IsHeld(BoxCollider collider) => SwitchedOff.Contains(collider);

    /// <summary>Switches off every enabled box collider of the active objects, except zombies and <paramref name="keep"/>'s subtree.</summary>
    public static void SwitchOff(SceneObject? keep)
    {
        int zombieLayer = Layers.IndexOf("Zombie");
        Scratch.Clear();
        Find.All(Scratch);
        for (int i = 0; i < Scratch.Count; i++)
        {
            BoxCollider c = Scratch[i];
            if (!c.Enabled || c.Object.Layer == zombieLayer || IsUnder(c.Object, keep))
                continue;
            c.Enabled = false;
            if (!SwitchedOff.Contains(c))
                SwitchedOff.Add(c);
        }

        Scratch.Clear();
    }

    /// <summary>Switches on exactly what <see cref="SwitchOff"/> switched off and forgets it.</summary>
    public static void SwitchBackOn()
    {
        for (int i = 0; i < SwitchedOff.Count; i++)
        {
            BoxCollider c = SwitchedOff[i];
            if (c != null)
                c.Enabled = true;
        }

        SwitchedOff.Clear();
    }

    /// <summary>Switches on what was switched off after the first <paramref name="first"/> held ones: a panel opened over another gives back only its own.</summary>
    public static void SwitchBackOnFrom(int first)
    {
        for (int i = SwitchedOff.Count - 1; i >= first && i >= 0; i--)
        {
            BoxCollider c = SwitchedOff[i];
            if (c != null)
                c.Enabled = true;
            SwitchedOff.RemoveAt(i);
        }
    }

    /// <summary>Is the object the root or somewhere below it?</summary>
    internal static bool IsUnder(SceneObject o, SceneObject? root)
    {
        if (root == null)
            return false;
        SceneObject? p = o;
        while (p != null)
        {
            if (p == root)
                return true;
            p = p.Parent;
        }

        return false;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => SwitchedOff.Clear();
}
