/*
 * Registers two read-only queries for scripted play, each of which looks up the scene objects
 * afresh and returns a new snapshot when called. The wave query reads the director's fields and
 * counts the spawned waves with a helper; the music query walks a fixed list of object names.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play queries "waves" (the director's wave index, progress and banner) and "music" (the battle's
/// music objects and whether each plays).
/// </summary>
public static class WaveQueries
{
    private static readonly string[] MusicNames = { "白天音乐", "BOSS音乐", "选卡音乐" };

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("waves", (ctx, arg) => Waves());
        PlayQueries.Register("music", (ctx, arg) => Music());
    }

    public static object? Waves()
    {
        僵尸工厂? director = Find.First<僵尸工厂>(true);
        if (director == null)
            return null;
        UiText? text = director.displayText;
        // The banner text is reported only while its label is active in the tree; otherwise the
        // snapshot carries an empty string.
        bool shown = text != null && text.Object.ActiveInTree;
        // The fill comes from the bar when there is one, else from the computed ProgressFill; the
        // head position is null when no moving object is set.
        return new
        {
            started = director.gameStarted,
            count = director.zombieWaves != null ? director.zombieWaves.Length : 0,
            current = director.currentActiveWaveIndex,
            spawned = SpawnedCount(director),
            completed = director.completedValidWaves,
            valid = director.validWaveCount,
            fill = PlayQueries.Round(director.progressBar != null ? director.progressBar.FillAmount : director.ProgressFill),
            head = director.movingObject != null ? PlayQueries.Round(director.movingObject.Transform.LocalPosition.x) : (float?)null,
            finalReady = director.isFinalWaveReady,
            finalSpawned = director.finalWaveSpawned,
            banner = shown ? text!.Text : string.Empty,
            preview = director.initialZombies.Count,
        };
    }

    public static List<object> Music()
    {
        var list = new List<object>();
        for (int i = 0; i < MusicNames.Length; i++)
        {
            SceneObject? o = Find.ByName(MusicNames[i]);
            // A name not found is left out, so the list can be shorter than MusicNames but keeps
            // its order.
            if (o == null)
                continue;
            AudioSource? source = o.Get<AudioSource>();
            // An object without an AudioSource is still listed, with a null clip and playing
            // false.
            list.Add(new
            {
                name = MusicNames[i],
                active = o.ActiveInTree,
                clip = source != null && source.Clip != null ? source.Clip.Name : null,
                playing = source != null && source.IsPlaying,
            });
        }

        return list;
    }

    /// <summary>
    /// Counts the hasSpawned flags, which can exceed completedValidWaves: RunSingleWaveImmediate
    /// sets the flag before it checks for entries, and adds to the completed count only for waves
    /// between the first and the last.
    /// </summary>
    private static int SpawnedCount(僵尸工厂 director)
    {
        int n = 0;
        if (director.zombieWaves == null)
            return 0;
        for (int i = 0; i < director.zombieWaves.Length; i++)
        {
            if (director.zombieWaves[i] != null && director.zombieWaves[i].hasSpawned)
                n++;
        }

        return n;
    }
}
