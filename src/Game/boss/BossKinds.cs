using Engine;
using Engine.Input;
using Engine.Patterns;
using Engine.Tweening;

namespace FeatherStorm;

/// <summary>
/// Bosses 2 to 7: they fire patterns of the bullet emitter, pattern 0 while they travel and pattern 1 while they
/// stand. Like the hen, they give a weapon capsule as their health passes 60 %, 30 % and 10 %.
/// </summary>
public abstract class BossPatterned : BossBase
{
    /// <summary>Weapon kinds a band capsule may hold: TypeBullet 0 … 6.</summary>
    public const int CapsuleKinds = 7;

    private static readonly TypeItem[] Rewards = { TypeItem.Gold, TypeItem.Silver, TypeItem.ThitGa1, TypeItem.ThitGa2 };

    /// <summary>The label of the current health band, as the last hit left it.</summary>
    public string bandLabel = "animation";

    protected override TypeItem[] RewardList => Rewards;

    public abstract void ShotControl(int index);

    /// <summary>Travel with pattern 0 to a new point, then stand and attack.</summary>
    public virtual void Move()
    {
        ShotControl(0);
        MoveLeg(Attack);
    }

    /// <summary>Stand with pattern 1 for 5 to 6 s, then move again.</summary>
    public void Attack()
    {
        SetPhase(BossPhase.Attacking);
        ShotControl(1);
        Invoke(nameof(Move), Move, World.Random.Range(5f, 6f));
    }

    public override void OnHit(float prDame)
    {
        if (isDie) return;
        if (prDame == 15f) Log.Info(LogBomb);
        TakeDamage(prDame);
        // Checked after every hit, so these bosses hand out their band capsules too.
        bandLabel = stateNormal();
        if (Health <= 0) BeginDeath();
    }

    /// <summary>The health band: gives its capsule when it is reached in order, and names it.</summary>
    public string stateNormal()
    {
        var r = MaxHealth > 0 ? Health / MaxHealth : 0f;
        if (r > 0.6f) return "animation";
        if (r > 0.3f)
        {
            if (id == -1) EffHit(0);
            return "60%";
        }
        if (r > 0.1f)
        {
            if (id == 0) EffHit(1);
            return "30%";
        }
        if (id == 1) EffHit(2);
        return "10%";
    }

    /// <summary>One weapon capsule of any of the seven kinds; the band counter becomes <paramref name="prId"/>.</summary>
    public void EffHit(int prId)
    {
        DropCapsule(CapsuleKinds);
        id = prId;
    }
}

/// <summary>Bosses 2 to 5: each pattern is a shot controller's routine, running until the next switch.</summary>
public abstract class BossShooter : BossPatterned
{
    /// <summary>Objects with the shot controllers of pattern 0 and pattern 1.</summary>
    public List<GameObject> goShotList = new();
    public Transform? trnSpam;
    /// <summary>The pattern running now.</summary>
    public ShotController? shotCtrl;

    public override void MoveDone()
    {
        id = -1;
        SetHealthBar(1f);
        SetPhase(BossPhase.Standing);
        ShotControl(0);
        Invoke(nameof(Move), Move, World.Random.Range(2f, 5f));
    }

    public override void ShotControl(int index)
    {
        if (Health == 0) return;
        shotCtrl?.StopShotRoutine();
        if (index < 0 || index >= goShotList.Count) return;
        shotCtrl = goShotList[index].GetComponent<ShotController>();
        shotCtrl?.StartShotRoutine();
    }

    protected override void StopFiring() => shotCtrl?.StopShotRoutine();

    protected override void OnSetDie()
    {
        for (var i = 0; i < Math.Min(2, goShotList.Count); i++)
        {
            if (goShotList[i].GetComponent<ShotController>() is not { } c) continue;
            c.StopShotRoutine();
            c.StopAllCoroutines();
        }
    }
}

/// <summary>Bosses 6 and 7: each pattern is an N-way volley fired once per switch; the standing one aims at 160, 180 or 200 degrees.</summary>
public abstract class BossVolley : BossPatterned
{
    public static readonly float[] CentreAngles = { 160f, 180f, 200f };

    /// <summary>The N-way shots of pattern 0 and pattern 1.</summary>
    public List<NWayShot> lsShotList = new();
    public Transform? trnSpam;
    /// <summary>The N-way shot fired last.</summary>
    public NWayShot? shotCtrl;

    public override void MoveDone()
    {
        id = -1;
        SetHealthBar(1f);
        Move();
    }

    public override void ShotControl(int index)
    {
        if (Health == 0) return;
        shotCtrl?.Stop();
        if (index < 0 || index >= lsShotList.Count) return;
        shotCtrl = lsShotList[index];
        if (index == 1) shotCtrl.CenterAngle = CentreAngles[World.Random.Range(0, CentreAngles.Length)];
        shotCtrl.Shoot();
    }

    // A volley still under way would go on firing from the wreck.
    protected override void StopFiring()
    {
        foreach (var s in lsShotList) s.Stop();
    }
}

/// <summary>The clockwork rooster: aimed fans on the move, rings when it stands.</summary>
public sealed class Boss2 : BossShooter
{
    protected override bool ColliderSetFirst => true;
}

/// <summary>The saucer hen: spirals on the move, rings and fans when it hovers.</summary>
public sealed class Boss3 : BossShooter
{
    protected override bool ColliderOnAtDeath => true;
}

/// <summary>The rooster tank: needle fans on the move, curtains with gaps when it stands. Developer keys 1 and 2 switch its patterns.</summary>
public sealed class Boss4 : BossShooter
{
    protected override void Update()
    {
        if (!DeveloperKeys.Enabled(World)) return;
        if (World.Input.GetKeyDown(Key.D1)) ShotControl(0);
        if (World.Input.GetKeyDown(Key.D2)) ShotControl(1);
    }
}

/// <summary>The hen mothership: star spirals and accelerating rings.</summary>
public sealed class Boss5 : BossShooter
{
}

/// <summary>The phoenix hen: sweeping fire fans, then wide volleys.</summary>
public sealed class Boss6 : BossVolley
{
}

/// <summary>Chef Cluckenstein: always comes back to the same height, with rotating fans and dense curtains.</summary>
public sealed class Boss7 : BossVolley
{
    public const float StandY = 2f;

    public override void Move()
    {
        Transform.KillTweens();
        ShotControl(0);
        MoveLeg(Attack, StandY);
    }
}
