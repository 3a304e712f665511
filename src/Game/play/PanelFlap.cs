using Engine;
using Engine.Graphics;
using Engine.UI;

namespace FeatherStorm;

/// <summary>Loops an image through its frames on real time, so panel pictures move while the level is frozen.</summary>
public sealed class PanelFlap : Component
{
    public UiImage? image;
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 10f;

    private float _time;

    protected override void Update()
    {
        if (image == null || frames.Length == 0) return;
        _time += World.Time.UnscaledDeltaTime;
        image.Sprite = frames[(int)(_time * fps) % frames.Length];
    }
}
