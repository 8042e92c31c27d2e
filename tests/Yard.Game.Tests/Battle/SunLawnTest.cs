using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>The shipped first battle with its sky-sun factory held back, and helpers for sun pickups.</summary>
public abstract class SunLawnTest : GameTest
{
    protected void LoadLawn(bool factory = false)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        BattleOpening.SkipToBattle(E);
        Find.ByName("太阳工厂")!.SetActive(factory);
        PointAt(0f, -4.8f); // bare lawn, away from everything
        Frame();
    }

    protected static float Sun
    {
        get => SunManager.Instance.CurrentSun;
        set => SunManager.Instance.CurrentSun = value;
    }

    protected 自动收集阳光 Toggle => Find.ByName("自动收集阳光")!.Get<自动收集阳光>()!;

    protected void PointAt(float x, float y) =>
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));

    protected void PointAt(Vector3 p) => PointAt(p.x, p.y);

    /// <summary>A plant sun from the shipped sun pool, started at the point; its hop is straight up unless told otherwise.</summary>
    protected 阳光 PlantSun(float x, float y, bool still = true)
    {
        BulletPool pool = PlantPoolRegistry.GetPool(Content.Library.GetTemplate("pickups/阳光"), 1)!;
        阳光 sun = pool.GetBullet()!.Get<阳光>()!;
        if (still)
            sun.minSpeedX = sun.maxSpeedX = 0f;
        sun.StartSunLifecycle(new Vector3(x, y, 0f));
        return sun;
    }

    protected 天降太阳 SkySun(float x, float y, float stopY)
    {
        SceneObject o = Component.Spawn(Content.Library.GetTemplate("pickups/天降太阳"), new Vector3(x, y, 0f));
        天降太阳 sun = o.Get<天降太阳>()!;
        sun.minStopY = sun.maxStopY = stopY;
        return sun;
    }

    /// <summary>Steps frames until the condition holds; the seconds it took, or fails after the limit.</summary>
    protected double Until(Func<bool> done, double limit)
    {
        double start = E.Clock.NowExact;
        while (!done())
        {
            Assert.True(E.Clock.NowExact - start < limit, "condition not met within " + limit + " s");
            Frame();
        }

        return E.Clock.NowExact - start;
    }
}
