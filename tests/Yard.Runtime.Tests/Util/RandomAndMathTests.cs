/*
 * Checks the runtime's random draws, rounding and angle helpers, and the split between game log
 * and engine diagnostics. Seeded sources are called directly, while the scripted one is installed
 * on E.Random and read through the static Rng. The log test likewise acts through static calls and
 * inspects the results on E.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Util;

public class RandomAndMathTests : EngineTest
{
    [Fact]
    public void IntRangeExcludesTheTopAndFloatRangeCanReachBothEnds()
    {
        var r = new SeededRandom(9);
        var ints = new HashSet<int>();
        // Starting at opposite ends lets the draws pull lo down and hi up.
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(r.NextInt(0, 3));
            float u = r.NextUnit();
            lo = MathF.Min(lo, u);
            hi = MathF.Max(hi, u);
        }

        Assert.Equal(new[] { 0, 1, 2 }, ints.Order());
        Assert.InRange(lo, 0f, 0.001f);
        Assert.InRange(hi, 0.999f, 1f);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, r.NextInt(5, 5));
    }

    [Fact]
    public void SameSeedSameStreamAndScriptedSourceFailsWhenEmpty()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.NextUnit(), b.NextUnit());
        // Values are consumed in order: 0.25 scales into the float range, giving 0.875, 2 comes
        // back unscaled as the integer, and the third draw throws.
        E.Random = new ScriptedRandom(0.25f, 2f);
        Assert.Equal(0.5f + 0.25f * 1.5f, Rng.Range(0.5f, 2f));
        Assert.Equal(2, Rng.Range(0, 10));
        Assert.Throws<InvalidOperationException>(() => Rng.Value);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(13.5f, 14)]
    public void RoundingGoesToEven(float v, int expected) => Assert.Equal(expected, GMath.RoundToInt(v));

    /// <summary>
    /// The result excludes -180, so a half turn either way gives +180; 10 to 350 is 340, which
    /// wraps to -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(170f, -170f, 20f)]
    public void DeltaAngleTakesTheShorterWayInMinus180To180(float from, float to, float expected) =>
        Assert.Equal(expected, GMath.DeltaAngle(from, to), 3);

    [Fact]
    public void GameLogAndDiagnosticsStayApart()
    {
        Log.Warning("Card1: PlantPoolManager not found! Using Instantiate.");
        // The unknown layer name must yield one diagnostic and leave the game log untouched.
        new SceneObject("x").Add<SpriteRenderer>().SortingLayer = "Nowhere";
        _ = Find.ByName("x")!.Get<SpriteRenderer>()!.SortingLayerIndex;
        Assert.Equal(new[] { "Card1: PlantPoolManager not found! Using Instantiate." }, E.GameLog.Captured!.ConvertAll(e => e.Message));
        Assert.Single(E.Diagnostics.Captured!);
    }
}
