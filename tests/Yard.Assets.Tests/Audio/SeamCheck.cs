using Yard.Assets.Audio;

namespace Yard.Assets.Tests.Audio;

internal static class SeamCheck
{
    /// <summary>Largest step, over the channels, from the last frame back to the first.</summary>
    public static float Jump(PcmBuffer buffer)
    {
        float jump = 0f;
        int last = (buffer.FrameCount - 1) * buffer.Channels;
        for (int c = 0; c < buffer.Channels; c++)
        {
            jump = MathF.Max(jump, MathF.Abs(buffer.Samples[c] - buffer.Samples[last + c]));
        }

        return jump;
    }
}
