using System.Reflection;
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>Sets queued component fields by name once the whole tree exists; "enabled" sets a behaviour's flag.</summary>
internal static class FieldBinder
{
    public static void BindAll(List<PendingFields> pending, LoadSession session)
    {
        for (int i = 0; i < pending.Count; i++)
            Bind(pending[i], session);
    }

    private static void Bind(PendingFields p, LoadSession session)
    {
        ContentFile file = p.File;
        if (!JsonText.Expect(p.Fields, JsonValueKind.Object, p.Path, file))
            return;
        Component target = p.Target;
        Type type = target.GetType();
        var ctx = new ValueContext(file, session, p.Scope, target.Object);
        foreach (JsonProperty prop in p.Fields.EnumerateObject())
        {
            string at = JsonText.Key(p.Path, prop.Name);
            if (prop.Name == "enabled")
            {
                if (target is not Behaviour b)
                    file.Error(at, type.Name + " has no enable flag");
                else if (JsonText.TryBool(prop.Value, at, file, out bool on))
                    b.enabled = on;
                continue;
            }

            FieldInfo? f = AuthoredFields.Find(type, prop.Name);
            if (f is null)
            {
                file.Error(at, "unknown field on " + type.Name);
                continue;
            }

            if (ValueReader.TryRead(prop.Value, f.FieldType, at, ctx, out object? value))
                f.SetValue(target, value);
        }
    }
}
