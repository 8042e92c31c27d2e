/*
 * Hands out inactive children as effects and spawns another child when all are active. Initialize
 * must come first, since GetEffect returns null without a template.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class EffectPool : Script
{
    public Template? managedPrefab;
    public List<SceneObject> allObjects = new();

    public void Initialize(Template prefab, int initialSize)
    {
        managedPrefab = prefab;
        Object.Name = "Pool-" + prefab.Name;
    }

    public SceneObject? GetEffect()
    {
        if (managedPrefab == null)
            return null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject c = Transform.GetChild(i).Object;
            if (!c.ActiveSelf)
            {
                c.SetActive(true);
                return c;
            }
        }

        // The pool has no upper limit; new objects join it as children.
        SceneObject made = Spawn(managedPrefab, Transform);
        allObjects.Add(made);
        return made;
    }

    public void ReturnEffect(SceneObject? effect)
    {
        if (effect == null)
            return;
        effect.SetActive(false);
        effect.Transform.SetParent(Transform);
        // At the front, a returned effect is the first one GetEffect's scan reaches.
        effect.Transform.SetAsFirstSibling();
    }
}
