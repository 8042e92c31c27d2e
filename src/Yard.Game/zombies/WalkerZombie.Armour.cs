using Yard.Runtime;

namespace Yard.Game;

public abstract partial class WalkerZombie
{
    // The worn piece's renderer, looked up once rather than every frame.
    [NonSerialized]
    private SceneObject? wornPiece;

    [NonSerialized]
    private SpriteRenderer? wornRenderer;

    /// <summary>A fresh piece of head armour: worn, whole, and its falling copy put away.</summary>
    protected static void PutOnArmour(SceneObject? piece, Sprite? whole, SceneObject? falling)
    {
        SetActive(piece, true);
        SpriteRenderer? r = piece != null ? piece.Get<SpriteRenderer>() : null;
        if (r != null)
            r.Sprite = whole;
        SetActive(falling, false);
    }

    /// <summary>The worn piece shows its wear in thirds of the armour: battered, dented, whole.</summary>
    protected void ShowArmourWear(SceneObject? piece, Sprite? battered, Sprite? dented, Sprite? whole)
    {
        if (piece == null)
            return;
        if (!ReferenceEquals(piece, wornPiece) || wornRenderer == null)
        {
            wornPiece = piece;
            wornRenderer = piece.Get<SpriteRenderer>();
        }

        SpriteRenderer? r = wornRenderer;
        if (r == null)
            return;
        Sprite? stage = health1 <= maxHealth1 / 3 ? battered : health1 <= 2 * maxHealth1 / 3 ? dented : whole;
        if (r.Sprite != stage)
            r.Sprite = stage;
    }
}
