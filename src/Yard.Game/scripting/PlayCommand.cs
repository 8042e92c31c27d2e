/*
 * Carries one parsed script line; the words become numbers, in the invariant culture, only when
 * asked for.
 */
namespace Yard.Game.Scripting;

/// <summary>One line of a play script.</summary>
public sealed record PlayCommand(int Line, string Verb, string[] Args)
{
    public float Float(int i) => float.Parse(Args[i], System.Globalization.CultureInfo.InvariantCulture);

    public int Int(int i) => int.Parse(Args[i], System.Globalization.CultureInfo.InvariantCulture);
}
