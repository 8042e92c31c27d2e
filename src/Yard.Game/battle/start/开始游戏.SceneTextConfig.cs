namespace Yard.Game;

public partial class 开始游戏
{
    /// <summary>The three opening texts of one menu scene's short path.</summary>
    [Serializable]
    public struct SceneTextConfig
    {
        public string sceneName;
        public string text1;
        public string text2;
        public string text3;
    }
}
