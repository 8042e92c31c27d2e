namespace Yard.Game.Bot;

/// <summary>Where the <see cref="PlayerRoute"/> is.</summary>
public enum RoutePhase
{
    /// <summary>On the title, pressing its start button.</summary>
    Title,

    /// <summary>On the level select: turning the page, pressing the next day, waiting for its battle to load.</summary>
    Map,
    Battle,

    /// <summary>The day is over: on the way back to the level select (the defeat panel's way back after a loss).</summary>
    Leaving,
    Done,
}
