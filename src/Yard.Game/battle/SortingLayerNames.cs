using Yard.Runtime;

namespace Yard.Game;

/// <summary>Row-built sorting layer names (cached, so per-frame callers allocate nothing) and recursive setters.</summary>
public static class SortingLayerNames
{
    private static readonly string[] Plant = ["Plant0", "Plant1", "Plant2", "Plant3", "Plant4", "Plant5"];
    private static readonly string[] Zombie = ["Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5"];

    [ThreadStatic]
    [SharedAcrossRuns]
    private static List<SpriteRenderer>? scratch;

    /// <summary>"Plant{row}" for row 0 to 5; other numbers are built on the spot.</summary>
    public static string PlantLayer(int rowNumber) =>
        rowNumber >= 0 && rowNumber < Plant.Length ? Plant[rowNumber] : "Plant" + rowNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Zombie{row}" for row 1 to 5; other numbers are built on the spot.</summary>
    public static string ZombieLayer(int rowNumber) =>
        rowNumber >= 1 && rowNumber <= Zombie.Length ? Zombie[rowNumber - 1] : "Zombie" + rowNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sets the layer of every sprite renderer on obj and below it, inactive ones included; absent obj is ignored.</summary>
    public static void SetSortingLayerRecursively(SceneObject? obj, string layerName)
    {
        if (obj == null)
            return;
        List<SpriteRenderer> list = Scratch();
        obj.GetAllInChildren(list, true);
        for (int i = 0; i < list.Count; i++)
            list[i].SortingLayer = layerName;
        list.Clear();
    }

    /// <summary>Sets the order of every sprite renderer on obj and below it, inactive ones included; absent obj is ignored.</summary>
    public static void SetSortingOrderRecursively(SceneObject? obj, int order)
    {
        if (obj == null)
            return;
        List<SpriteRenderer> list = Scratch();
        obj.GetAllInChildren(list, true);
        for (int i = 0; i < list.Count; i++)
            list[i].SortingOrder = order;
        list.Clear();
    }

    private static List<SpriteRenderer> Scratch()
    {
        List<SpriteRenderer>? s = scratch;
        if (s == null)
        {
            s = new List<SpriteRenderer>();
            scratch = s;
        }

        s.Clear();
        return s;
    }
}
