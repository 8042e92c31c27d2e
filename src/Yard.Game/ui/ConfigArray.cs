using Yard.Runtime;

namespace Yard.Game;

/// <summary>One entry the information panel can show: the template it copies and the copy while it is shown.</summary>
[Serializable]
public class ConfigArray
{
    public Template? prefab;

    [NonSerialized]
    public SceneObject? instance;
}
