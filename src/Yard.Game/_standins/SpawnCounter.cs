namespace Yard.Game;

// stand-in until the real one lands
public static class SpawnCounter
{
    public static int Counter;
}
