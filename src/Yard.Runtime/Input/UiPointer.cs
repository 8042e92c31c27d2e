namespace Yard.Runtime;

public static class UiPointer
{
    /// <summary>Is the pointer over an interface hit target?</summary>
    public static bool IsOverUi() => Engine.Current.Pointer.IsOverUi();

    /// <summary>Is the given screen point (a touch) over an interface hit target?</summary>
    public static bool IsOverUi(Vector2 screen) => Engine.Current.Pointer.IsOverUi(screen);
}
