using System.Diagnostics.CodeAnalysis;

namespace Yard.Runtime;

/// <summary>
/// A map from long keys (grid cells, collider pairs), open addressing with linear probing. Our own code rather than a
/// dictionary of the base library: its instantiations for these types are not precompiled, so through a short headless
/// run the physics would look cells and pairs up in unoptimised code.
/// </summary>
internal sealed class LongMap<TValue>
{
    private long[] keys = new long[64];
    private TValue[] values = new TValue[64];
    private bool[] used = new bool[64];
    private int count;

    public bool TryGetValue(long key, [MaybeNullWhen(false)] out TValue value)
    {
        int i = Find(key);
        if (i < 0)
        {
            value = default;
            return false;
        }

        value = values[i];
        return true;
    }

    /// <summary>Adds the key or replaces its value.</summary>
    public void Set(long key, TValue value)
    {
        int i = Find(key);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }

        if ((count + 1) * 2 > keys.Length)
            Grow();
        Place(key, value);
        count++;
    }

    public bool Remove(long key)
    {
        int i = Find(key);
        if (i < 0)
            return false;
        int mask = keys.Length - 1;
        used[i] = false;
        values[i] = default!;
        count--;
        // Shift later entries of the run back into the hole, so a probe never stops short of them.
        for (int j = (i + 1) & mask; used[j]; j = (j + 1) & mask)
        {
            int home = Slot(keys[j], mask);
            bool stays = i < j ? i < home && home <= j : i < home || home <= j;
            if (stays)
                continue;
            keys[i] = keys[j];
            values[i] = values[j];
            used[i] = true;
            used[j] = false;
            values[j] = default!;
            i = j;
        }

        return true;
    }

    public void Clear()
    {
        if (count == 0)
            return;
        Array.Clear(used);
        Array.Clear(values);
        count = 0;
    }

    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private int Find(long key)
    {
        int mask = keys.Length - 1;
        for (int i = Slot(key, mask); used[i]; i = (i + 1) & mask)
        {
            if (keys[i] == key)
                return i;
        }

        return -1;
    }

    private void Place(long key, TValue value)
    {
        int mask = keys.Length - 1;
        int i = Slot(key, mask);
        while (used[i])
            i = (i + 1) & mask;
        keys[i] = key;
        values[i] = value;
        used[i] = true;
    }

    private void Grow()
    {
        long[] oldKeys = keys;
        TValue[] oldValues = values;
        bool[] oldUsed = used;
        keys = new long[oldKeys.Length * 2];
        values = new TValue[oldKeys.Length * 2];
        used = new bool[oldKeys.Length * 2];
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldUsed[i])
                Place(oldKeys[i], oldValues[i]);
        }
    }
}
