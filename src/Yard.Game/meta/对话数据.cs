namespace Yard.Game;

/// <summary>One line of the presenter's dialogue.</summary>
[Serializable]
public class 对话数据
{
    /// <summary>Talking animation number ("说话" + it); 0 plays none.</summary>
    public int 编号;

    /// <summary>Voice: 0 turns a page ("翻页"), 1 to 7 play "说话" + it, anything else is silent.</summary>
    public int 声音编号;

    public string 文本内容 = string.Empty;
}
