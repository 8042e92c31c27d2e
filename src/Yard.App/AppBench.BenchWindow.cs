using Yard.Game;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

internal static partial class AppBench
{
    /// <summary>
    /// A window of the given size, pacing off, on fixed 1/60 s steps, with a fresh engine (memory prefs, silent
    /// audio) and the game's content drawn into it: what the windowed benches time.
    /// </summary>
    private sealed class BenchWindow : IDisposable
    {
        public BenchWindow(int width, int height, string root)
        {
            Host = new DesktopHost(new HostOptions { Width = width, Height = height, Mute = true, ReadDevices = false, FixedStep = 1.0 / 60.0, Unpaced = true });
            if (!Host.Open())
            {
                Host.Dispose();
                throw new InvalidOperationException("cannot open a window");
            }

            Engine = new Engine(new EngineOptions { Seed = 1, PrefsBackend = new MemoryPrefsBackend() });
            Engine.Audio.Backend = new SilentAudio();
            GameSetup.Install(Engine);
            Drawn = WindowedContent.Finish(Host, WindowedContent.StartLoading(Engine, root, DataFolders.UserCache("yard")), null);
            Drawn.Content.Install(Engine);
            Engine.Display.Backend = Host;
        }

        public DesktopHost Host { get; }

        public Engine Engine { get; }

        public WindowedContent Drawn { get; }

        public void Dispose()
        {
            Drawn.Dispose();
            Host.Dispose();
        }
    }
}
