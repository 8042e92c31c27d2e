/*
 * Turns a line of pattern text into timed note events and a total length in beats. Parse walks the
 * tokens from left to right with a running beat position and a current length, cutting off the
 * velocity, then the length, and reading what is left as a rest or as pitches. A bad token throws
 * a FormatException that gives its position and text.
 */
using System.Globalization;
using Yard.Assets.Audio.Definitions;

namespace Yard.Assets.Audio.Music;

/// <summary>
/// A phrase written as text: "C4:1 E4:0.5 r G4+B4+D5:2@0.7 | x:1/3".
/// Each token is pitch[:beats][@velocity]; "r" rests, "x" is a drum hit, "+" stacks a chord,
/// "|" only helps the eye. A length carries over to the next token until changed.
/// </summary>
public sealed class Pattern
{
    private Pattern(NoteEvent[] events, double beats)
    {
        Events = events;
        Beats = beats;
    }

    public NoteEvent[] Events { get; }

    public double Beats { get; }

    /// <exception cref="FormatException">The text has a token that is not a note, rest or hit.</exception>
    public static Pattern Parse(string text)
    {
        var events = new List<NoteEvent>();
        double beat = 0;
        // Lives outside the loop so that a length carries over; velocity is declared inside it and
        // returns to 1 at each token.
        double length = 1;
        string[] tokens = text.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // Bar signs count as tokens, so the number in an error message includes them.
        for (int n = 0; n < tokens.Length; n++)
        {
            string token = tokens[n];
            if (token == "|")
            {
                continue;
            }

            string body = token;
            float velocity = 1f;
            // Velocity is cut off first because it comes last in the token; otherwise the length
            // text would still contain it.
            int at = body.IndexOf('@', StringComparison.Ordinal);
            if (at >= 0)
            {
                if (!float.TryParse(body.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity < 0f || velocity > 2f)
                {
                    throw new FormatException($"token {n + 1} \"{token}\": velocity must be a number from 0 to 2");
                }

                body = body[..at];
            }

            int colon = body.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                length = ParseBeats(body[(colon + 1)..], token, n);
                body = body[..colon];
            }

            // A rest moves time on without an event, and its length carries over too: in "r:2 C4"
            // the note starts at beat 2 and lasts 2 beats.
            if (body == "r")
            {
                beat += length;
                continue;
            }

            foreach (string pitch in body.Split('+'))
            {
                float midi;
                if (pitch == "x")
                {
                    // NaN marks a drum hit, which has no pitch. It is not equal even to itself, so
                    // test for it with float.IsNaN.
                    midi = float.NaN;
                }
                else if (NoteName.TryParse(pitch, out int m))
                {
                    midi = m;
                }
                else
                {
                    throw new FormatException($"token {n + 1} \"{token}\": \"{pitch}\" is not a note name (like C4, F#5, Bb3), \"r\" or \"x\"");
                }

                // Chord notes share one start beat and length; the position moves only after the
                // whole chord.
                events.Add(new NoteEvent(beat, length, midi, velocity));
            }

            beat += length;
        }

        return new Pattern([.. events], beat);
    }

    private static double ParseBeats(string text, string token, int n)
    {
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        double value;
        bool ok;
        if (slash >= 0)
        {
            // The single & runs both parses, so bottom is assigned even when the top number fails.
            ok = double.TryParse(text.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out double top)
                & double.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double bottom);
            // A zero divisor becomes 0, which the range check below refuses. "1/3" gives about
            // 0.333.
            value = ok && bottom != 0 ? top / bottom : 0;
        }
        else
        {
            ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }

        if (!ok || value <= 0 || value > 64)
        {
            throw new FormatException($"token {n + 1} \"{token}\": length \"{text}\" must be a positive number of beats (like 1, 0.5 or 1/3)");
        }

        return value;
    }
}
