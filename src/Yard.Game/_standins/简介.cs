using Yard.Runtime;

namespace Yard.Game;

// Stand-in until the information panel lands: remembers the last entry asked for.
public class 简介 : Script
{
    [NonSerialized]
    public int shownIndex = -1;

    [NonSerialized]
    public bool shownIsPlant;

    public void SwitchToArray(int arrayIndex, bool isPlant)
    {
        shownIndex = arrayIndex;
        shownIsPlant = isPlant;
    }
}
