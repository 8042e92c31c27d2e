using Yard.Runtime;

namespace Yard.App;

internal static partial class AppBench
{
    /// <summary>
    /// The peaks of a battle's load as the renderer sees it: live objects, and quads it would draw (sprites,
    /// interface images and every live particle) with the texts beside them. Works headless too: it builds the draw
    /// list itself, so call it between frames, outside anything timed.
    /// </summary>
    private sealed class LoadMeter
    {
        private readonly DrawList list = new();
        private readonly List<SceneObject> scratch = new();

        public int PeakObjects { get; private set; }

        public int PeakQuads { get; private set; }

        public int PeakTexts { get; private set; }

        /// <summary>The frame the most quads were drawn on: where to look at the busiest picture.</summary>
        public long PeakQuadsFrame { get; private set; }

        public void Sample(Engine engine)
        {
            scratch.Clear();
            Find.AllObjects(scratch);
            PeakObjects = Math.Max(PeakObjects, scratch.Count);
            scratch.Clear();
            list.Build(engine);
            int quads = 0, texts = 0;
            for (int i = 0; i < list.Count; i++)
            {
                ref readonly DrawItem item = ref list[i];
                switch (item.Kind)
                {
                    case DrawKind.Particles:
                        quads += ((ParticleEmitter)item.Component).LiveParticles;
                        break;
                    case DrawKind.Text:
                        texts++;
                        break;
                    default:
                        quads++;
                        break;
                }
            }

            if (quads > PeakQuads)
                (PeakQuads, PeakQuadsFrame) = (quads, engine.Clock.Frame);
            PeakTexts = Math.Max(PeakTexts, texts);
        }

        public override string ToString() => FormattableString.Invariant(
            $"peak {PeakObjects} live objects, {PeakQuads} quads drawn (frame {PeakQuadsFrame}), {PeakTexts} texts");
    }
}
