/*
 * Simulates short-lived particles in canvas coordinates. Play throws a burst at once, then Update
 * emits at a steady rate until Duration has passed, and moves, ages and removes the living
 * particles. Emission and motion are separate: when playing ends, particles already thrown finish
 * their lifetime. Steps use scaled time, so a time scale of 0 freezes everything.
 */
using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;

namespace Lineup.Engine.Widgets;

/// <summary>
/// Confetti and sparkles: particles thrown from the object's rectangle that fall, spin and fade over
/// their lifetime. The host draws <see cref="Particles"/>; the simulation runs on the game clock.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> particles = [];
    /// <summary>
    /// Fraction of a particle still owed between frames: at 60 per second and steps of 1/50 s each
    /// frame adds 1.2, so one is emitted and 0.2 carried over.
    /// </summary>
    private double emitDebt;
    private double playedFor;

    public IReadOnlyList<Particle> Particles => particles;
    public bool IsPlaying { get; private set; }
    public bool PlayOnEnable { get; set; }
    public float EmissionPerSecond { get; set; } = 60;
    public int Burst { get; set; } = 80;
    public double Duration { get; set; } = 2;
    public float Lifetime { get; set; } = 2.5f;
    public float Speed { get; set; } = 700;
    public float Gravity { get; set; } = 900;
    public float Size { get; set; } = 16;
    public Color[] Colors { get; set; } = [new(255, 90, 90), new(255, 210, 60), new(80, 200, 120), new(80, 160, 255), new(200, 110, 255)];

    /// <summary>
    /// Particles from an earlier run stay, so calling this again adds a new burst to them.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        playedFor = 0;
        emitDebt = 0;
        for (var i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => particles.Clear();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        particles.Clear();
    }

    protected internal override void Update()
    {
        var dt = (float)GameObject.Host.Time.DeltaTime;
        if (IsPlaying)
        {
            playedFor += dt;
            emitDebt += EmissionPerSecond * dt;
            while (emitDebt >= 1) { Emit(); emitDebt--; }
            if (playedFor >= Duration) IsPlaying = false;
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var particle = particles[i];
            particle.Age += dt;
            if (particle.Age >= Lifetime) { particles.RemoveAt(i); continue; }
            particle.Velocity += new Vector2(0, Gravity * dt);
            // Drag proportional to speed; with the default gravity the fall levels off near 900 /
            // 0.8 = 1125 units per second.
            particle.Velocity *= 1 - 0.8f * dt;
            particle.Position += particle.Velocity * dt;
            particle.Rotation += particle.Spin * dt;
            particle.Alpha = 1 - particle.Age / Lifetime;
            // Particle is a struct, so the changed copy must be written back or the step is lost.
            particles[i] = particle;
        }
    }

    private void Emit()
    {
        var random = GameObject.Host.Random;
        var area = Transform.WorldRect(GameObject.Host.Canvas);
        // Canvas y grows downwards, so these negative angles, -162 to -18 degrees, throw particles
        // upwards in a wide fan.
        var angle = random.Range(-MathF.PI * 0.9f, -MathF.PI * 0.1f);
        var speed = Speed * random.Range(0.4f, 1f);
        particles.Add(new Particle
        {
            Position = new Vector2(random.Range(area.X, area.Right), random.Range(area.Y, area.Bottom)),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Color = Colors[random.Range(0, Colors.Length)],
            Size = Size * random.Range(0.6f, 1.3f),
            Rotation = random.Range(0f, 360f),
            Spin = random.Range(-360f, 360f),
            Alpha = 1,
        });
    }

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Color Color;
        public float Size;
        public float Rotation;
        public float Spin;
        public float Age;
        public float Alpha;
    }
}
