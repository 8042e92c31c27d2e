using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A short piece that outlives the scene it starts in (the victory fanfare plays on into the level select). While it
/// sounds the menu music holds; when it ends the menu music starts again from the top and the player goes.
/// </summary>
public class Jingle : Script
{
    private static Jingle? playing;

    [NonSerialized]
    public AudioSource? source;

    /// <summary>Whether a jingle is sounding now.</summary>
    public static bool IsPlaying => playing != null;

    public static void Play(AudioClip clip, float volume)
    {
        if (playing != null)
            Destroy(playing.Object);
        var holder = new SceneObject("乐句");
        AudioSource s = holder.Add<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        playing = holder.Add<Jingle>();
        playing.source = s;
        Scenes.MarkPersistent(holder);
        s.Play();
    }

    protected override void OnFrame()
    {
        BackgroundMusic? menu = BackgroundMusic.instance;
        AudioSource? menuSource = menu != null ? menu.audioSource : null;
        if (source != null && source.IsPlaying)
        {
            if (menuSource != null && menuSource.IsPlaying)
                menuSource.Pause();
            return;
        }

        if (menu != null && Array.IndexOf(menu.allowedScenes, Scenes.ActiveName) >= 0)
            menu.RestartMusic();
        Destroy(Object);
    }

    protected override void OnDestroyed()
    {
        if (playing == this)
            playing = null;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => playing = null;
}
