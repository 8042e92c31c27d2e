using Yard.Runtime;

namespace Yard.Game;

/// <summary>A row's spawn point: zombies spawned here draw in its sorting layer.</summary>
public class SpawnPoint : Script
{
    public string sortingLayerName = string.Empty;
}
