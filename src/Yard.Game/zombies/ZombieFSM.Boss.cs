namespace Yard.Game;

public partial class ZombieFSM
{
    /// <summary>
    /// Bosses, and the zombie that ends a level: the rules that spare bosses (ash, instant removal by a cart) spare it
    /// too, so the day's last threat always dies its own death and drops its trophy.
    /// </summary>
    public bool IsBoss => Object.Tag == GameTags.BOSS僵尸 || Object.Tag == GameTags.飞行BOSS || EndsLevel;

    /// <summary>Whether this zombie carries the level's trophy.</summary>
    public virtual bool EndsLevel => false;

    /// <summary>Runs as the zombie leaves the field, whatever took it (its death clip, ash, a cart, the bounds).</summary>
    protected virtual void OnLeavingField()
    {
    }
}
