/*
 * Selects the response that Filter.Set prepares and Filter.Process then runs.
 */
namespace Yard.Assets.Audio.Dsp;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
    OnePoleLowPass,
    OnePoleHighPass,
}
