/*
 * Writes queued JSON values into component fields, converted by ValueReader to each field's
 * declared type. BindAll works in queue order, so a later entry for the same field replaces the
 * earlier value or, with "+", adds to it. A key that fails is reported and leaves its field as it
 * was, and the remaining keys are still bound.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// Sets queued component fields by name once the whole tree exists; "enabled" sets a behaviour's flag and
/// "field+" adds items to a list or array field.
/// </summary>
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
            // Handled before the field lookup, so this name always means the behaviour's flag and
            // never a field.
            if (prop.Name == "enabled")
            {
                if (target is not Behaviour b)
                    file.Error(at, type.Name + " has no enable flag");
                else if (JsonText.TryBool(prop.Value, at, file, out bool on))
                    b.enabled = on;
                continue;
            }

            // "name+": the items are added to the list the field already holds.
            bool append = prop.Name.EndsWith('+');
            // "items+" looks up the field "items".
            string fieldName = append ? prop.Name[..^1] : prop.Name;
            FieldInfo? f = AuthoredFields.Find(type, fieldName);
            if (f is null)
            {
                file.Error(at, "unknown field on " + type.Name);
                continue;
            }

            if (append && !typeof(IList).IsAssignableFrom(f.FieldType))
            {
                file.Error(at, "only a list or array field takes \"+\"");
                continue;
            }

            if (ValueReader.TryRead(prop.Value, f.FieldType, at, ctx, out object? value))
                f.SetValue(target, append ? Append(f.FieldType, f.GetValue(target) as IList, (IList)value!) : value);
        }
    }

    /// <summary>
    /// Builds a new collection and leaves the old one unchanged, so anything else holding the old
    /// one sees no added items. A null old value counts as empty.
    /// </summary>
    private static IList Append(Type fieldType, IList? old, IList items)
    {
        int n = old is null ? 0 : old.Count;
        if (fieldType.IsArray)
        {
            // Two old and three new items give length 5, with the new ones starting at index 2.
            var joined = Array.CreateInstance(fieldType.GetElementType()!, n + items.Count);
            old?.CopyTo(joined, 0);
            items.CopyTo(joined, n);
            return joined;
        }

        // The field's type must be a concrete class with a public parameterless constructor.
        var list = (IList)Activator.CreateInstance(fieldType)!;
        for (int i = 0; i < n; i++)
            list.Add(old![i]);
        foreach (object? item in items)
            list.Add(item);
        return list;
    }
}
