using System.Runtime.InteropServices;

namespace Yard.Runtime;

/// <summary>
/// Creation order of colliders, and of ray hits by distance with creation order on ties. Sorting goes through
/// a struct comparer because the library sorts wrap an IComparer in a fresh delegate on every call.
/// </summary>
internal readonly struct ColliderOrder : IComparer<Collider>, IComparer<RayHit>
{
    public int Compare(Collider? x, Collider? y) => (x?.Id ?? 0).CompareTo(y?.Id ?? 0);

    public int Compare(RayHit x, RayHit y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
    }

    public static void Sort(List<Collider> list, int start, int count) =>
        InPlaceSort.Sort(CollectionsMarshal.AsSpan(list).Slice(start, count), default(ColliderOrder));

    public static void Sort(List<RayHit> list, int start, int count) =>
        InPlaceSort.Sort(CollectionsMarshal.AsSpan(list).Slice(start, count), default(ColliderOrder));
}
