namespace Yard.Game.Bot;

/// <summary>
/// How one day went for the bot. Times are game seconds from the start press to the trophy click or the defeat;
/// <see cref="LossWave"/> is the 1-based wave that was running when the lawn fell (0 for a win).
/// </summary>
public sealed record BotResult(
    string Scene,
    int Difficulty,
    int Seed,
    bool Won,
    float BattleSeconds,
    int SunEarned,
    int SunSpent,
    int PlantsPlaced,
    int PlantsLost,
    int CartsUsed,
    int LossWave,
    int WaveCount,
    string Ending);
