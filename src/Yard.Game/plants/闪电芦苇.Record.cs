namespace Yard.Game;

public partial class 闪电芦苇
{
    // The main target, three jumps and one spare: the main hit may land on another body than the chain's first.
    private const int RecordCapacity = 5;

    private readonly ArcHit[] lastHits = new ArcHit[RecordCapacity];
    private int lastHitCount;

    /// <summary>What one zombie got from the latest attack: damage dealt before the difficulty's cut, hits, paralysis.</summary>
    public struct ArcHit
    {
        public ZombieFSM Zombie;
        public int Damage;
        public int Hits;
        public bool Paralysed;
        public bool Critical;
    }

    /// <summary>The zombies the latest attack reached, in the order they were first hit.</summary>
    public ReadOnlySpan<ArcHit> LastHits => lastHits.AsSpan(0, lastHitCount);

    private void ClearRecord()
    {
        Array.Clear(lastHits);
        lastHitCount = 0;
    }

    private void Record(ZombieFSM zombie, int damage, bool paralysed, bool critical)
    {
        int i = 0;
        while (i < lastHitCount && lastHits[i].Zombie != zombie)
            i++;
        if (i == lastHitCount)
        {
            if (lastHitCount == RecordCapacity)
                return;
            lastHitCount++;
            lastHits[i] = new ArcHit { Zombie = zombie };
        }

        ref ArcHit hit = ref lastHits[i];
        hit.Damage += damage;
        hit.Hits++;
        hit.Paralysed |= paralysed;
        hit.Critical |= critical;
    }
}
