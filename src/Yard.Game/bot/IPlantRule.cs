namespace Yard.Game.Bot;

/// <summary>
/// How the bot places one plant kind. Each kind has one class; <see cref="PlantRules"/> finds them all, so a new
/// plant joins the bot with one file.
/// </summary>
public interface IPlantRule
{
    /// <summary>The plant template's name, as the card's spawn template is named.</summary>
    string Plant { get; }

    /// <summary>Where the plant should go next and how much that matters now; false when it is not wanted.</summary>
    bool Choose(BattleView view, out PlantChoice choice);
}
