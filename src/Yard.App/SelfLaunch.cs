using System.Diagnostics;
using System.Reflection;

namespace Yard.App;

/// <summary>Starts this same program again with other arguments, whether it runs as the apphost or as "dotnet yard.dll".</summary>
internal static class SelfLaunch
{
    public static ProcessStartInfo With(IEnumerable<string> args)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell which program is running");
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        return start;
    }
}
