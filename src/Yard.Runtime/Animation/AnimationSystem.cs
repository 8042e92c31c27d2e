namespace Yard.Runtime;

/// <summary>Advances every active animator once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;

    internal AnimationSystem(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    internal void Update()
    {
    }
}
