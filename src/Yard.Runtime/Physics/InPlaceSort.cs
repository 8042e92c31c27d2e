/*
 * Sorts a span in ascending order in place, choosing the method by length. Insertion keeps equal
 * items in their given order but the heap sort does not, so a comparer must break ties itself
 * where that matters. The struct constraint lets the comparer be called without boxing.
 */
namespace Yard.Runtime;

/// <summary>Allocation-free sort: insertion for the short lists queries usually make, heap sort beyond.</summary>
internal static class InPlaceSort
{
    private const int InsertionLimit = 24;

    public static void Sort<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        if (items.Length <= InsertionLimit)
            Insertion(items, order);
        else
            Heap(items, order);
    }

    private static void Insertion<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            // Strictly greater, so equal items are not moved past each other.
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void Heap<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        int n = items.Length;
        // Builds a max-heap from the last parent upwards; for 30 items that is index 14.
        for (int i = n / 2 - 1; i >= 0; i--)
            SiftDown(items, i, n, order);
        // The largest remaining item moves to the end, then the shortened heap is repaired.
        for (int end = n - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end, order);
        }
    }

    private static void SiftDown<T, TOrder>(Span<T> items, int root, int n, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= n)
                return;
            // The larger child must rise, or it would end up below a smaller parent.
            if (child + 1 < n && order.Compare(items[child + 1], items[child]) > 0)
                child++;
            if (order.Compare(items[root], items[child]) >= 0)
                return;
            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}
