namespace Yard.Game;

/// <summary>The button feel on its own, for buttons whose press lives in another script on the same object.</summary>
public class HoverScale : HoverButton
{
}
