using Yard.Runtime;

namespace Yard.Game;

/// <summary>Marks a walker that carries the flag of a big wave; it has no data and does nothing.</summary>
public class 抗旗僵尸 : Script
{
}
