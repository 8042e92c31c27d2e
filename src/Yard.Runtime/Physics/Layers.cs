namespace Yard.Runtime;

/// <summary>
/// Names of the 32 physics layers. "Default" (0), "Zombie" (1) and "Plant" (2) exist from the start;
/// content may name more. An object's layer is an index; masks are bit sets of indices.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Zombie = 1;
    public const int Plant = 2;

    private static readonly string[] Names = NewTable();

    /// <summary>Index of a named layer, or −1.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    /// <summary>Name of a layer index, or an empty string when unnamed or out of range.</summary>
    public static string NameOf(int index) => index is >= 0 and < Count ? Names[index] : string.Empty;

    /// <summary>Bit set of the named layers; unknown names add nothing and are reported.</summary>
    public static int Mask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int index = IndexOf(names[i]);
            if (index < 0)
                Diagnostics.Report("unknown physics layer '" + names[i] + "'");
            else
                mask |= 1 << index;
        }

        return mask;
    }

    /// <summary>Names a layer; the name must be new and the index free (or already carry that name).</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "layer index must be 0–31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (string.Equals(Names[index], name, StringComparison.Ordinal))
            return;
        if (Names[index].Length > 0)
            throw new InvalidOperationException("layer " + index + " is already named '" + Names[index] + "'");
        if (IndexOf(name) >= 0)
            throw new InvalidOperationException("layer name '" + name + "' is already used by layer " + IndexOf(name));
        Names[index] = name;
    }

    /// <summary>Back to the three built-in names (for a fresh run).</summary>
    public static void Reset()
    {
        string[] fresh = NewTable();
        Array.Copy(fresh, Names, Count);
    }

    private static string[] NewTable()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[Zombie] = "Zombie";
        names[Plant] = "Plant";
        return names;
    }
}
