using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// A small particle effect: a burst when it starts playing and an optional steady stream while it plays. It plays
/// while its object is active. Particles live in a fixed pool, so a running effect allocates nothing.
/// </summary>
public sealed partial class ParticleEffect : Renderer, IAdvancing
{
    private Particle[] _particles = [];
    private int _live;
    private float _emitDebt;
    private uint _seed = 1;
    private bool _wasActive;

    public int Burst = 12;

    /// <summary>Particles per second after the burst; 0 for a burst only.</summary>
    public float Rate;

    public float Lifetime = 0.8f;

    public float Speed = 1.5f;

    public float Size = 0.12f;

    public float Gravity = -2f;

    public Color color = Color.White;

    /// <summary>An optional picture for each particle; a soft dot when absent.</summary>
    public Texture? texture;

    public int MaxParticles = 48;

    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _live);

    public void Advance(float frameDuration)
    {
        var active = Object.ActiveInHierarchy && Enabled;
        if (active && !_wasActive)
        {
            Restart();
        }

        _wasActive = active;
        Step(frameDuration, active);
    }

    private void Restart()
    {
        if (_particles.Length != MaxParticles)
        {
            _particles = new Particle[MaxParticles];
        }

        _live = 0;
        _emitDebt = 0;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    private void Step(float dt, bool emitting)
    {
        if (emitting && Rate > 0)
        {
            _emitDebt += Rate * dt;
            while (_emitDebt >= 1)
            {
                _emitDebt -= 1;
                Emit();
            }
        }

        for (var i = _live - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_live];
                continue;
            }

            p.Velocity.Y += Gravity * dt;
            p.Offset += p.Velocity * dt;
        }
    }

    private void Emit()
    {
        if (_live >= _particles.Length)
        {
            return;
        }

        var angle = Next() * MathF.Tau;
        var speed = Speed * (0.4f + 0.6f * Next());
        _particles[_live++] = new Particle
        {
            Offset = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Lifetime * (0.6f + 0.4f * Next()),
            Size = Size * (0.6f + 0.8f * Next()),
            Spin = Next(),
        };
    }

    // Looks only: a tiny hash sequence, so effects do not consume the game's shared random numbers.
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    protected override void AfterCopy()
    {
        _particles = [];
        _live = 0;
        _wasActive = false;
    }
}
