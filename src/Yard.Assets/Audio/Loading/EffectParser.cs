/*
 * Builds an EffectDef from one JSON object, handing voices and nested effect blocks to VoiceParser
 * and throwing DefinitionException at the first problem.
 */
using System.Text.Json;
using Yard.Assets.Audio.Definitions;

namespace Yard.Assets.Audio.Loading;

internal static class EffectParser
{
    public static EffectDef Parse(FieldReader r, string name)
    {
        JsonElement[] items = r.Array("voices", required: true);
        if (items.Length == 0)
        {
            throw r.Error("voices", "needs at least one voice");
        }

        var voices = new VoiceDef[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // The index goes into the path, so an error in the third voice is reported under
            // "voices[2]". Effects have no notes, hence pitched: false.
            voices[i] = VoiceParser.Parse(new FieldReader(items[i], r.File, $"{r.FieldPath("voices")}[{i}]"), pitched: false, i);
        }

        var effect = new EffectDef
        {
            Name = name,
            Voices = voices,
            Peak = r.Float("peak", 0.8f, 0.01f, 1f),
            Filter = r.OptionalObject("filter") is { } f ? VoiceParser.ParseFilter(f) : null,
            Drive = r.Float("drive", 0f, 0f, 50f),
            Crush = r.OptionalObject("crush") is { } c ? VoiceParser.ParseCrush(c) : null,
            Echo = r.OptionalObject("echo") is { } e ? VoiceParser.ParseEcho(e, "time", 1f) : null,
            Reverb = r.OptionalObject("reverb") is { } v ? VoiceParser.ParseReverb(v) : null,
        };
        // Must follow every read above, since a field not yet asked for counts as unknown.
        r.RejectUnknown();
        return effect;
    }
}
