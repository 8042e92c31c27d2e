using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

/// <summary>The one button feel on a bare button (no camera, so world points are screen pixels).</summary>
public class ButtonFeelTests : GameTest
{
    private const float Dt = 1f / 40f;
    private HoverScale button = null!;
    private BoxCollider area = null!;

    private void Build(bool unscaled)
    {
        var o = new SceneObject("按钮");
        o.Transform.Position = new Vector3(500f, 500f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        area = o.Add<BoxCollider>();
        area.Size = new Vector2(100f, 50f);
        button = o.Add<HoverScale>();
        button.unscaledTime = unscaled;
        Frame(1, Dt);
    }

    private void Point(float x, float y, bool pressed = false)
    {
        E.Input.Next.MousePosition = new Vector2(x, y);
        E.Input.Next.Buttons[0] = pressed;
    }

    private float Grown => button.Transform.LocalScale.x / 2f;

    [Theory]
    [InlineData(false, 1f, 1.05f, 1.1f)]
    [InlineData(false, 2f, 1.1f, 1.1f)]
    [InlineData(false, 0f, 1f, 1f)] // game time stands still: a plain button never grows on a paused panel
    [InlineData(true, 0f, 1.05f, 1.1f)]
    [InlineData(true, 2f, 1.05f, 1.1f)]
    public void GrowsOverTwoTenthsWithSmoothstepOnItsClock(bool unscaled, float timeScale, float atHalf, float atEnd)
    {
        Build(unscaled);
        E.Clock.Scale = timeScale;
        Point(500f, 500f);
        Frame(4, Dt); // 0.1 s: smoothstep(0.5) = 0.5
        Assert.Equal(atHalf, Grown, 3);
        Frame(6, Dt);
        Assert.Equal(atEnd, Grown, 4);
        Assert.Equal(100f / atEnd, area.Size.x, 2);
        Assert.Equal(50f / atEnd, area.Size.y, 2);
    }

    [Fact]
    public void SnapsBackWhenPressedOrDisabled()
    {
        Build(unscaled: false);
        Point(500f, 500f);
        Frame(10, Dt);
        Assert.Equal(1.1f, Grown, 4);

        Point(500f, 500f, pressed: true);
        Frame(1, Dt);
        Assert.Equal(1f, Grown);
        Assert.Equal(100f, area.Size.x);

        Point(700f, 500f); // off, then back on: grows again, and a disable in the middle snaps
        Frame(2, Dt);
        Point(500f, 500f);
        Frame(4, Dt);
        Assert.InRange(Grown, 1.01f, 1.09f);
        button.Enabled = false;
        Assert.Equal(1f, Grown);
        Assert.Equal(100f, area.Size.x);
    }
}
