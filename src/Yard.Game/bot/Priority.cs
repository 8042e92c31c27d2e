namespace Yard.Game.Bot;

/// <summary>The scale rules rank their wishes on. From <see cref="Urgent"/> up the bot saves sun for the wish.</summary>
public static class Priority
{
    public const float Urgent = 70f;
}
