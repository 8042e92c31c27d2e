namespace Yard.Game.Bot;

/// <summary>How the bot plays: by its rules, by the naive day-1 plan, or planting nothing at all.</summary>
public enum BotPlan
{
    /// <summary>The kinds' rules, the shovel, the falling cards: a competent player.</summary>
    Rules,

    /// <summary><see cref="NaivePlan"/>: what a first-time player does with the first day's two cards.</summary>
    Naive,

    /// <summary>Plants nothing (falling cards included); presses start, uses the hammer and the wall as a player can, clicks the trophy.</summary>
    Nothing,
}
