using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The lawn's rows, columns and grid points, and the searches every placing component runs on its own copy of them.
/// Lists are passed in so each card, the mover and the shovel keep their own; row-major order decides ties.
/// </summary>
public static class LawnGrid
{
    public const int RowCount = 5;
    public const int ColumnCount = 10;

    /// <summary>A plant stands this far below its grid point.</summary>
    public const float PlantingOffset = 0.45f;

    /// <summary>A pointer must be closer than this to a free grid point.</summary>
    public const float PickDistance = 0.8f;

    public const float DefaultCheckRadius = 0.1f;

    /// <summary>Farthest a y may be from a row's grid y and still belong to it.</summary>
    public const float RowMatchDistance = 0.5f;

    /// <summary>Squared length under which a search result counts as "nothing found".</summary>
    public const float EmptySqrMagnitude = 9.9999994e-11f;

    private const float MinNormal = 1.17549435e-38f;

    public static float RowY(int rowIndex) => rowIndex * -1.55f + 2.55f;

    public static float ColumnX(int column) => column * 1.3f - 5.2f;

    /// <summary>
    /// The zombie lanes, top row first: 0.1 above each grid row, written out so that every spawner and query
    /// agrees on the exact single-precision values.
    /// </summary>
    public static readonly float[] ZombieLanes = { 2.65f, 1.1f, -0.45f, -2.0f, -3.55f };

    public static float ZombieLaneY(int rowIndex) => ZombieLanes[rowIndex];

    /// <summary>The row (0–4) whose zombie lane is nearest to y.</summary>
    public static int NearestZombieRow(float y)
    {
        int best = 0;
        for (int i = 1; i < ZombieLanes.Length; i++)
        {
            if (MathF.Abs(ZombieLanes[i] - y) < MathF.Abs(ZombieLanes[best] - y))
                best = i;
        }

        return best;
    }

    /// <summary>Appends the five grid row y-values, top row first.</summary>
    public static void BuildRowYValues(List<float> rowYValues)
    {
        for (int i = 0; i < RowCount; i++)
            rowYValues.Add(RowY(i));
    }

    /// <summary>Appends the five zombie lane y-values, top row first.</summary>
    public static void BuildZombieLanes(List<float> rowYPositions)
    {
        for (int i = 0; i < RowCount; i++)
            rowYPositions.Add(ZombieLaneY(i));
    }

    /// <summary>Appends the 50 grid points in row-major order (z = 0).</summary>
    public static void BuildGridPoints(List<Vector3> targetPoints)
    {
        for (int i = 0; i < RowCount; i++)
        {
            float y = RowY(i);
            for (int j = 0; j < ColumnCount; j++)
                targetPoints.Add(new Vector3(ColumnX(j), y, 0f));
        }
    }

    /// <summary>Appends the 50 grid points in row-major order as planar points.</summary>
    public static void BuildGridPoints(List<Vector2> gridPoints)
    {
        for (int i = 0; i < RowCount; i++)
        {
            float y = RowY(i);
            for (int j = 0; j < ColumnCount; j++)
                gridPoints.Add(new Vector2(ColumnX(j), y));
        }
    }

    public static bool IsEmpty(Vector3 point) => point.sqrMagnitude < EmptySqrMagnitude;

    public static bool IsEmpty(Vector2 point) => point.sqrMagnitude < EmptySqrMagnitude;

    /// <summary>Index of the nearest row, or −1 when it is farther than 0.5; the upper row wins a tie.</summary>
    public static int GetRowIndexFromY(List<float> rowYValues, float y)
    {
        float best = float.MaxValue;
        int index = -1;
        for (int i = 0; i < rowYValues.Count; i++)
        {
            float d = MathF.Abs(rowYValues[i] - y);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }

        return best > RowMatchDistance ? -1 : index;
    }

    /// <summary>The nearest row of the standard lawn, or −1.</summary>
    public static int GetRowIndexFromY(float y)
    {
        float best = float.MaxValue;
        int index = -1;
        for (int i = 0; i < RowCount; i++)
        {
            float d = MathF.Abs(RowY(i) - y);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }

        return best > RowMatchDistance ? -1 : index;
    }

    /// <summary>For a y that already is a grid point's y: the first row whose y is approximately equal, or −1.</summary>
    public static int RowIndexOfExactY(List<float> rowYValues, float y)
    {
        for (int i = 0; i < rowYValues.Count; i++)
        {
            if (Approximately(rowYValues[i], y))
                return i;
        }

        return -1;
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), MinNormal * 8f);

    /// <summary>A lawn position: −6.2 ≤ x ≤ 7 and −5 ≤ y ≤ 5.</summary>
    public static bool IsWithinBounds(Vector2 point) => point.x >= -6.2f && point.x <= 7.0f && point.y >= -5f && point.y <= 5f;

    /// <summary>
    /// Cards' test: an obstacle, or anything on a layer in <paramref name="plantLayer"/>, overlaps the circle.
    /// <paramref name="scratch"/> is cleared and used for the query so nothing is allocated.
    /// </summary>
    public static bool IsPointOccupied(Vector3 point, float checkRadius, int plantLayer, List<Collider> scratch)
    {
        scratch.Clear();
        Physics.OverlapCircle(new Vector2(point.x, point.y), checkRadius, Physics.DefaultMask, scratch);
        bool plant = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            SceneObject o = scratch[i].Object;
            if (o.Tag == GameTags.障碍)
            {
                scratch.Clear();
                return true;
            }

            if ((plantLayer & (1 << o.Layer)) != 0)
                plant = true;
        }

        scratch.Clear();
        return plant;
    }

    /// <summary>Stores the fresh occupancy of every grid point, in list order.</summary>
    public static void UpdateOccupiedStatus(List<Vector3> targetPoints, Dictionary<Vector3, bool> occupiedPoints, float checkRadius, int plantLayer, List<Collider> scratch)
    {
        for (int i = 0; i < targetPoints.Count; i++)
        {
            Vector3 p = targetPoints[i];
            occupiedPoints[p] = IsPointOccupied(p, checkRadius, plantLayer, scratch);
        }
    }

    /// <summary>Distance in the plane: the pointer's z comes from the camera and must not count.</summary>
    public static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The free grid point nearest the pointer within 0.8 (planar), or the empty result.</summary>
    public static Vector3 FindNearestEmptyPoint(List<Vector3> targetPoints, Dictionary<Vector3, bool> occupiedPoints, Vector3 mousePos)
    {
        float best = float.MaxValue;
        Vector3 result = Vector3.zero;
        for (int i = 0; i < targetPoints.Count; i++)
        {
            Vector3 p = targetPoints[i];
            if (occupiedPoints.TryGetValue(p, out bool occupied) && occupied)
                continue;
            float d = PlanarDistance(p, mousePos);
            if (d < best && d < PickDistance)
            {
                best = d;
                result = p;
            }
        }

        return result;
    }

    /// <summary>The grid point nearest in three dimensions, no limit and no occupancy test.</summary>
    public static Vector3 FindNearestGridPoint(List<Vector3> targetPoints, Vector3 position)
    {
        float best = float.MaxValue;
        Vector3 result = Vector3.zero;
        for (int i = 0; i < targetPoints.Count; i++)
        {
            float d = Vector3.Distance(targetPoints[i], position);
            if (d < best)
            {
                best = d;
                result = targetPoints[i];
            }
        }

        return result;
    }

    /// <summary>The grid point nearest in the plane, no limit and no occupancy test (the mover).</summary>
    public static Vector2 FindClosestMapPoint(List<Vector2> gridPoints, Vector2 position)
    {
        float best = float.MaxValue;
        Vector2 result = Vector2.zero;
        for (int i = 0; i < gridPoints.Count; i++)
        {
            float d = Vector2.Distance(gridPoints[i], position);
            if (d < best)
            {
                best = d;
                result = gridPoints[i];
            }
        }

        return result;
    }

    /// <summary>
    /// The mover's test: a collider on the plant layers within 0.1 that belongs to anything but
    /// <paramref name="excludePlant"/> (or its parts). Obstacles do not count here.
    /// </summary>
    public static bool IsPointOccupied(Vector2 point, SceneObject? excludePlant, int plantLayer, List<Collider> scratch)
    {
        scratch.Clear();
        Physics.OverlapCircle(point, DefaultCheckRadius, plantLayer, scratch);
        bool occupied = false;
        for (int i = 0; i < scratch.Count && !occupied; i++)
        {
            if (!BelongsTo(scratch[i].Object, excludePlant))
                occupied = true;
        }

        scratch.Clear();
        return occupied;
    }

    private static bool BelongsTo(SceneObject o, SceneObject? owner)
    {
        if (owner == null)
            return false;
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == owner)
                return true;
        }

        return false;
    }
}
