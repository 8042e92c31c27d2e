using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    // One sequence carries every fade and floating number of this zombie, so a hit starts none of its own.
    [NonSerialized]
    private Sequence? feedback;

    [NonSerialized]
    private readonly List<FlashEffect> fadingFlashes = new();

    [NonSerialized]
    private readonly List<DamageNumber> numbersInFlight = new();

    /// <summary>
    /// The feedback sequence, started on first need and again after something stopped it; false when the zombie
    /// cannot run one (inactive). What a stopped one carried stays where it stopped.
    /// </summary>
    private bool EnsureFeedback()
    {
        if (feedback != null && feedback.IsRunning)
            return true;
        fadingFlashes.Clear();
        for (int i = 0; i < numbersInFlight.Count; i++)
            spareNumbers.Push(numbersInFlight[i]);
        numbersInFlight.Clear();
        feedback = Start(Feedback());
        return feedback != null;
    }

    private IEnumerator Feedback()
    {
        while (true)
        {
            yield return null;
            long frame = Time.FrameCount;
            for (int i = 0; i < fadingFlashes.Count; i++)
            {
                FlashEffect f = fadingFlashes[i];
                if (f.readyFrame <= frame && AdvanceFade(f))
                    fadingFlashes.RemoveAt(i--);
            }

            for (int i = 0; i < numbersInFlight.Count; i++)
            {
                DamageNumber n = numbersInFlight[i];
                if (n.readyFrame <= frame && AdvanceNumber(n))
                    numbersInFlight.RemoveAt(i--);
            }
        }
    }
}
