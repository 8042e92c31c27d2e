using Yard.Runtime;

namespace Yard.Game;

/// <summary>One encyclopedia entry: its number, the name on the board and the description below it.</summary>
[Serializable]
public class 图鉴条目
{
    public int ID;
    public string Name = string.Empty;
    public string Description = string.Empty;
}
