using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>Small objects standing on the lawn: plants with their collider over the grid point, obstacles, zombies.</summary>
internal static class LawnFixtures
{
    public const int PlantMask = 1 << Layers.Plant;

    /// <summary>A plant standing 0.45 below the grid point, its box covering the point (or not).</summary>
    public static SceneObject Plant(Vector3 gridPoint, bool coversPoint = true, string name = "植物")
    {
        var o = new SceneObject(name) { Layer = Layers.Plant };
        o.Transform.Position = new Vector3(gridPoint.x, gridPoint.y - LawnGrid.PlantingOffset, 0f);
        BoxCollider box = o.Add<BoxCollider>();
        box.Size = new Vector2(0.8f, 0.6f);
        box.Offset = coversPoint ? new Vector2(0f, LawnGrid.PlantingOffset) : Vector2.zero;
        return o;
    }

    public static SceneObject Obstacle(Vector3 at)
    {
        var o = new SceneObject("墓碑") { Tag = GameTags.障碍 };
        o.Transform.Position = at;
        o.Add<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        return o;
    }

    public static SceneObject Zombie(Vector3 at)
    {
        var o = new SceneObject("僵尸") { Layer = Layers.Zombie, Tag = GameTags.普通僵尸 };
        o.Transform.Position = at;
        o.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
        return o;
    }
}
