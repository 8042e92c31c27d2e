using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class ZombieFSM : Script
{
    public Template? myPrefab;

    public void SetMyPrefab(Template? template) => myPrefab = template;
}
