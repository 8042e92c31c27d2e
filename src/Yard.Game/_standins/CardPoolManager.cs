/*
 * Holds named queues of scene objects behind one shared instance; a second manager destroys its
 * own object.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class CardPoolManager : Script
{
    private static CardPoolManager? instance;

    public Dictionary<string, Queue<SceneObject>> pools = new();

    public static CardPoolManager? Instance => instance != null ? instance : null;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(Object);
            return;
        }

        instance = this;
    }

    /// <summary>
    /// Without this, a manager left from the last run could make the new one destroy itself.
    /// </summary>
    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
