using System.Numerics;
using Engine;

namespace GameShell.Feel.Effects;

/// <summary>
/// Confetti over the whole screen for a win: paper bits in bright colours burst up from the bottom corners,
/// flutter down and fade. Every bit comes from the seed, so the same seed throws the same confetti.
/// </summary>
public sealed class Celebration : Component
{
    public const int Pieces = 70;
    public const float Seconds = 2.6f;
    public const int SortOrder = 60;

    private static readonly Color[] Colours =
    {
        new(1f, 0.35f, 0.35f), new(1f, 0.8f, 0.2f), new(0.35f, 0.8f, 0.4f),
        new(0.3f, 0.6f, 1f), new(0.8f, 0.45f, 1f), new(1f, 0.55f, 0.8f),
    };

    [NotCopied]
    private readonly List<Bit> _bits = new();

    [NotCopied]
    private float _age;

    /// <summary>The confetti bits: where each is (screen pixels from the bottom-left) and how it moves.</summary>
    public IReadOnlyList<Bit> Bits => _bits;

    /// <summary>Throws the confetti from the game's seeded random; every won level calls this.</summary>
    public static Celebration Play() => Play(Engine.Runtime.Current.Random.Next());

    /// <summary>Throws the confetti of <paramref name="seed"/>.</summary>
    public static Celebration Play(int seed)
    {
        var canvas = UIBuilder.Canvas("Celebration", SortOrder);
        // The confetti flies in screen pixels, sized to the screen's height.
        canvas.ScaleWithScreen = false;
        var celebration = canvas.Owner.AddComponent<Celebration>();
        var random = new SharedRandom(seed);
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        for (var i = 0; i < Pieces; i++)
        {
            var fromLeft = i % 2 == 0;
            var size = new Vector2(random.Range(8f, 16f), random.Range(12f, 22f)) * (height / 960f);
            var image = UIBuilder.Image(canvas.Node, "Bit", Colours[random.Next(Colours.Length)], UIPlace.At(Vector2.Zero, Vector2.Zero, size));
            image.RaycastTarget = false;
            var velocity = new Vector2((fromLeft ? 1f : -1f) * random.Range(0.3f, 1.1f) * width, random.Range(0.9f, 1.5f) * height);
            celebration._bits.Add(new Bit(image, new Vector2(fromLeft ? 0f : width, random.Range(-0.05f, 0.15f) * height), velocity, random.Range(0f, MathF.Tau)));
        }
        return celebration;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Seconds)
        {
            Destroy(Owner);
            return;
        }
        var height = Math.Max(1, Screen.Height);
        var fade = Math.Clamp((Seconds - _age) / 0.6f, 0f, 1f);
        foreach (var bit in _bits)
        {
            bit.Step(dt, height, fade);
        }
    }

    /// <summary>One bit of paper: thrown up, pulled down, slowed by the air, fluttering side to side.</summary>
    public sealed class Bit
    {
        private readonly UIImage _image;
        private readonly Vector2 _size;
        private float _flutter;

        public Bit(UIImage image, Vector2 position, Vector2 velocity, float flutter)
        {
            _image = image;
            _size = image.Element.Size;
            Position = position;
            Velocity = velocity;
            _flutter = flutter;
            Place();
        }

        public Vector2 Position { get; private set; }

        public Vector2 Velocity { get; private set; }

        internal void Step(float dt, float screenHeight, float fade)
        {
            var gravity = 1.6f * screenHeight;
            Velocity = new Vector2(Velocity.X * (1f - (1.2f * dt)), Math.Max(Velocity.Y - (gravity * dt), -0.35f * screenHeight));
            _flutter += dt * 9f;
            Position += (Velocity + new Vector2(MathF.Sin(_flutter) * 0.08f * screenHeight, 0f)) * dt;
            if (EngineObject.Live(_image))
            {
                _image.Color = _image.Color with { A = fade };
                // The bit turns over as it flutters: its width narrows and widens.
                _image.Element.Size = _size with { X = _size.X * (0.25f + (0.75f * MathF.Abs(MathF.Cos(_flutter)))) };
            }
            Place();
        }

        private void Place()
        {
            if (EngineObject.Live(_image))
            {
                _image.Element.Position = Position;
            }
        }
    }
}
