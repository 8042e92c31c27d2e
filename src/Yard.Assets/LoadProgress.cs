namespace Yard.Assets;

/// <summary>
/// How far a content load has come, read by another thread for the cold-start bar. Each part counts its own pieces
/// and weighs a fixed share (about the time it takes cold), so a part that learns its size late does not make the bar
/// jump back.
/// </summary>
public sealed class LoadProgress
{
    private readonly Part[] parts;
    private readonly float[] weights;
    private readonly float totalWeight;
    private volatile bool cold;

    public LoadProgress(params float[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Length == 0)
            throw new ArgumentException("at least one part", nameof(weights));
        this.weights = weights;
        parts = new Part[weights.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(weights[i]);
            parts[i] = new Part(this);
            totalWeight += weights[i];
        }
    }

    public Part this[int index] => parts[index];

    /// <summary>Some part found its work not cached and is doing it: the load is slow enough for a bar.</summary>
    public bool Cold => cold;

    /// <summary>0 to 1: the parts' shares done, weighted.</summary>
    public float Fraction
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < parts.Length; i++)
                sum += parts[i].Fraction * weights[i];
            return sum / totalWeight;
        }
    }

    /// <summary>One stage of the load: it says how many pieces it has, then counts them as they finish, from any thread.</summary>
    public sealed class Part
    {
        private readonly LoadProgress owner;
        private int total = -1;
        private int done;

        internal Part(LoadProgress owner) => this.owner = owner;

        /// <summary>This part is drawing or rendering what no cache held.</summary>
        public void MarkCold() => owner.cold = true;

        public void Expect(int pieces) => Volatile.Write(ref total, Math.Max(0, pieces));

        public void Finished(int pieces = 1) => Interlocked.Add(ref done, pieces);

        /// <summary>All of it at once (a cache hit, a stage with nothing to count).</summary>
        public void Complete() => Volatile.Write(ref total, 0);

        public float Fraction
        {
            get
            {
                int t = Volatile.Read(ref total);
                if (t < 0)
                    return 0f;
                return t == 0 ? 1f : Math.Min(1f, Volatile.Read(ref done) / (float)t);
            }
        }
    }
}
