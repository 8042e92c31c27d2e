/*
 * Builds the path of an object below its root by walking up its parents and reversing the names;
 * the root's own name is left out, so c under b under the root gives "b/c".
 */
using System.Text;

namespace Yard.Runtime;

/// <summary>Names a prototype part by its path from its root, for messages.</summary>
internal static class PartPath
{
    public static string Of(SceneObject o)
    {
        if (o.parent is null)
            return "(root)";
        var names = new List<string>();
        for (SceneObject? p = o; p is not null && p.parent is not null; p = p.parent)
            names.Add(p.Name);
        names.Reverse();
        var sb = new StringBuilder();
        for (int i = 0; i < names.Count; i++)
        {
            if (i > 0)
                sb.Append('/');
            sb.Append(names[i]);
        }

        return sb.ToString();
    }
}
