namespace Yard.Game;

/// <summary>The hit sound a shot makes on a zombie, by the zombie's tag (silent without the sound service).</summary>
public static class BulletHitSound
{
    public static void Play(string tag)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio == null)
            return;
        switch (tag)
        {
            case GameTags.普通僵尸:
            case GameTags.BOSS僵尸:
                audio.PlaySound("豌豆爆炸", 0.7f);
                break;
            case GameTags.路障僵尸:
                audio.PlaySound("豌豆路障", 0.9f);
                break;
            case GameTags.铁桶僵尸:
                audio.PlaySound("豌豆铁桶", 0.6f);
                break;
            default:
                audio.PlaySound("豌豆爆炸", 0.75f);
                break;
        }
    }
}
