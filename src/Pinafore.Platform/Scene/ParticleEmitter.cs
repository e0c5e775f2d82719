using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Scene;

/// <summary>A small particle effect (glitter): particles appear at random points of an emission
/// rectangle around the object (in its local units, so the object's scale stretches it), move
/// with a random velocity, and change size and colour over their lifetime. Particles live in
/// world space once emitted and are drawn at the emitter's depth.</summary>
public sealed class ParticleEmitter : Behaviour
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
    }

    private readonly List<Particle> _particles = new();
    private Random _random = new();
    private float _emitDebt;
    private bool _playing;

    /// <summary>Particles per second while playing.</summary>
    public float rate { get; set; } = 10f;

    public float lifetime { get; set; } = 1f;

    /// <summary>Random spread of each particle's lifetime, 0..1 of <see cref="lifetime"/>.</summary>
    public float lifetimeVariation { get; set; }

    public float startSize { get; set; } = 0.1f;

    public float endSize { get; set; } = 0.1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Width and height of the emission rectangle in the object's local units.</summary>
    public Vector2 emissionSize { get; set; } = Vector2.One;

    /// <summary>Highest speed in world units per second, in a random direction.</summary>
    public float speed { get; set; }

    public int maxParticles { get; set; } = 200;

    public bool playOnAwake { get; set; } = true;

    public int sortingOrder { get; set; }

    /// <summary>The picture of one particle; a solid square without one.</summary>
    public Sprite? sprite { get; set; }

    public bool isPlaying => _playing;

    public int particleCount => _particles.Count;

    /// <summary>Fixes the random sequence so that a run repeats.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play() => _playing = true;

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        var m = transform.worldMatrix2D;
        for (var i = 0; i < count && _particles.Count < maxParticles; i++)
        {
            var local = new Vector2(((float)_random.NextDouble() - 0.5f) * emissionSize.X, ((float)_random.NextDouble() - 0.5f) * emissionSize.Y);
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var v = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(_random.NextDouble() * speed);
            var life = lifetime * (1f - lifetimeVariation * (float)_random.NextDouble());
            _particles.Add(new Particle
            {
                Position = Vector2.Transform(local, m),
                Velocity = v,
                Lifetime = MathF.Max(1e-3f, life),
                Rotation = angle * 180f / MathF.PI,
            });
        }
    }

    protected override void Awake()
    {
        if (playOnAwake) _playing = true;
    }

    protected override void Update()
    {
        var dt = (sceneObject.scene ?? SceneGraph.active)?.clock.deltaTime ?? 0f;
        Simulate(dt);
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (!_playing || rate <= 0f) return;
        _emitDebt += rate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        if (whole > 0) Emit(whole);
    }

    internal void Emit(Matrix3x2 worldToPixels, DrawList list)
    {
        var scale = transform.lossyScale;
        var sizeScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2f;
        foreach (var p in _particles)
        {
            var t = p.Age / p.Lifetime;
            var size = (startSize + (endSize - startSize) * t) * sizeScale;
            if (size <= 0f) continue;
            var color = Color.Lerp(startColor, endColor, t);
            var unit = new Matrix3x2(size, 0f, 0f, -size, -size / 2f, size / 2f)
                * Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(p.Position)
                * worldToPixels;
            list.Commands.Add(new DrawCommand
            {
                Kind = DrawKind.Quad,
                Texture = sprite?.texture,
                Source = sprite is null ? default : UI.Image.Source(sprite.rect),
                Transform = unit,
                Color = color,
            });
        }
    }
}
