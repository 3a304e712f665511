using System.Numerics;

namespace Engine.Graphics;

/// <summary>Draws a sprite at its object's transform in the field. Higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Texture offset in texture sizes (0..1 wraps); the sprite tiles when it is not zero. Scrolls the laser beam.</summary>
    public Vector2 TextureOffset { get; set; }
    /// <summary>Extra size factor applied to the sprite's own size (besides the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}

/// <summary>Cycles a renderer's sprite through frames (wing flaps, blinking, spinning coins).</summary>
public sealed class SpriteAnimator : Component
{
    public SpriteRenderer? Renderer { get; set; }
    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();
    public float FramesPerSecond { get; set; } = 10f;
    public bool Loop { get; set; } = true;
    /// <summary>Real time instead of game time (menu decorations that move while the level is frozen).</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>Start at a random frame so a flock does not flap in step.</summary>
    public bool RandomStart { get; set; } = true;
    public int FrameIndex { get; private set; }

    private float _clock;

    protected override void OnEnable()
    {
        Renderer ??= GameObject.GetComponent<SpriteRenderer>();
        _clock = RandomStart && Frames.Length > 0 ? World.Random.Value * Frames.Length / Math.Max(FramesPerSecond, 0.001f) : 0f;
        Apply();
    }

    protected override void Update()
    {
        if (Frames.Length == 0) return;
        _clock += UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Frames.Length == 0 || Renderer == null) return;
        var i = (int)(_clock * FramesPerSecond);
        FrameIndex = Loop ? i % Frames.Length : Math.Min(i, Frames.Length - 1);
        Renderer.Sprite = Frames[FrameIndex];
    }
}
