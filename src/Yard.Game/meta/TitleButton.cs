using Yard.Runtime;

namespace Yard.Game;

/// <summary>A title-screen button: loads a scene or quits when pressed, with a click sound.</summary>
public class TitleButton : Script
{
    /// <summary>Scene to load; empty means quit the game.</summary>
    public string scene = string.Empty;

    public AudioClip? clickSound;

    protected override void OnPointerDown()
    {
        if (!ActiveAndEnabled)
            return;
        AudioSource? source = Object.Get<AudioSource>();
        if (clickSound != null && source != null)
            source.PlayOneShot(clickSound);
        if (scene.Length == 0)
            Platform.Quit();
        else
            Scenes.Load(scene);
    }
}
