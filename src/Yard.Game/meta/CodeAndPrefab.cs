using Yard.Runtime;

namespace Yard.Game;

/// <summary>One shop item's preview: the figure it shows and its two lines.</summary>
[Serializable]
public class CodeAndPrefab
{
    public int ID;
    public Template? prefab;
    public string 文字1 = string.Empty;
    public string 文字2 = string.Empty;
}
