namespace Yard.Game;

public partial class 僵尸工厂
{
    /// <summary>The banner texts, picked by a wave's 1-based text index.</summary>
    [Serializable]
    public class TextContentGroup
    {
        public List<string> texts = new();
    }
}
