/*
 * Checks two separate helpers: the controller that keeps copies of a character from sharing
 * materials and draw orders, and the round button that holds a hero action while pressed. The
 * button tests choose a platform, build a camera, a recording hero and the button through
 * MakeButton, then feed mouse or touch input one frame at a time. What the button did is read from
 * the hero's list of calls and from the button's own flags.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>The hero's round hold buttons and the material separator, on tiny objects.</summary>
public class HeroButtonsTests : GameTest
{
    [Fact]
    public void ThreeCopiesOfACharacterWithTheSeparatorDrawThirtyOrdersApartOnMaterialsOfTheirOwn()
    {
        var shared = new Material("角色", shared: true);
        Template t = Template.Build("角色", root =>
        {
            SpriteRenderer r = root.CreateChild("身").Add<SpriteRenderer>();
            r.SortingOrder = 5;
            r.Material = shared;
            // The null slot shows that an unfilled renderer entry is skipped.
            root.Add<UniqueMaterialController>().spriteRenderers = new SpriteRenderer?[] { r, null };
        });
        var drawn = new List<SpriteRenderer>();
        for (int i = 0; i < 3; i++)
            drawn.Add(Component.Spawn(t, Vector3.zero).Find("身")!.Get<SpriteRenderer>()!);
        // Each copy adds the running static offset to its own order of 5, giving 5 + 0, 5 + 30 and
        // 5 + 60. After three copies the offset stands at 90, so these numbers hold only if it was
        // 0 at the start.
        Assert.Equal(new[] { 5, 35, 65 }, drawn.ConvertAll(r => r.SortingOrder));
        Assert.All(drawn, r => Assert.NotSame(shared, r.SharedMaterial));
        Assert.NotSame(drawn[0].SharedMaterial, drawn[1].SharedMaterial);
        Assert.Equal(90, UniqueMaterialController.sortingOrderIncrement);
    }

    [Fact]
    public void OnTheDesktopTheHoldButtonRemovesItself()
    {
        // The platform is left at its default, and the single frame inside MakeButton is enough
        // for the button to go.
        SceneObject button = MakeButton(out _);
        Assert.False(button.Alive);
    }

    [Fact]
    public void OnAPhoneAMousePressHoldsTheActionUntilTheButtonIsLetGoAnywhere()
    {
        // Must come before MakeButton, because by the time that returns a desktop button has
        // already removed itself.
        E.Platform.Kind = PlatformKind.Android;
        SceneObject button = MakeButton(out FakeHero hero);
        Assert.True(button.Alive);
        Press(new Vector3(0f, 0f, 0f), true);
        Assert.Equal((3, true), hero.calls[^1]);
        Assert.True(button.Get<操作系统>()!.isVisualActive);
        // The pointer is 4 units away, far outside the 0.6 radius, and letting go must still end
        // the hold.
        Press(new Vector3(4f, 0f, 0f), false);
        Assert.Equal((3, false), hero.calls[^1]);
        // Gives the press effect time to run out, so that the scale is back at exactly one.
        Seconds(0.3);
        Assert.False(button.Get<操作系统>()!.isVisualActive);
        Assert.Equal(Vector3.one, button.Transform.LocalScale);
    }

    [Fact]
    public void OnAPhoneATouchHoldsTheActionUntilItEndsOrSlidesOff()
    {
        E.Platform.Kind = PlatformKind.IPhone;
        SceneObject button = MakeButton(out FakeHero hero);
        Touch(0f, TouchPhase.Began);
        // A resting finger must not send the action again: one call is recorded after two frames
        // of touch.
        Touch(0f, TouchPhase.Stationary);
        Assert.Equal(new[] { (3, true) }, hero.calls);
        Assert.True(button.Get<操作系统>()!.isTouchLocked);
        // At 3 the finger is off the button, which ends the hold although the touch itself goes
        // on.
        Touch(3f, TouchPhase.Moved);
        Assert.Equal((3, false), hero.calls[^1]);
        Touch(0f, TouchPhase.Began);
        Touch(0f, TouchPhase.Ended);
        Assert.Equal(new[] { (3, true), (3, false), (3, true), (3, false) }, hero.calls);
        Assert.False(button.Get<操作系统>()!.isTouchLocked);
    }

    /// <summary>
    /// Press and Touch convert world points through Camera.Main, so the camera has to exist before
    /// either is used. The button is set to state 3, which is the number expected in the recorded
    /// calls.
    /// </summary>
    private SceneObject MakeButton(out FakeHero hero)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.Add<Camera>().OrthographicSize = 5f;
        hero = new SceneObject("石墩英雄").Add<FakeHero>();
        Template t = Template.Build("按钮", root =>
        {
            root.Add<SpriteRenderer>();
            root.Add<CircleCollider>().Radius = 0.6f;
            root.Add<操作系统>().stateId = 3;
        });
        SceneObject button = Component.Spawn(t, Vector3.zero);
        Frame();
        return button;
    }

    /// <summary>
    /// Input is written to the coming frame's state, then that frame is run so the button sees it.
    /// </summary>
    private void Press(Vector3 world, bool down)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(world);
        E.Input.Next.Buttons[0] = down;
        Frame();
    }

    private void Touch(float x, TouchPhase phase)
    {
        // Clearing first keeps one finger, id 1, on the screen instead of adding another with
        // every call.
        E.Input.Next.Touches.Clear();
        E.Input.Next.Touches.Add(new Touch(1, Camera.Main!.WorldToScreen(new Vector3(x, 0f, 0f)), phase));
        Frame();
    }

    /// <summary>Stands in for the hero: remembers each state it was asked for.</summary>
    public sealed class FakeHero : PlantHealth, IHeroControls
    {
        /// <summary>
        /// Kept in order with repeats, so a test can tell a held action from one that is sent
        /// again.
        /// </summary>
        public readonly List<(int, bool)> calls = new();

        public void SetAnimatorState(int stateId, bool value) => calls.Add((stateId, value));
    }
}
