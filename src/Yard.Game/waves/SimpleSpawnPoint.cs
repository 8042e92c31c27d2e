using Yard.Runtime;

namespace Yard.Game;

/// <summary>A row's point for the simple spawner: its zombies draw in this sorting layer.</summary>
public class SimpleSpawnPoint : Script
{
    public string sortingLayerName = string.Empty;
}
