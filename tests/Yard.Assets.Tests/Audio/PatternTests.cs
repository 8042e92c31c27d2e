/*
 * Checks the note text language: Pattern.Parse for lengths, chords, rests and velocity, and
 * NoteName.TryParse for pitch numbers.
 */
using Yard.Assets.Audio.Music;

namespace Yard.Assets.Tests.Audio;

public sealed class PatternTests
{
    /// <summary>
    /// Rests add beats but no events, so the chord line has 4 beats and 3 events. The triplet line
    /// is three thirds plus one, 2 beats.
    /// </summary>
    [Theory]
    [InlineData("C4:1 E4 G4", 3, 3)]              // length carries over
    [InlineData("C4:1/3 E4 G4 C5:1", 2, 4)]       // triplets add up to a whole beat
    [InlineData("C4+E4+G4:2 r:2", 4, 3)]          // a chord is three notes at once
    [InlineData("x:0.5 x r x | x:1", 3, 4)]       // bar lines are ignored
    public void Lengths_and_notes_add_up(string text, double beats, int notes)
    {
        Pattern pattern = Pattern.Parse(text);
        Assert.Equal(beats, pattern.Beats, 6);
        Assert.Equal(notes, pattern.Events.Length);
    }

    /// <summary>
    /// Octaves start at C and C-1 is 0, so F#5 is 6 * 12 + 6 = 78.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi(string name, int midi)
    {
        Assert.True(NoteName.TryParse(name, out int parsed));
        Assert.Equal(midi, parsed);
    }

    [Fact]
    public void Velocity_applies_to_its_own_token_only()
    {
        Pattern pattern = Pattern.Parse("C4:1@0.5 D4");
        Assert.Equal(0.5f, pattern.Events[0].Velocity);
        Assert.Equal(1f, pattern.Events[1].Velocity);
    }
}
