/*
 * Answers the play query "dialogue" with a snapshot: each call looks the presenter up afresh and
 * copies its fields, so nothing is cached between calls.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "dialogue": whether the presenter is here and where his talk stands.</summary>
public static class DialogueQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("dialogue", (ctx, arg) => State());

    public static object State()
    {
        疯狂罗坎? p = Find.First<疯狂罗坎>(true);
        // With no presenter the talk counts as done, so a script waiting for done does not hang.
        if (p == null)
            return new { present = false, line = -1, typing = false, done = true, text = string.Empty };
        return new
        {
            present = true,
            line = p.lineIndex,
            typing = p.typing,
            done = p.done,
            text = p.对话文本 != null ? p.对话文本.Text : string.Empty,
        };
    }
}
