/*
 * Converts note names to MIDI numbers by adding a letter's semitone, its accidentals and twelve
 * per octave, and MIDI numbers to Hz in equal temperament.
 */
namespace Yard.Assets.Audio.Music;

/// <summary>Note names such as "C4", "F#5" or "Bb3" to MIDI numbers (C4 = 60) and frequencies (A4 = 440 Hz).</summary>
public static class NoteName
{
    public static bool TryParse(ReadOnlySpan<char> text, out int midi)
    {
        midi = 0;
        if (text.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }

        // Accidentals add up, so "C##4" is 62. Only a lowercase b is a flat, though the note
        // letter may be in either case.
        int i = 1;
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            semitone += text[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(text[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)
            || octave < -1 || octave > 9)
        {
            return false;
        }

        // The semitone may leave 0 to 11 and cross the octave: "Cb4" is 5 * 12 - 1 = 59. Results
        // outside 0 to 127, such as "Cb-1", return false.
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }

    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}
