using System.Diagnostics.CodeAnalysis;

namespace Yard.Runtime;

/// <summary>
/// The grid's cells by key, open addressing with linear probing. Our own code rather than a dictionary of the base
/// library, whose instantiation for these keys is not precompiled and so runs unoptimised through a short headless run.
/// Cells are only ever added.
/// </summary>
internal sealed class CellMap<TCell>
    where TCell : class
{
    private long[] keys = new long[64];
    private TCell?[] values = new TCell?[64];
    private int count;

    public bool TryGetValue(long key, [NotNullWhen(true)] out TCell? value)
    {
        int mask = keys.Length - 1;
        for (int i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            TCell? v = values[i];
            if (v is null || keys[i] == key)
            {
                value = v;
                return v is not null;
            }
        }
    }

    /// <summary>Adds a key that is not in the map yet.</summary>
    public void Add(long key, TCell value)
    {
        if ((count + 1) * 2 > keys.Length)
            Grow();
        Place(keys, values, key, value);
        count++;
    }

    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private static void Place(long[] keys, TCell?[] values, long key, TCell value)
    {
        int mask = keys.Length - 1;
        int i = Slot(key, mask);
        while (values[i] is not null)
            i = (i + 1) & mask;
        keys[i] = key;
        values[i] = value;
    }

    private void Grow()
    {
        var newKeys = new long[keys.Length * 2];
        var newValues = new TCell?[values.Length * 2];
        for (int i = 0; i < values.Length; i++)
        {
            TCell? v = values[i];
            if (v is not null)
                Place(newKeys, newValues, keys[i], v);
        }

        keys = newKeys;
        values = newValues;
    }
}
