using Yard.Runtime;

namespace Yard.Game;

/// <summary>What the game sets up on a fresh engine before any scene loads.</summary>
public static class GameSetup
{
    /// <summary>Statics the game keeps for a run; each new engine starts them afresh.</summary>
    private static readonly List<Action> StaticResets = new();

    public static void OnReset(Action reset) => StaticResets.Add(reset);

    public static void Install(Engine engine)
    {
        foreach (Action reset in StaticResets)
            reset();
        engine.SortingLayers.Set(SortingLayers.DefaultOrder);
    }
}
