using Yard.Runtime;

namespace Yard.Game;

/// <summary>The pool of one sun or projectile template, made by <see cref="PlantPoolRegistry"/>.</summary>
public class BulletPool : ChildPool
{
    /// <summary>An active object of the template; it stays the pool's child and the caller places it.</summary>
    public SceneObject? GetBullet()
    {
        SceneObject? bullet = TakeInactiveOrNew();
        阳光? sun = bullet != null ? bullet.Get<阳光>() : null;
        if (sun != null)
            sun.SetOwnerPool(this);
        return bullet;
    }

    public void ReturnBullet(SceneObject? bullet)
    {
        if (bullet == null)
            return;
        PutBack(bullet);
    }
}
