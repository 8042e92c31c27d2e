/*
 * Keeps one menu-music player alive across scene changes. The first copy created claims the static
 * instance and marks its root persistent; a later copy destroys its own object. While enabled it
 * listens to Scenes.Loaded, and the name of each loaded scene decides whether the audio source
 * resumes or pauses.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The menu music: plays in the menu scenes and holds its place, paused, while a battle runs.</summary>
public class BackgroundMusic : Script
{
    public static BackgroundMusic? instance;

    public string[] allowedScenes = { "level1", "level2", "level0" };

    [NonSerialized]
    public AudioSource? audioSource;

    /// <summary>
    /// Held in a field so that OnDisabled removes the same delegate that OnEnabled added.
    /// </summary>
    private Action<Scene>? onLoaded;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(Object);
            return;
        }

        instance = this;
        Scenes.MarkPersistent(Object.Root);
        audioSource = Object.Get<AudioSource>();
        if (audioSource == null)
            Log.Error("AudioSource component not found on BackgroundMusic GameObject.");
    }

    protected override void OnEnabled()
    {
        if (onLoaded == null)
            onLoaded = OnSceneLoaded;
        Scenes.Loaded += onLoaded;
    }

    protected override void OnDisabled()
    {
        if (onLoaded != null)
            Scenes.Loaded -= onLoaded;
    }

    public void RestartMusic()
    {
        if (audioSource == null)
            return;
        audioSource.Stop();
        audioSource.Play();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (audioSource == null)
            return;
        // Pausing keeps the playback position, so an allowed scene continues the track, while
        // RestartMusic begins it again.
        if (IsAllowed(scene.Name))
            audioSource.UnPause();
        else
            audioSource.Pause();
    }

    private bool IsAllowed(string sceneName)
    {
        string[] names = allowedScenes;
        for (int i = 0; i < names.Length; i++)
        {
            // Ordinal comparison makes the match exact and case-sensitive: "Level1" is not
            // allowed.
            if (string.Equals(names[i], sceneName, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
