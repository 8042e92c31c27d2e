/*
 * Emits and moves simple particles in a fixed-size buffer whose first `live` slots are in use.
 * Enabling registers the emitter with the engine's particle set and may call Play, which sizes the
 * buffer and fires the burst. Simulate then ages, moves and emits for each time step, and
 * GetParticle turns a slot into drawing values. Removal reorders slots, so an index does not
 * identify a particle across steps.
 */
namespace Yard.Runtime;

/// <summary>
/// A small emitter for effects (sparks, smoke, petals). Simulated in game time so it freezes with the game;
/// the host only draws the live particles. Particles live in world space.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    [Authored] internal Sprite? sprite;
    [Authored] internal int maxParticles = 64;
    [Authored] internal float rate = 10f;
    [Authored] internal int burst;
    /// <summary>
    /// Ends emission only when looping is off.
    /// </summary>
    [Authored] internal float duration = 1f;
    [Authored] internal bool looping = true;
    [Authored] internal bool playOnEnable = true;
    [Authored] internal float lifetimeMin = 0.5f;
    [Authored] internal float lifetimeMax = 1f;
    [Authored] internal float speedMin = 1f;
    [Authored] internal float speedMax = 2f;
    [Authored] internal float direction = 90f;
    /// <summary>
    /// Degrees to either side of direction, so the full cone is twice this.
    /// </summary>
    [Authored] internal float spread = 30f;
    [Authored] internal float gravity;
    [Authored] internal float sizeStart = 0.3f;
    [Authored] internal float sizeEnd = 0.1f;
    [Authored] internal Color colorEnd = new(1f, 1f, 1f, 0f);
    [Authored] internal float spin;
    [Authored] internal bool additive;

    // Flags the game switches on effects; the simulation honours emission and rotation.
    [Authored] internal bool rotationOverLifetime = true;
    [Authored] internal bool emission = true;
    [Authored] internal bool collisionBounce;
    [Authored] internal bool startRotation3D;
    [Authored] internal float startRotation;

    /// <summary>
    /// Empty until Play allocates it; until then Emit's capacity check turns every particle away.
    /// </summary>
    internal Particle[] particles = Array.Empty<Particle>();
    internal int live;
    private bool playing;
    private float elapsed;
    /// <summary>
    /// Fraction of a particle owed, carried between steps so that low rates still emit at short
    /// time steps.
    /// </summary>
    private float emitDebt;
    private readonly List<Action<SceneObject>> hitListeners = new();

    internal struct Particle
    {
        public float x, y, vx, vy, age, life, angle;
    }

    public bool IsPlaying => playing;
    public bool Additive { get => additive; set => additive = value; }
    public int LiveParticles => live;
    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public bool RotationOverLifetime { get => rotationOverLifetime; set => rotationOverLifetime = value; }
    public bool Emission { get => emission; set => emission = value; }
    public bool CollisionBounce { get => collisionBounce; set => collisionBounce = value; }
    public bool StartRotation3D { get => startRotation3D; set => startRotation3D = value; }
    public float StartRotation { get => startRotation; set => startRotation = value; }
    public bool Looping { get => looping; set => looping = value; }

    public void Play()
    {
        if (particles.Length != maxParticles)
            particles = new Particle[Math.Max(1, maxParticles)];
        playing = true;
        elapsed = 0f;
        emitDebt = 0f;
        // The burst ignores rate and the emission flag, but is still cut off by the buffer's
        // capacity.
        for (int i = 0; i < burst; i++)
            Emit();
    }

    /// <summary>
    /// Live particles are left to age out; Clear does the reverse, dropping them while emission
    /// goes on.
    /// </summary>
    public void Stop() => playing = false;

    public void Clear() => live = 0;

    /// <summary>Lets the game learn that a particle touched something (the host may never raise it).</summary>
    public void NotifyHit(SceneObject other)
    {
        for (int i = 0; i < hitListeners.Count; i++)
            hitListeners[i](other);
        List<Component> comps = Object.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Script s && !s.destroyed)
                s.OnParticleHit(other);
        }
    }

    public void AddHitListener(Action<SceneObject> listener) => hitListeners.Add(listener);

    internal override void RunEnable()
    {
        Engine.Current.Particles.Add(this);
        if (playOnEnable)
            Play();
    }

    internal override void RunDisable()
    {
        Engine.Current.Particles.Remove(this);
        // Unlike Stop, disabling also drops the live particles at once.
        playing = false;
        live = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        for (int i = 0; i < live; i++)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // The last live particle fills the gap, and stepping i back lets it be aged in
                // this same step. With three live and slot 0 expired, slot 2 moves to 0 and live
                // becomes 2.
                particles[i] = particles[--live];
                i--;
                continue;
            }

            // Velocity changes before position, so gravity already affects this step's move;
            // positive gravity pulls down.
            p.vy -= gravity * dt;
            p.x += p.vx * dt;
            p.y += p.vy * dt;
            if (rotationOverLifetime)
                p.angle += spin * dt;
        }

        // Comes after the ageing loop so that a stopped emitter's particles still move and expire.
        if (!playing)
            return;
        elapsed += dt;
        if (emission && rate > 0f)
        {
            emitDebt += rate * dt;
            // At rate 10 and a step of 0.25, the debt reaches 2.5: two are emitted and 0.5 carries
            // over. Debt is spent even when the buffer is full, so no backlog bursts out later.
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Emit();
            }
        }

        // Tested after emission, so the step that reaches the duration still emits.
        if (!looping && elapsed >= duration)
            playing = false;
    }

    private void Emit()
    {
        if (live >= particles.Length)
            return;
        Vector3 origin = Transform.Position;
        IRandomSource r = Engine.Current.VisualRandom;
        // Degrees counterclockwise from the x axis. With the defaults, a random value of 0 gives
        // 60 degrees and 0.5 gives 90, straight up.
        float ang = (direction + Between(r, -spread, spread)) * GMath.Deg2Rad;
        float speed = Between(r, speedMin, speedMax);
        particles[live++] = new Particle
        {
            x = origin.x,
            y = origin.y,
            vx = MathF.Cos(ang) * speed,
            vy = MathF.Sin(ang) * speed,
            life = Between(r, lifetimeMin, lifetimeMax),
            angle = startRotation,
        };
    }

    // Effects draw from their own stream so they never shift the game's random sequence.
    private static float Between(IRandomSource r, float a, float b) => a + (b - a) * r.NextUnit();

    /// <summary>Reads one live particle for drawing: position, size, colour and angle.</summary>
    public void GetParticle(int index, out Vector2 position, out float size, out Color tint, out float angle)
    {
        Particle p = particles[index];
        // Fraction of life used; a particle with no lifetime reads as finished, which avoids
        // dividing by zero.
        float t = p.life > 0f ? p.age / p.life : 1f;
        position = new Vector2(p.x, p.y);
        size = sizeStart + (sizeEnd - sizeStart) * t;
        tint = Color.Lerp(color, colorEnd, t);
        angle = p.angle;
    }
}
