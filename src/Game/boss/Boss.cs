using Engine;

namespace FeatherStorm;

// SKELETON: the boss engineer owns this file and fills it in.

/// <summary>Common surface of the seven bosses.</summary>
public abstract partial class BossBase : Component, IInitMessage, IMoveDoneMessage, IOnHitMessage
{
    public float Health;
    public bool isDie;

    public virtual void Init() { }
    public virtual void MoveDone() { }
    public virtual void OnHit(float damage) { }
}
