using System.Numerics;

namespace FeatherStorm;

// The named messages of the field, one interface each. GameObject.Send<T> delivers a message to every
// component of an object that implements it and does nothing when none does.

/// <summary>"Init" without argument (the boss when it is copied in).</summary>
public interface IInitMessage { void Init(); }

/// <summary>"Init" with the entry flight of a formation enemy: its point list, its slot and the wave's flight time.</summary>
public interface IInitFlightMessage { void Init(EnemyFlight flight); }

/// <summary>"Init" with a slot record (meteors).</summary>
public interface IInitInfoMessage { void Init(InfoEnemy info); }

/// <summary>"SetBonus": the weapon kind the object leaves when shot (<see cref="TypeBullet.None"/> for none).</summary>
public interface ISetBonusMessage { void SetBonus(TypeBullet id); }

/// <summary>"MoveDone": the entry flight of the boss has ended.</summary>
public interface IMoveDoneMessage { void MoveDone(); }

/// <summary>"Attack": drop an egg or fire.</summary>
public interface IAttackMessage { void Attack(); }

/// <summary>"MoveAttack": dive at the ship.</summary>
public interface IMoveAttackMessage { void MoveAttack(); }

/// <summary>"OnHit" with damage, sent to the parent object of a hit box tagged "Enemy".</summary>
public interface IOnHitMessage { void OnHit(float damage); }

/// <summary>"OnHit" without argument: the ship is hit.</summary>
public interface IPlayerHitMessage { void OnHit(); }

/// <summary>The keyed record of a formation enemy's "Init": "path", "info" and "time".</summary>
public sealed record EnemyFlight(Vector3[] Path, InfoEnemy Info, float Time);
