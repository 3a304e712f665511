using System.Collections;
using System.Numerics;

namespace Engine.Patterns;

/// <summary>What one step of a shot routine fires per volley.</summary>
public enum ShotKind
{
    /// <summary><see cref="ShotStep.Count"/> bullets fanned round <see cref="ShotStep.Angle"/>, <see cref="ShotStep.Spread"/> degrees apart.</summary>
    NWay,
    /// <summary>A fan like <see cref="NWay"/>, centred on the direction to the controller's target (plus <see cref="ShotStep.Angle"/> as an offset).</summary>
    Aimed,
    /// <summary><see cref="ShotStep.Count"/> bullets evenly round a full turn, the first at <see cref="ShotStep.Angle"/>.</summary>
    Ring,
    /// <summary>A ring whose start turns by <see cref="ShotStep.AngleStep"/> each volley (with Count 1, a single rotating stream).</summary>
    Spiral,
}

/// <summary>One step of a shot routine: some volleys of one kind, then a pause.</summary>
public sealed class ShotStep
{
    public ShotKind Kind { get; set; } = ShotKind.NWay;
    /// <summary>Bullets per volley.</summary>
    public int Count { get; set; } = 1;
    /// <summary>Centre angle (fans), first bullet's angle (rings), or aim offset (aimed fans).</summary>
    public float Angle { get; set; } = 180f;
    /// <summary>Degrees between neighbouring bullets of a fan.</summary>
    public float Spread { get; set; } = 15f;
    public float Speed { get; set; } = 3f;
    public float Acceleration { get; set; }
    public float AngularSpeed { get; set; }
    /// <summary>Seconds each bullet flies before switching itself off; 0 for no limit.</summary>
    public float Lifetime { get; set; }
    /// <summary>How many volleys the step fires.</summary>
    public int Volleys { get; set; } = 1;
    /// <summary>Seconds between volleys of the step.</summary>
    public float VolleyInterval { get; set; } = 0.1f;
    /// <summary>Degrees added to the angle after each volley (sweeping fans, spirals).</summary>
    public float AngleStep { get; set; }
    /// <summary>Seconds of pause after the step's last volley.</summary>
    public float WaitAfter { get; set; }
    /// <summary>Bullet template for this step; the controller's when null.</summary>
    public Prefab? Bullet { get; set; }

    /// <summary>The angles of one volley (volley index counts from 0), for a given aim angle.</summary>
    public int GetAngles(int volley, float aim, Span<float> into)
    {
        var count = Math.Min(Math.Max(1, Count), into.Length);
        var turn = volley * AngleStep;
        for (var i = 0; i < count; i++)
        {
            into[i] = Kind switch
            {
                ShotKind.NWay => ShotAngles.Way(i, count, Angle + turn, Spread),
                ShotKind.Aimed => ShotAngles.Way(i, count, aim + Angle + turn, Spread),
                _ => ShotAngles.Ring(i, count, Angle + turn),
            };
        }
        return count;
    }

    // Cached waits so a looping routine does not allocate per volley.
    private WaitForSeconds? _volleyWait, _afterWait;
    internal WaitForSeconds VolleyWait => _volleyWait is { } w && w.Seconds == VolleyInterval ? w : _volleyWait = new WaitForSeconds(VolleyInterval);
    internal WaitForSeconds AfterWait => _afterWait is { } w && w.Seconds == WaitAfter ? w : _afterWait = new WaitForSeconds(WaitAfter);
}

/// <summary>Fires volleys into a <see cref="BulletPool"/>; shared by the shot components.</summary>
public static class ShotEmitter
{
    public const int MaxBulletsPerVolley = 256;

    /// <summary>Fires one volley of a step from <paramref name="origin"/>; returns the number of bullets.</summary>
    public static int Fire(BulletPool pool, ShotStep step, Prefab? bullet, Vector3 origin, int volley, float aim)
    {
        Span<float> angles = stackalloc float[MaxBulletsPerVolley];
        var n = step.GetAngles(volley, aim, angles);
        var template = step.Bullet ?? bullet;
        for (var i = 0; i < n; i++)
            pool.Spawn(template, origin, angles[i], step.Speed, step.Acceleration, step.AngularSpeed, step.Lifetime);
        return n;
    }
}

/// <summary>
/// Runs a shot routine: its steps in order, each firing its volleys with pauses, repeating while <see cref="Loop"/>.
/// The routine stops when the controller's object is switched off, like any routine.
/// </summary>
public sealed class ShotController : Component
{
    private Routine? _routine;

    public List<ShotStep> Steps { get; } = new();
    /// <summary>Start again from the first step after the last one.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Seconds before the first step.</summary>
    public float StartDelay { get; set; }
    /// <summary>Default bullet template of the steps.</summary>
    public Prefab? Bullet { get; set; }
    /// <summary>Where bullets leave from; this object when null.</summary>
    public Transform? Muzzle { get; set; }
    /// <summary>What aimed steps aim at (when <see cref="TargetFinder"/> gives nothing).</summary>
    public Transform? Target { get; set; }
    /// <summary>Looked up at every aimed volley; a null result falls back to <see cref="Target"/>.</summary>
    public Func<Transform?>? TargetFinder { get; set; }
    /// <summary>The pool bullets go to; the world's shared pool when null.</summary>
    public BulletPool? Pool { get; set; }

    public bool IsShooting => _routine is { IsDone: false };

    /// <summary>Starts the routine from its first step (restarting it if it runs). Nothing happens while switched off.</summary>
    public void StartShotRoutine()
    {
        StopShotRoutine();
        if (!IsActiveAndEnabled || Steps.Count == 0) return;
        _routine = StartCoroutine(Run(Loop));
    }

    /// <summary>Runs the steps once, then stops.</summary>
    public void FireOnce()
    {
        StopShotRoutine();
        if (!IsActiveAndEnabled || Steps.Count == 0) return;
        _routine = StartCoroutine(Run(false));
    }

    /// <summary>Stops firing; bullets already in flight fly on.</summary>
    public void StopShotRoutine()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    /// <summary>Fires one volley of <paramref name="step"/> now; returns the number of bullets.</summary>
    public int Fire(ShotStep step, int volley = 0)
    {
        var origin = (Muzzle ?? Transform).Position;
        var pool = Pool ?? BulletPool.Get(World);
        return ShotEmitter.Fire(pool, step, Bullet, origin, volley, AimAngle(origin));
    }

    private float AimAngle(Vector3 origin)
    {
        var target = TargetFinder?.Invoke() ?? Target;
        if (target == null || !target.GameObject.IsAlive) return 180f;
        return ShotAngles.Towards(origin.XY(), target.Position.XY());
    }

    private IEnumerator Run(bool loop)
    {
        if (StartDelay > 0f) yield return new WaitForSeconds(StartDelay);
        do
        {
            var waited = false;
            for (var s = 0; s < Steps.Count; s++)
            {
                var step = Steps[s];
                var volleys = Math.Max(1, step.Volleys);
                for (var v = 0; v < volleys; v++)
                {
                    Fire(step, v);
                    if (v < volleys - 1 && step.VolleyInterval > 0f) { waited = true; yield return step.VolleyWait; }
                }
                if (step.WaitAfter > 0f) { waited = true; yield return step.AfterWait; }
            }
            // A routine with no pauses would fire for ever within one frame.
            if (loop && !waited) yield return null;
        } while (loop);
        _routine = null;
    }
}

/// <summary>
/// A fan of bullets fired on order: set <see cref="CenterAngle"/>, call <see cref="Shoot"/>; several volleys
/// follow each other at <see cref="VolleyInterval"/> until done or <see cref="Stop"/>.
/// </summary>
public sealed class NWayShot : Component
{
    private readonly ShotStep _step = new() { Kind = ShotKind.NWay, Count = 5, Spread = 15f };
    private Routine? _routine;

    public float CenterAngle { get => _step.Angle; set => _step.Angle = value; }
    public int WayCount { get => _step.Count; set => _step.Count = value; }
    /// <summary>Degrees between neighbouring bullets.</summary>
    public float SpreadAngle { get => _step.Spread; set => _step.Spread = value; }
    public float Speed { get => _step.Speed; set => _step.Speed = value; }
    public float Acceleration { get => _step.Acceleration; set => _step.Acceleration = value; }
    public float AngularSpeed { get => _step.AngularSpeed; set => _step.AngularSpeed = value; }
    public float Lifetime { get => _step.Lifetime; set => _step.Lifetime = value; }
    public int Volleys { get => _step.Volleys; set => _step.Volleys = value; }
    public float VolleyInterval { get => _step.VolleyInterval; set => _step.VolleyInterval = value; }
    /// <summary>Degrees the fan turns after each volley.</summary>
    public float AngleStep { get => _step.AngleStep; set => _step.AngleStep = value; }
    public Prefab? Bullet { get; set; }
    public Transform? Muzzle { get; set; }
    public BulletPool? Pool { get; set; }

    public bool IsShooting => _routine is { IsDone: false };

    /// <summary>Fires the first volley now and the rest over time. Nothing happens while switched off.</summary>
    public void Shoot()
    {
        Stop();
        if (!IsActiveAndEnabled) return;
        if (Math.Max(1, _step.Volleys) == 1 || _step.VolleyInterval <= 0f)
        {
            for (var v = 0; v < Math.Max(1, _step.Volleys); v++) FireVolley(v);
            return;
        }
        _routine = StartCoroutine(Run());
    }

    public void Stop()
    {
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
    }

    private void FireVolley(int v)
    {
        var pool = Pool ?? BulletPool.Get(World);
        ShotEmitter.Fire(pool, _step, Bullet, (Muzzle ?? Transform).Position, v, 180f);
    }

    private IEnumerator Run()
    {
        var volleys = Math.Max(1, _step.Volleys);
        for (var v = 0; v < volleys; v++)
        {
            FireVolley(v);
            if (v < volleys - 1) yield return _step.VolleyWait;
        }
        _routine = null;
    }
}
