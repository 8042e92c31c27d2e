using Yard.Runtime;

namespace Yard.Game;

/// <summary>The zombie templates a scene offers to scripted play ("spawn TEMPLATE ROW [X]").</summary>
public class ZombieCatalog : Script
{
    public Template[] templates = Array.Empty<Template>();

    /// <summary>By template name ("普通僵尸") or by content id ending in it ("zombies/普通僵尸").</summary>
    public Template? Lookup(string name)
    {
        for (int i = 0; i < templates.Length; i++)
        {
            Template t = templates[i];
            if (t == null)
                continue;
            if (string.Equals(t.Name, name, StringComparison.Ordinal) || name.EndsWith("/" + t.Name, StringComparison.Ordinal))
                return t;
        }

        return null;
    }
}
