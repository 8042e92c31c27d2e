using Yard.Runtime;

namespace Yard.Game;

/// <summary>The lawn numbers a card builds its own copy from: five row heights and fifty grid points, row-major.</summary>
public static class CardGrid
{
    public const int Rows = 5;
    public const int Columns = 10;

    /// <summary>Squared length below which a search result counts as "nothing found".</summary>
    public const float EmptyEpsilon = 9.9999994e-11f;

    public static float RowY(int index) => index * -1.55f + 2.55f;

    public static float ColumnX(int index) => index * 1.3f - 5.2f;

    /// <summary>Appends the row heights and the grid points in row-major order (upper row, then left column first).</summary>
    public static void Build(List<float> rowYValues, List<Vector3> targetPoints)
    {
        for (int r = 0; r < Rows; r++)
            rowYValues.Add(RowY(r));
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
                targetPoints.Add(new Vector3(ColumnX(c), RowY(r), 0f));
        }
    }

    public static bool IsEmpty(Vector3 v) => v.sqrMagnitude < EmptyEpsilon;

    public static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The first row whose height is approximately <paramref name="y"/>, or −1.</summary>
    public static int ExactRowIndex(List<float> rowYValues, float y)
    {
        for (int i = 0; i < rowYValues.Count; i++)
        {
            if (Approximately(rowYValues[i], y))
                return i;
        }

        return -1;
    }

    /// <summary>The nearest row within 0.5 (inclusive, upper row on a tie), or −1.</summary>
    public static int RowIndexFromY(List<float> rowYValues, float y)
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

        return best > 0.5f ? -1 : index;
    }

    public static void SetSortingLayerRecursively(SceneObject? obj, string layerName)
    {
        if (obj == null)
            return;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is SpriteRenderer sr)
                sr.SortingLayer = layerName;
        }

        for (int i = 0; i < obj.ChildCount; i++)
            SetSortingLayerRecursively(obj.GetChild(i), layerName);
    }

    public static void SetSortingOrderRecursively(SceneObject? obj, int order)
    {
        if (obj == null)
            return;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is SpriteRenderer sr)
                sr.SortingOrder = order;
        }

        for (int i = 0; i < obj.ChildCount; i++)
            SetSortingOrderRecursively(obj.GetChild(i), order);
    }
}
