using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Gives the listed parts of one character their own material and lifts their drawing order, so that copies of
/// one template never share material state or draw interleaved: each copy sits 30 orders above the one before.
/// </summary>
public class UniqueMaterialController : Script
{
    private const int OrderStep = 30;

    public static int sortingOrderIncrement;

    public SpriteRenderer?[] spriteRenderers = Array.Empty<SpriteRenderer?>();

    [ResetOnNewRun]
    private static void ResetStatics() => sortingOrderIncrement = 0;

    protected override void OnCreated()
    {
        for (int i = 0; i < spriteRenderers.Length; i++)
        {
            SpriteRenderer? r = spriteRenderers[i];
            if (r == null)
                continue;
            if (r.SharedMaterial != null)
                r.Material = r.SharedMaterial.Copy();
            r.SortingOrder += sortingOrderIncrement;
        }

        sortingOrderIncrement += OrderStep;
    }
}
