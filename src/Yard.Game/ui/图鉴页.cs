using Yard.Runtime;

namespace Yard.Game;

/// <summary>What the two encyclopedia pages share: the templates by ID − 1, the pedestal, the two labels and the entries.</summary>
public abstract class 图鉴页 : Script
{
    public Template?[] PlantPrefabs = Array.Empty<Template?>();
    public UiText? 文本1;
    public UiText? 文本2;
    public SceneObject? firePoint;

    /// <summary>The entries as authored; the page's database is filled from them at start.</summary>
    public 图鉴条目[] entries = Array.Empty<图鉴条目>();

    [NonSerialized]
    public SceneObject? 上一个图鉴对象;

    /// <summary>The ID whose entry the labels show, 0 before the first.</summary>
    [NonSerialized]
    public int shownID;

    /// <summary>Adds each authored entry once; an ID already present keeps its first entry.</summary>
    protected void Fill(Dictionary<int, 图鉴条目> database)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            图鉴条目 e = entries[i];
            if (e != null && !database.ContainsKey(e.ID))
                database.Add(e.ID, e);
        }
    }

    protected void RemoveFigure()
    {
        if (上一个图鉴对象 != null)
            Destroy(上一个图鉴对象);
        上一个图鉴对象 = null;
    }

    /// <summary>The inert copy on the pedestal, or null (with a warning) when the page has none.</summary>
    protected SceneObject? PlaceFigure(Template template, Vector3 localPosition, Vector3 localScale)
    {
        if (firePoint == null)
        {
            Log.Warning(GetType().Name + ": 未设置 firePoint");
            return null;
        }

        SceneObject copy = Inert.Spawn(Object, template, firePoint.Transform);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalScale = localScale;
        上一个图鉴对象 = copy;
        return copy;
    }

    protected void ShowEntry(图鉴条目 entry)
    {
        shownID = entry.ID;
        if (文本1 != null)
            文本1.Text = entry.Name;
        if (文本2 != null)
            文本2.Text = entry.Description;
    }
}
