namespace Yard.App;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("向阳庭院：桌面窗口尚未接入，当前只有运行时层。");
        return 0;
    }
}
