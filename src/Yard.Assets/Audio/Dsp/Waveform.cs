/*
 * Picks the shape Oscillator.Next generates; Noise and Pink draw on NoiseSource.
 */
namespace Yard.Assets.Audio.Dsp;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
    Pink,
}
