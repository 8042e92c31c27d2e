using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A short sideways shake that answers a refused click, on real time so it looks the same at every game speed.
/// <see cref="On"/> adds one where needed, so buttons and cards need nothing authored for it.
/// </summary>
public class Shake : Script
{
    public float amplitude = 0.07f;
    public float duration = 0.3f;
    public float frequency = 14f;

    private Sequence? shaking;
    private Vector3 rest;

    /// <summary>True while it moves.</summary>
    public bool IsShaking => shaking != null;

    /// <summary>Shakes the object, adding the component on first use.</summary>
    public static void On(SceneObject target)
    {
        Shake? shake = target.Get<Shake>();
        if (shake == null)
            shake = target.Add<Shake>();
        shake.Play();
    }

    public void Play()
    {
        if (!Object.ActiveInTree)
            return;
        if (shaking != null)
            Stop(shaking);
        else
            rest = Transform.LocalPosition;
        shaking = Start(Shaking());
    }

    // Switched off mid-shake: back where it rests, not where the shake left it.
    protected override void OnDisabled()
    {
        if (shaking == null)
            return;
        Stop(shaking);
        shaking = null;
        Transform.LocalPosition = rest;
    }

    private IEnumerator Shaking()
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float fade = 1f - elapsed / duration;
            float dx = amplitude * fade * MathF.Sin(elapsed * frequency * 2f * MathF.PI);
            Transform.LocalPosition = new Vector3(rest.x + dx, rest.y, rest.z);
            yield return null;
            elapsed += Time.RealDelta;
        }

        Transform.LocalPosition = rest;
        shaking = null;
    }
}
