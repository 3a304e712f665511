using System.Numerics;
using Engine;

namespace FeatherStorm;

// SKELETON: the public surface other subsystems call. The enemy engineer owns this file and fills it in.

/// <summary>Base of every chicken kind, the space ship and the shield block.</summary>
public partial class Enemy : Component, ISetBonusMessage, IInitFlightMessage, IOnHitMessage
{
    public float Health = 10;
    public float MaxHealth;
    public TypeEnemy typeEnemy;
    public bool isDone;
    public bool isMove;
    public TypeBullet idBonus = TypeBullet.None;
    public bool isDie;
    public Vector3 posInit;
    public TypeItem typeItem;
    public InfoEnemy? info;

    public virtual void Init(EnemyFlight flight) { }

    /// <summary>Starts the named-path flight (called directly by the wave director).</summary>
    public virtual void SetPath(string namePath, InfoEnemy info, float speed, bool rotation) { }

    public void SetBonus(TypeBullet value) => idBonus = value;

    public virtual void OnHit(float prDame) { }
}
