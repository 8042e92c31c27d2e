using Yard.Runtime;

namespace Yard.Game;

/// <summary>The pool of one effect template, made by <see cref="EffectPoolRegistry"/>; effects draw on "Pea".</summary>
public class EffectPool : ChildPool
{
    public const string EffectSortingLayer = "Pea";

    private readonly List<Renderer> renderers = new();
    private readonly List<ParticleEmitter> emitters = new();

    /// <summary>An active effect on the "Pea" layer; the caller places it and calls <see cref="EffectAutoReturn.Init"/>.</summary>
    public SceneObject? GetEffect()
    {
        SceneObject? effect = TakeInactiveOrNew();
        if (effect != null)
            SetEffectLayer(effect);
        return effect;
    }

    /// <summary>Stops and clears the effect's particles and puts it back.</summary>
    public void ReturnEffect(SceneObject? effect)
    {
        if (effect == null)
            return;
        emitters.Clear();
        effect.GetAllInChildren(emitters, true);
        for (int i = 0; i < emitters.Count; i++)
        {
            emitters[i].Stop();
            emitters[i].Clear();
        }

        emitters.Clear();
        PutBack(effect);
    }

    protected override void OnObjectMade(SceneObject obj) => SetEffectLayer(obj);

    private void SetEffectLayer(SceneObject effect)
    {
        renderers.Clear();
        effect.GetAllInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].SortingLayer = EffectSortingLayer;
        renderers.Clear();
    }
}
