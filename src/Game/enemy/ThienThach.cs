using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Zovex;

namespace FeatherStorm;

/// <summary>A meteor: crosses the field in a straight line; shot, it explodes, scores and may leave a capsule.</summary>
public sealed class ThienThach : Component, IInitInfoMessage, ISetBonusMessage, IOnHitMessage
{
    public const float Step = 0.02f;
    public const float Bottom = -7f;
    /// <summary>A hit of exactly this much (a rocket's blast) smashes any meteor.</summary>
    public const float RocketHit = 7f;

    public ParticleSystem? effExplode;
    public GameObject? goBody;
    /// <summary>The hit box (under the meteor, beside the body); off while the meteor explodes.</summary>
    public GameObject? goHit;
    public Vector3 target;
    public float speed;
    public TypeBullet idBonus = TypeBullet.None;
    public float HP;
    public int id;
    public Vector3 arrow = new(0, -1, 0);
    /// <summary>Spin of the rock, degrees per second.</summary>
    public float spin = 60f;
    public EnemyLook? look;

    private static readonly TypeItem[] s_bonus = { TypeItem.BonusBullet };
    private Action? _move;
    private Action<object?>? _onDisable;

    protected override void Awake()
    {
        _move = Move;
        _onDisable = _ =>
        {
            if (!GameObject.IsAlive) return;
            CancelInvoke();
            Transform.HideObject();
        };
        EventDispatcher.Instance.RegisterListener(EventID.Disable, _onDisable);
    }

    protected override void OnDestroy()
    {
        if (_onDisable != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Disable, _onDisable);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Move));

    public void SetBonus(TypeBullet value) => idBonus = value;

    public static Vector3 Direction(int idThienThach) => idThienThach switch
    {
        1 => new Vector3(0, -1, 0),
        2 => Vector3.Normalize(new Vector3(-3, -6.4f, 0)),
        _ => Vector3.Normalize(new Vector3(3, -6.4f, 0)),
    };

    public void Init(InfoEnemy info)
    {
        var wave = LoadMap.infoMap;
        arrow = Direction(wave.idThienThach);
        target = new Vector3(wave.posStart, 0);
        if (goBody != null)
        {
            goBody.SetActive(true);
            goBody.Transform.LocalPosition = Vector3.Zero;
        }
        if (goHit != null) goHit.SetActive(true);
        if (effExplode != null) effExplode.GameObject.SetActive(false);
        look?.Restore();
        id = (int)info.Type;
        // A wave without a speed would leave its meteors hanging where they start, beside the field.
        speed = wave.Speed > 0 ? wave.Speed : info.Speed > 0 ? info.Speed : 1f;
        HP = info.Health;
        spin = World.Random.Range(40f, 120f) * (World.Random.Value < 0.5f ? -1 : 1);
        CancelInvoke(nameof(Move));
        InvokeRepeating(nameof(Move), _move!, 0f, Step);
    }

    public void Move()
    {
        if (GamePlayManager.state != StateGame.PLAY) return;
        // The root keeps no rotation, so its own frame is the world's: 5 × speed units a second.
        Transform.Position += arrow * (0.1f * speed);
        if (goBody != null) goBody.Transform.LocalRotation += spin * Step;
        if (Transform.Position.Y <= Bottom) StartCoroutine(DisableEnemy(false));
    }

    /// <summary>The score a meteor of this level Type gives.</summary>
    public static int Score(int type) => type + 3;

    public void OnHit(float prDame)
    {
        if (HP == 0) return;
        HP -= prDame == RocketHit ? 100f : prDame;
        look?.Flash();
        if (HP > 0) return;
        HP = 0;
        GamePlayManager.Instance?.SetScore(Score(id));
        StartCoroutine(DisableEnemy(true));
        EnemyManager.Instance?.InstanceItem(s_bonus)?.Init(Transform.Position, idBonus);
    }

    public IEnumerator DisableEnemy(bool isVaCham)
    {
        CancelInvoke(nameof(Move));
        if (goBody != null) goBody.SetActive(false);
        if (goHit != null) goHit.SetActive(false);
        if (isVaCham && effExplode != null)
        {
            effExplode.GameObject.SetActive(true);
            effExplode.Play();
            SoundManager.Instance?.PlaySoundEnemy(1);
        }
        yield return new WaitForSeconds(2f);
        if (goBody != null) goBody.Transform.LocalPosition = Vector3.Zero;
        if (effExplode != null) effExplode.GameObject.SetActive(false);
        Transform.HideObject();
    }
}
