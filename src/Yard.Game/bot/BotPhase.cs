namespace Yard.Game.Bot;

/// <summary>Where the bot is in a day.</summary>
public enum BotPhase
{
    /// <summary>Waiting for the card pages, then choosing every card the day offers.</summary>
    Choosing,

    /// <summary>Cards chosen: pressing start and waiting for the battle.</summary>
    Starting,
    Battle,

    /// <summary>The trophy is clicked; waiting for the day to close.</summary>
    Trophy,
    Done,
}
