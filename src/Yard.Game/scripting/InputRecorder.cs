using System.Globalization;
using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// Writes the input the engine latches each frame as a play script that replays it exactly: a header with the
/// seed, the first scene and the saved settings, then only what changed (<c>pointer</c>, <c>hold</c>,
/// <c>release</c>, <c>scroll</c>, <c>touches</c>/<c>touch</c>), the frames in between folded into <c>frames N</c>.
/// Exact only when the session steps fixed 1/60 s frames.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly InputSystem input;
    private readonly TextWriter output;

    // What the next frame holds if the script says nothing: the last latched input, as the latch leaves it.
    private readonly InputFrame held = new();
    private int frames;

    public InputRecorder(Engine engine, TextWriter output, int seed, string scene, IReadOnlyDictionary<string, PrefValue> prefs)
    {
        input = engine.Input;
        this.output = output;
        output.WriteLine("# A recorded session. Replay: yard --headless --script FILE");
        output.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("start " + scene);
        var keys = new List<string>(prefs.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (string key in keys)
            output.WriteLine("pref " + PrefText.Format(key, prefs[key]));
        input.Latching = Record;
    }

    /// <summary>Writes the last frames and stops listening; the writer stays open.</summary>
    public void Dispose()
    {
        if (input.Latching == Record)
            input.Latching = null;
        Flush();
        output.Flush();
    }

    private void Record(InputFrame next)
    {
        bool changed = false;
        if (next.MousePosition != held.MousePosition)
            Line(ref changed, FormattableString.Invariant($"pointer {next.MousePosition.x:R} {next.MousePosition.y:R}"));
        for (int b = 0; b < InputFrame.ButtonCount; b++)
        {
            if (next.Buttons[b] != held.Buttons[b])
                Line(ref changed, (next.Buttons[b] ? "hold mouse" : "release mouse") + b.ToString(CultureInfo.InvariantCulture));
        }

        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (next.Keys[k] != held.Keys[k])
                Line(ref changed, (next.Keys[k] ? "hold " : "release ") + (Key)k);
        }

        if (next.Scroll != held.Scroll)
            Line(ref changed, FormattableString.Invariant($"scroll {next.Scroll:R}"));
        if (!SameTouches(next.Touches))
        {
            Line(ref changed, "touches");
            foreach (Touch t in next.Touches)
                output.WriteLine(FormattableString.Invariant($"touch {t.Id} {t.Position.x:R} {t.Position.y:R} {t.Phase}"));
        }

        held.CopyFrom(next);
        SettleTouches(held.Touches);
        frames++;
    }

    private void Line(ref bool changed, string line)
    {
        if (!changed)
            Flush();
        changed = true;
        output.WriteLine(line);
    }

    private void Flush()
    {
        // A script line lets at most MaxFrames pass: a very long idle stretch takes several.
        for (; frames > PlayArguments.MaxFrames; frames -= PlayArguments.MaxFrames)
            output.WriteLine("frames " + PlayArguments.MaxFrames.ToString(CultureInfo.InvariantCulture));
        if (frames > 0)
            output.WriteLine("frames " + frames.ToString(CultureInfo.InvariantCulture));
        frames = 0;
    }

    private bool SameTouches(List<Touch> touches)
    {
        List<Touch> kept = held.Touches;
        if (touches.Count != kept.Count)
            return false;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i] != kept[i])
                return false;
        }

        return true;
    }

    // As the latch leaves them: the pointer on the first touch, ended ones gone, new and moved ones settled.
    private void SettleTouches(List<Touch> touches)
    {
        if (touches.Count > 0)
            held.MousePosition = touches[0].Position;
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            Touch t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                touches.RemoveAt(i);
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
                touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }
}
