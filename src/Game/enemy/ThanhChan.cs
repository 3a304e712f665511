using Engine;
using Engine.Graphics;

namespace FeatherStorm;

/// <summary>A shield block: soaks up shots, cracks at half health, breaks; no drops.</summary>
public sealed class ThanhChan : Enemy
{
    /// <summary>0 intact, 1 cracked (at half health or less), 2 badly cracked (a quarter or less).</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();
    public SpriteRenderer? spriteRender;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (sprites.Length > 0) Show(sprites[0]);
    }

    private void Show(Sprite sprite)
    {
        if (spriteRender != null) spriteRender.Sprite = sprite;
        // The hit flash hands the picture back to the animator: it must show the same stage.
        if (look?.animator is { } anim) anim.Frames = new[] { sprite };
    }

    public override void Attack() { }

    public override void OnHit(float dame)
    {
        if (isDie || LoadingShows) return;
        var manager = EnemyManager.Instance;
        if (manager == null || !manager.isEnableOnHit(Transform.Position)) return;
        Health -= dame;
        var share = MaxHealth > 0 ? Health / MaxHealth : 0f;
        if (sprites.Length > 1 && share <= 0.5f) Show(sprites.Length > 2 && share <= 0.25f ? sprites[2] : sprites[1]);
        look?.Flash();
        if (Health <= 0)
        {
            SoundManager.Instance?.PlaySoundEnemy(2);
            Health = 0;
            isDie = true;
            if (Eff != null)
            {
                Eff.GameObject.SetActive(true);
                Eff.Play();
            }
            look?.Die();
            StartCoroutine(Disable());
        }
        else SoundManager.Instance?.PlaySoundEnemy(0);
    }
}
