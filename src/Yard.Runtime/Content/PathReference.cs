namespace Yard.Runtime;

/// <summary>
/// Resolves "@" references inside a template or scene: "@" the scope's root, "@a/b" a part below it, "@." and "@./a"
/// from the field's own object, "@/Root/a" (scenes only) from the scene's roots by name. A component-typed field
/// gets the first component of that type on the target.
/// </summary>
internal static class PathReference
{
    public static bool TryResolve(string text, Type fieldType, string path, ValueContext ctx, out object? value)
    {
        value = null;
        ContentFile file = ctx.File;
        SceneObject? target = Find(text, ctx, out string? problem);
        if (target is null)
        {
            file.Error(path, problem ?? "dangling reference '" + text + "': nothing at that path");
            return false;
        }

        if (fieldType.IsAssignableFrom(typeof(SceneObject)))
        {
            value = target;
            return true;
        }

        Component? c = target.Get(fieldType);
        if (c is null)
        {
            file.Error(path, "'" + text + "' has no " + fieldType.Name);
            return false;
        }

        value = c;
        return true;
    }

    private static SceneObject? Find(string text, ValueContext ctx, out string? problem)
    {
        problem = null;
        string rest = text[1..];
        if (rest.Length == 0)
            return ctx.Scope.Root;
        if (rest == ".")
            return ctx.Self;
        if (rest.StartsWith("./", StringComparison.Ordinal))
            return rest.Length > 2 ? ctx.Self.Find(rest[2..]) : null;
        if (rest[0] != '/')
            return ctx.Scope.Root.Find(rest);

        List<SceneObject>? roots = ctx.Scope.SceneRoots;
        if (roots is null)
        {
            problem = "'" + text + "': \"@/\" paths start from a scene's roots; in a template use \"@part/…\"";
            return null;
        }

        rest = rest[1..];
        int slash = rest.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? rest : rest[..slash];
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != rootName)
                continue;
            return slash < 0 ? roots[i] : roots[i].Find(rest[(slash + 1)..]);
        }

        return null;
    }
}
