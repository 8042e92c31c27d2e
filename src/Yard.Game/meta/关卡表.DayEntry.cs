using Yard.Runtime;

namespace Yard.Game;

public partial class 关卡表
{
    /// <summary>One day on the map: its page, number, battle scene, trophy number, unlock flag (0: always open) and place.</summary>
    [Serializable]
    public class DayEntry
    {
        public SceneObject? map;
        public int day;
        public string scene = string.Empty;
        public int trophy;
        public int unlock;
        public Vector2 position;
    }
}
