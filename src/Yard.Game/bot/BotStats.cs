using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>The running tally of one battle, kept from what the bot sees and does each frame.</summary>
public sealed class BotStats
{
    private readonly List<小推车> carts = new();
    private readonly List<小推车> launched = new();
    private float lastSun = float.NaN;
    private int lastPlants;

    public int SunEarned { get; private set; }

    public int SunSpent { get; private set; }

    public int PlantsPlaced { get; private set; }

    public int PlantsLost { get; private set; }

    public int CartsUsed => launched.Count;

    /// <summary>Called once a frame in battle, after the view was read; bought is what was paid since the last call.</summary>
    public void Tally(BattleView view, int bought, int placed)
    {
        if (!float.IsNaN(lastSun))
        {
            int delta = (int)MathF.Round(view.Sun - lastSun);
            SunEarned += Math.Max(0, delta + bought);
            PlantsLost += Math.Max(0, lastPlants + placed - view.PlantCount);
        }

        SunSpent += bought;
        PlantsPlaced += placed;
        lastSun = view.Sun;
        lastPlants = view.PlantCount;
        CountCarts();
    }

    private void CountCarts()
    {
        carts.Clear();
        Find.All(carts);
        for (int i = 0; i < carts.Count; i++)
        {
            if (carts[i].isActivated && !launched.Contains(carts[i]))
                launched.Add(carts[i]);
        }

        carts.Clear();
    }
}
