using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Opens a battle at once until the level start sequence takes over: shows the sky-sun factory, the progress bar
/// and the day music, then starts the wave director.
/// </summary>
public class 直接开战 : Script
{
    public float delay = 1f;

    private float elapsed;
    private bool done;

    protected override void OnFrame()
    {
        if (done)
            return;
        elapsed += Time.Delta;
        if (elapsed < delay)
            return;
        done = true;
        Show("太阳工厂");
        Show("关卡进程");
        Show("白天音乐");
        僵尸工厂? director = Find.First<僵尸工厂>();
        if (director == null)
        {
            Log.Warning("直接开战: 僵尸工厂 not found!");
            return;
        }

        director.StartGameFromExternal();
    }

    private static void Show(string name)
    {
        SceneObject? o = Find.ByName(name);
        if (o != null)
            o.SetActive(true);
    }
}
