using System.Globalization;
using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// Checks a command's words before the script runs, so a bad number or key name is one error naming the line
/// instead of a crash or a run of billions of frames halfway through.
/// </summary>
public static class PlayArguments
{
    /// <summary>The most frames one line may let pass (about 46 hours of play).</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>Coordinates beyond this are no point on any screen; they only overflow the camera maths.</summary>
    public const float MaxCoordinate = 1_000_000f;

    /// <summary>What is wrong with the arguments of a known verb of the right arity, or null.</summary>
    public static string? Check(string verb, string[] a)
    {
        switch (verb)
        {
            case "frames":
                return IsWhole(a[0], 0, MaxFrames) ? null : $"'frames' needs a whole number from 0 to {MaxFrames}, got '{a[0]}'";
            case "wait":
                return TryNumber(a[0], out float s) && s >= 0f && s * 60f <= MaxFrames
                    ? null
                    : $"'wait' needs seconds from 0 to {MaxFrames / 60}, got '{a[0]}'";
            case "move" or "click" or "rclick" or "down" or "clickui" or "moveui" or "pointer":
                return Coordinates(verb, a, 0, 2);
            case "scroll":
                return Coordinates(verb, a, 0, 1);
            case "key" or "keydown" or "keyup":
                return TryKey(a[0], out _) ? null : $"unknown key '{a[0]}'";
            case "hold" or "release":
                return TryKey(a[0], out _) || IsMouseButton(a[0]) ? null : $"unknown key or button '{a[0]}'";
            case "touch":
                return !IsWhole(a[0], int.MinValue, int.MaxValue) ? $"'touch' needs a whole-number touch id, got '{a[0]}'"
                    : Coordinates(verb, a, 1, 2) is string bad ? bad
                    : Enum.TryParse(a[3], false, out TouchPhase p) && Enum.IsDefined(p) && char.IsLetter(a[3][0]) ? null
                    : $"'touch' needs a phase ({string.Join(", ", Enum.GetNames<TouchPhase>())}), got '{a[3]}'";
            case "bot":
                return a.Length == 0 || a[0] == "off" ? null : $"'bot' takes nothing or 'off', got '{a[0]}'";
            case "spawn":
                return !IsWhole(a[1], 1, 5) ? $"'spawn' needs a row from 1 to 5, got '{a[1]}'"
                    : a.Length > 2 ? Coordinates(verb, a, 2, 1) : null;
            default:
                return null;
        }
    }

    /// <summary>A key by its name; numbers are not names, so "key 999" is no key at all.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, true, out key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count);
    }

    /// <summary>"mouse0" to "mouse2".</summary>
    public static bool IsMouseButton(string name) =>
        name.Length == 6 && name.StartsWith("mouse", StringComparison.Ordinal) && name[5] is >= '0' and < (char)('0' + InputFrame.ButtonCount);

    private static string? Coordinates(string verb, string[] a, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            if (!TryNumber(a[i], out float v) || MathF.Abs(v) > MaxCoordinate)
                return $"'{verb}' needs finite numbers within ±{MaxCoordinate:0}, got '{a[i]}'";
        }

        return null;
    }

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool IsWhole(string s, int min, int max) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max;
}
