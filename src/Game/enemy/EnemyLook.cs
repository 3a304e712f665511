using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm;

/// <summary>
/// An enemy's picture: a looping frame set (wing flap, lights), a blink now and then, and a white flash when hit.
/// Lives on the enemy's body child.
/// </summary>
public sealed class EnemyLook : Component
{
    public const float FlashTime = 0.06f;

    public SpriteRenderer? render;
    public SpriteAnimator? animator;
    public Sprite? spriteFlash;
    public Sprite? spriteBlink;
    /// <summary>Seconds between blinks (random in this range); 0 for none.</summary>
    public float blinkMin = 2.5f, blinkMax = 5.5f;
    public float blinkTime = 0.12f;
    /// <summary>A gentle bob of the body, in units; 0 for none.</summary>
    public float bob = 0.05f;

    private float _flash;
    private float _sinceFlash = 10f;
    private Sprite? _still;
    private float _blinkIn;
    private float _blink;
    private float _phase;

    protected override void OnEnable()
    {
        _phase = World.Random.Range(0f, 6.28f);
        _blinkIn = World.Random.Range(blinkMin, blinkMax);
    }

    private void EndFlash()
    {
        _flash = 0;
        if (animator != null) animator.Enabled = true;
        else if (_still != null && render != null) render.Sprite = _still;
        _still = null;
    }

    public void Restore()
    {
        if (_flash > 0) EndFlash();
        _flash = 0;
        _blink = 0;
        if (render != null) render.Enabled = true;
        if (animator != null) animator.Enabled = true;
    }

    /// <summary>Under steady fire it blinks white rather than staying white.</summary>
    public const float FlashGap = 0.2f;

    public void Flash()
    {
        if (spriteFlash == null || render == null || !render.Enabled || GameOptions.ReducedFlashing(World)) return;
        if (_flash > 0 || _sinceFlash < FlashTime + FlashGap) return;
        _sinceFlash = 0;
        if (_flash <= 0 && animator == null) _still = render.Sprite;
        _flash = FlashTime;
        if (animator != null) animator.Enabled = false;
        render.Sprite = spriteFlash;
    }

    public void Die()
    {
        if (render != null) render.Enabled = false;
        if (animator != null) animator.Enabled = false;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        _sinceFlash += dt;
        if (render == null || !render.Enabled) return;
        if (_flash > 0)
        {
            _flash -= dt;
            if (_flash <= 0) EndFlash();
            return;
        }
        if (spriteBlink != null && blinkMax > 0)
        {
            if (_blink > 0)
            {
                _blink -= dt;
                if (_blink <= 0 && animator != null) animator.Enabled = true;
            }
            else if ((_blinkIn -= dt) <= 0)
            {
                _blinkIn = World.Random.Range(blinkMin, blinkMax);
                _blink = blinkTime;
                if (animator != null) animator.Enabled = false;
                render.Sprite = spriteBlink;
            }
        }
        if (bob > 0)
        {
            _phase += dt * 3.1f;
            Transform.LocalPosition = new Vector3(0, MathF.Sin(_phase) * bob, 0);
        }
    }
}
