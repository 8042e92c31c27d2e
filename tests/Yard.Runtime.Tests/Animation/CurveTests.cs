/*
 * Checks curve sampling and key order directly on curves and clips, with no engine or frames
 * involved.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 2f)]
    [InlineData(Interpolation.Linear, 0.25f, 3f)]
    [InlineData(Interpolation.Linear, 0.5f, 4f)]
    [InlineData(Interpolation.Linear, 0.75f, 4f)]    // two keys at one time: a jump, the later one holds
    [InlineData(Interpolation.Linear, 0.875f, -2f)]
    [InlineData(Interpolation.Linear, 5f, -8f)]
    [InlineData(Interpolation.Step, 0.25f, 2f)]
    [InlineData(Interpolation.Step, 0.5f, 4f)]
    [InlineData(Interpolation.Step, 0.99f, 4f)]
    public void SamplesHoldAtTheEndsAndInterpolateOrStepBetween(Interpolation interp, float t, float expected)
    {
        // Linear at 0.875 is halfway from the later key at 0.75 (value 4) to the last key (value
        // -8), which gives -2. Step at 0.99 still holds that 4. Times outside 0 to 1 take the
        // first or last value.
        Curve c = Curve.Numeric("", ClipProperty.PositionX, interp, new[] { (0f, 2f), (0.5f, 4f), (0.75f, 8f), (0.75f, 4f), (1f, -8f) });
        Assert.Equal(expected, c.SampleFloat(t));
    }

    [Fact]
    public void SpriteAndActiveCurvesAreAlwaysStepped()
    {
        // Linear is asked for but Step comes back, since an on/off value has nothing in between.
        Assert.Equal(Interpolation.Step, Curve.Numeric("a", ClipProperty.Active, Interpolation.Linear, new[] { (0f, 1f), (1f, 0f) }).Interpolation);
        var s1 = new Sprite("s1", 1f, 1f);
        Curve sprites = Curve.OfSprites("a", new (float, Sprite?)[] { (0f, s1), (0.5f, null) });
        Assert.Same(s1, sprites.SampleSprite(0.49f));
        // A null sprite is a real key value: it takes over exactly at its time and does not leave
        // s1 showing.
        Assert.Null(sprites.SampleSprite(0.5f));
    }

    [Fact]
    public void KeysOutOfOrderAreRefused() =>
        Assert.Throws<ArgumentException>(() => new Clip("c", 1f).Track("", ClipProperty.Angle, (0.5f, 0f), (0.25f, 1f)));
}
