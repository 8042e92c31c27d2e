namespace Yard.Runtime;

/// <summary>Creation order of colliders, and of ray hits by distance with creation order on ties.</summary>
internal sealed class ColliderOrder : IComparer<Collider>, IComparer<RayHit>
{
    public static readonly ColliderOrder Instance = new();

    public int Compare(Collider? x, Collider? y) => (x?.Id ?? 0).CompareTo(y?.Id ?? 0);

    public int Compare(RayHit x, RayHit y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
    }
}
