using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Slides its object 7 units right, keeps it out for a while and slides it back; a further request lengthens the stay.</summary>
public class MoveManager : Script
{
    public const float Distance = 7f;
    public const float SlideSeconds = 0.5f;
    public const float FirstStay = 3f;
    public const float ExtraStay = 2f;

    [NonSerialized]
    public bool isMoving;

    [NonSerialized]
    public float remainingWaitTime;

    private Sequence? slide;

    /// <summary>Requests a slide-out (a one-step sequence, so an animation event or a button can start it).</summary>
    public IEnumerator Move()
    {
        if (isMoving)
        {
            remainingWaitTime += ExtraStay;
            yield break;
        }

        isMoving = true;
        remainingWaitTime = FirstStay;
        Start(SlideOut());
    }

    public void MoveRight() => StartSlide(Distance);

    public void MoveLeft() => StartSlide(-Distance);

    private IEnumerator SlideOut()
    {
        yield return StartSlide(Distance);
        while (remainingWaitTime > 0f)
        {
            yield return null;
            remainingWaitTime -= Time.Delta;
        }

        yield return StartSlide(-Distance);
        isMoving = false;
    }

    private Sequence? StartSlide(float dx)
    {
        if (slide != null)
            Stop(slide);
        slide = Start(Slide(Transform.Position + new Vector3(dx, 0f, 0f)));
        return slide;
    }

    private IEnumerator Slide(Vector3 target)
    {
        Vector3 from = Transform.Position;
        float elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            Transform.Position = from + (target - from) * GMath.SmoothStep01(elapsed / SlideSeconds);
            yield return null;
            elapsed += Time.Delta;
        }

        Transform.Position = target;
        slide = null;
    }
}
