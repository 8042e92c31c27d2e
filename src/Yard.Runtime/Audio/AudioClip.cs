namespace Yard.Runtime;

/// <summary>A sound by name; the host owns the samples.</summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, float length, bool isMusic = false)
    {
        Name = name;
        Length = length;
        IsMusic = isMusic;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Streamed and looped by the host rather than loaded as a one-shot.</summary>
    public bool IsMusic { get; }

    public override string ToString() => Name;
}
