using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace FeatherStorm;

/// <summary>
/// Plays the ship as a fair player would, through the pointer like a finger: it looks only at what is on screen
/// (positions and movement of enemies, shots and drops, the HUD's rocket count), keeps under the enemies to hit
/// them, dodges what falls or dives at it, goes for drops, and taps the rocket button when the field gets crowded.
/// With <see cref="AutoStart"/> it also starts levels from the menus (demos and long runs).
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>A circle round the hull: its centre sits a little below the ship's origin, and it covers every corner.</summary>
    public const float ShipRadius = 0.5f;
    public static readonly Vector2 ShipCentre = new(0f, -0.04f);
    public const float Horizon = 1.5f;
    public const float BaseY = -4.4f;

    public static Autopilot? Instance;

    static Autopilot() => GameStatics.Register(() => Instance = null);

    /// <summary>Pointer speed, units per second of real time: a quick but human thumb.</summary>
    public float MaxSpeed = 9f;
    /// <summary>Starts a level from the menus, and again after a game over or the last level.</summary>
    public bool AutoStart = true;
    /// <summary>The endless run from this level; otherwise it plays the level chosen last, then taps on to the next.</summary>
    public int StartLevel = 1;
    public bool Endless;
    /// <summary>For long tests only: keeps the ship's shield up so nothing can hurt it.</summary>
    public bool Invulnerable;
    public float RocketCooldown = 4f;

    /// <summary>What it did (the long-run tests report these).</summary>
    public int Rockets, Dodges, LevelsStarted;

    private readonly List<Collider2D> _hits = new();
    private readonly Dictionary<Collider2D, (Vector2 Pos, Vector2 Vel)> _last = new();
    private readonly Dictionary<Collider2D, (Vector2 Pos, Vector2 Vel)> _seen = new();
    private readonly List<Seen> _threats = new();
    private readonly List<(Seen Threat, (Vector2 Min, Vector2 Max) Box)> _nearThreats = new();
    private readonly List<Seen> _targets = new();
    private readonly List<Seen> _drops = new();
    private Vector2 _pointer;
    private bool _down;
    private float _menuTime;
    private float _rocketWait;
    private int _rocketStep;
    private float _stepTime;
    private bool _tapUp;

    /// <summary>Something seen on the field: a homing one closes on the ship at <see cref="Homing"/> units a second; a drop is worth <see cref="Worth"/>.</summary>
    internal readonly record struct Seen(Vector2 Pos, Vector2 Vel, float Radius, float Homing = 0f, float Worth = 0f, Vector2 Acc = default);

    internal IReadOnlyList<Seen> Threats => _threats;
    internal Vector2 Goal { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var input = World.Input;
        var player = PlayerController.Instance;
        var inLevel = GameManager.HasInstance() && GameManager.scene == Scene.GAMEPLAY;
        if (!inLevel || player == null)
        {
            Release(input);
            TryStart();
            return;
        }
        if (GamePlayManager.state != StateGame.PLAY || PlayerController.isDie || !player.GameObject.ActiveInHierarchy)
        {
            Release(input);
            TryRestart();
            return;
        }
        _menuTime = 0;
        var dt = World.Time.UnscaledDeltaTime;
        _rocketWait -= dt;
        Look(player);
        if (_rocketStep > 0)
        {
            RocketStep(input, player, dt);
            return;
        }

        var ship = player.Transform.Position.XY();
        if (!_down)
        {
            // A finger goes down on the ship itself, so the drag moves it without a jump.
            _pointer = ship;
            _down = true;
            input.SetPointerWorld(_pointer, true);
            return;
        }
        var goal = Plan(player, ship, out var danger);
        Goal = goal;
        if (danger >= HitCost && ShouldRocket()) { _rocketStep = 1; _stepTime = 0; return; }
        if (ShouldRocket() && (Crowded(ship) || HomingClose(ship))) { _rocketStep = 1; _stepTime = 0; return; }
        var step = MaxSpeed * dt;
        var d = goal - _pointer;
        _pointer = d.Length() <= step ? goal : _pointer + Vector2.Normalize(d) * step;
        input.SetPointerWorld(_pointer, true);
    }

    protected override void LateUpdate()
    {
        if (!Invulnerable || PlayerController.Instance is not { } p || p.goSafe == null) return;
        if (GamePlayManager.state == StateGame.PLAY && !p.goSafe.ActiveSelf) p.goSafe.SetActive(true);
    }

    private void Release(InputState input)
    {
        if (_down) input.SetPointerWorld(_pointer, false);
        _down = false;
        _rocketStep = 0;
    }

    // ---- menus ----

    private void TryStart()
    {
        if (!AutoStart || !GameManager.HasInstance()) return;
        var gm = GameManager.Instance;
        if (!gm.IsWired) return;
        _menuTime += World.Time.UnscaledDeltaTime;
        if (_menuTime < 1.5f) return;
        _menuTime = 0;
        if (Endless) gm.level = StartLevel;
        gm.isEndless = Endless;
        LevelsStarted++;
        gm.ChangeState(Scene.GAMEPLAY);
    }

    // After a game over or the last level's panel a player taps restart (or next) on the panel, like a finger would.
    private void TryRestart()
    {
        if (!AutoStart || GamePlayManager.state is not (StateGame.GAMEOVER or StateGame.NEXTLEVEL)) return;
        var input = World.Input;
        _menuTime += World.Time.UnscaledDeltaTime;
        if (_tapUp)
        {
            input.SetPointerWorld(_pointer, false);
            _tapUp = false;
            return;
        }
        if (_menuTime < 2.5f) return;
        _menuTime = 0;
        var button = PanelButton();
        if (button == null) return;
        _pointer = button.Transform.Position.XY();
        input.SetPointerWorld(_pointer, true);
        _tapUp = true;
    }

    private static Engine.UI.Button? PanelButton()
    {
        var gpm = GamePlayManager.Instance;
        if (gpm == null) return null;
        static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;
        if (Shown(gpm.panelComplete))
            return Shown(gpm.panelComplete!.btnNext) ? gpm.panelComplete.btnNext : gpm.panelComplete.btnRestart;
        if (Shown(gpm.panelGameOver)) return gpm.panelGameOver!.btnRestart;
        return null;
    }

    // ---- seeing ----

    private void Look(PlayerController player)
    {
        _threats.Clear();
        _targets.Clear();
        _drops.Clear();
        _hits.Clear();
        World.Physics.OverlapBox(Vector2.Zero, new Vector2(Camera.WorldWidth + 1f, Camera.WorldHeight + 1f), 0f, _hits);
        var dt = Math.Max(World.Time.DeltaTime, 1e-4f);
        _seen.Clear();
        foreach (var c in _hits)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            if (c.Transform.IsChildOf(player.Transform)) continue;
            // The collider's own centre: a needle's hit box sits towards its tip.
            var pos = (c.BoundsMin + c.BoundsMax) * 0.5f;
            var known = _last.TryGetValue(c, out var was) && World.Time.DeltaTime > 0;
            var vel = known ? (pos - was.Pos) / dt : Vector2.Zero;
            if (vel.LengthSquared() > 400f) { vel = Vector2.Zero; known = false; } // taken again from the pool elsewhere
            // Speeding up or curving shows as a change of velocity between two looks.
            var acc = known && was.Vel != Vector2.Zero ? (vel - was.Vel) / dt : Vector2.Zero;
            if (acc.LengthSquared() > MaxBend * MaxBend) acc = Vector2.Zero;
            _seen[c] = (pos, vel);
            var size = c.BoundsMax - c.BoundsMin;
            var radius = MathF.Max(size.X, size.Y) * 0.5f;
            if (c.Tag == EnemyScene.TagEnemy)
            {
                _threats.Add(new Seen(pos, vel, radius * 0.85f));
                _targets.Add(new Seen(pos, vel, radius));
                continue;
            }
            var item = c.GameObject.GetComponent<Item>();
            if (item != null)
            {
                if (item.IsHarmful) _threats.Add(new Seen(pos, vel, radius));
                else if (item.typeItem != TypeItem.BonusBullet) _drops.Add(new Seen(pos, vel, radius, Worth: 6f));
                else if (WantsCapsule(item)) _drops.Add(new Seen(pos, vel, radius, Worth: 14f));
                continue;
            }
            if (c.GameObject.GetComponent<BulletEnemy12>() != null)
                _threats.Add(new Seen(pos, vel, radius, MathF.Max(vel.Length(), 2f)));
            else if (c.GameObject.GetComponent<BulletBoss>() != null)
                _threats.Add(new Seen(pos, vel, radius, Acc: acc));
        }
        _last.Clear();
        foreach (var kv in _seen) _last[kv.Key] = kv.Value;
    }

    // A capsule of the kind in hand levels it up; another kind is still welcome (any kind is a fresh weapon).
    private static bool WantsCapsule(Item item)
    {
        _ = item;
        return true;
    }

    // ---- deciding ----

    private Vector2 Plan(PlayerController player, Vector2 ship, out float bestDanger)
    {
        var best = ship;
        var bestCost = float.PositiveInfinity;
        bestDanger = 0;
        var aimX = AimX(ship);
        var lo = new Vector2(player.dMinX, Math.Clamp(BaseY - 0.6f, player.dMinY, player.dMaxY));
        var hi = new Vector2(player.dMaxX, Math.Clamp(BaseY - 0.6f + 5 * 0.6f, player.dMinY, player.dMaxY));
        KeepThreatsNear(Vector2.Min(lo, ship), Vector2.Max(hi, ship));
        for (var yi = 0; yi < 6; yi++)
        {
            var y = Math.Clamp(BaseY - 0.6f + yi * 0.6f, player.dMinY, player.dMaxY);
            for (var x = player.dMinX; x <= player.dMaxX + 1e-3f; x += 0.25f)
            {
                var c = new Vector2(x, y);
                var cost = HomingBerth(c);
                if (aimX is { } ax) cost += 2.2f * MathF.Abs(x - ax);
                cost += 1.6f * MathF.Abs(y - BaseY);
                cost += 0.35f * Vector2.Distance(c, ship);
                // Room on both sides: shots swept towards a wall pin a ship there.
                var wall = MathF.Max(0f, MathF.Abs(x) - 2.3f);
                cost += WallCost * wall * wall;
                // Holding to the last plan keeps it from flickering between two equal ones.
                cost += 0.3f * Vector2.Distance(c, Goal);
                cost -= DropValue(ship, c);
                // Danger only adds, so a spot already worse than the best needs no look at the shots.
                if (cost >= bestCost) continue;
                var danger = Danger(ship, c);
                cost += danger;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = c;
                    bestDanger = danger;
                }
            }
        }
        if (bestDanger > 0) Dodges++;
        return best;
    }

    /// <summary>Where to stand to shoot: under the lowest enemy still above the ship, nearest first.</summary>
    private float? AimX(Vector2 ship)
    {
        float? best = null;
        var score = float.PositiveInfinity;
        foreach (var t in _targets)
        {
            if (t.Pos.Y < ship.Y + 1.2f || MathF.Abs(t.Pos.X) > 3.5f || t.Pos.Y > 6.3f) continue;
            var s = MathF.Abs(t.Pos.X - ship.X) + 0.3f * (t.Pos.Y - ship.Y);
            // Shots spread, so a target at the edge is hit from a step inside it.
            if (s < score) { score = s; best = Math.Clamp(t.Pos.X, -2.5f, 2.5f); }
        }
        return best;
    }

    /// <summary>The threats whose sweep over the horizon comes within reach of the area the ship can be in, with their sweep boxes.</summary>
    private void KeepThreatsNear(Vector2 lo, Vector2 hi)
    {
        _nearThreats.Clear();
        foreach (var th in _threats)
        {
            var box = SweepBox(th, Horizon);
            // A homing shot can turn anywhere within its speed.
            var turn = new Vector2(th.Homing > 0 ? th.Homing * Horizon : 0f);
            if (box.Max.X + turn.X < lo.X || box.Min.X - turn.X > hi.X || box.Max.Y + turn.Y < lo.Y || box.Min.Y - turn.Y > hi.Y) continue;
            _nearThreats.Add((th, box));
        }
    }

    /// <summary>The box round a shot's straight or bending sweep over the horizon, widened by the reach and a graze.</summary>
    private static (Vector2 Min, Vector2 Max) SweepBox(in Seen th, float horizon)
    {
        var margin = new Vector2(th.Radius + ShipRadius + Graze);
        var acc = th.Homing > 0 ? Vector2.Zero : th.Acc;
        var vel = th.Homing > 0 ? Vector2.Zero : th.Vel;
        var mid = ThreatAt(th.Pos, vel, acc, horizon * 0.5f);
        var end = ThreatAt(th.Pos, vel, acc, horizon);
        return (Vector2.Min(th.Pos, Vector2.Min(mid, end)) - margin, Vector2.Max(th.Pos, Vector2.Max(mid, end)) + margin);
    }

    /// <summary>How badly the way from the ship to <paramref name="c"/> meets anything harmful in the next moments.</summary>
    private float Danger(Vector2 ship, Vector2 c)
    {
        // The first hit ends the run, so the earliest counts in full; the others still tell how crowded the way
        // is, and grazes add up.
        var hit = 0f;
        var more = 0f;
        foreach (var (th, box) in _nearThreats)
        {
            var cost = ThreatCost(ship, c, MaxSpeed, th, Horizon, box);
            if (cost > hit) (hit, cost) = (cost, hit);
            more += cost;
        }
        return hit + CrowdWeight * more;
    }

    /// <summary>
    /// The cost of one threat to a ship that goes straight to <paramref name="c"/> at <paramref name="speed"/> and waits
    /// there until <paramref name="horizon"/>: a hit costs more the sooner it comes, a graze a little. The motion is
    /// cut into short straight legs and each is solved exactly, so a fast shot cannot slip between two looks, and a
    /// shot that speeds up or curves is followed along its bend.
    /// </summary>
    internal static float ThreatCost(Vector2 ship, Vector2 c, float speed, in Seen th, float horizon)
        => ThreatCost(ship, c, speed, th, horizon, SweepBox(th, horizon));

    private static float ThreatCost(Vector2 ship, Vector2 c, float speed, in Seen th, float horizon, (Vector2 Min, Vector2 Max) box)
    {
        var reach = th.Radius + ShipRadius;
        var margin = reach + Graze;
        if (th.Homing > 0) return PursuitCost(ship, c, speed, th, horizon, reach, margin);
        // The way's box and the shot's sweep box apart: they cannot meet.
        if (MathF.Max(ship.X, c.X) < box.Min.X || MathF.Min(ship.X, c.X) > box.Max.X || MathF.Max(ship.Y, c.Y) < box.Min.Y || MathF.Min(ship.Y, c.Y) > box.Max.Y)
            return 0f;
        var vel = th.Vel;
        var acc = th.Acc;
        var way = c - ship;
        var len = way.Length();
        var arrive = MathF.Min(len / speed, horizon);
        var centre = ship + ShipCentre;
        var shipVel = len > 1e-4f ? way / len * speed : Vector2.Zero;
        var step = acc == Vector2.Zero ? horizon : horizon / BendLegs;
        var graze = 0f;
        var t0 = 0f;
        while (t0 < horizon - 1e-5f)
        {
            // Legs end at the arrival too, where the ship's motion changes.
            var t1 = MathF.Min(horizon, t0 + step);
            if (t0 < arrive && arrive < t1) t1 = arrive;
            var s0 = centre + shipVel * MathF.Min(t0, arrive);
            var s1 = centre + shipVel * MathF.Min(t1, arrive);
            var q0 = ThreatAt(th.Pos, vel, acc, t0);
            var q1 = ThreatAt(th.Pos, vel, acc, t1);
            var dtLeg = t1 - t0;
            var cost = Leg(q0 - s0, (q1 - q0 - (s1 - s0)) / dtLeg, t0, dtLeg, reach, margin, horizon);
            if (cost >= HitCost) return cost;
            graze = MathF.Max(graze, cost);
            t0 = t1;
        }
        return graze;
    }

    private static Vector2 ThreatAt(Vector2 pos, Vector2 vel, Vector2 acc, float t) => pos + vel * t + acc * (0.5f * t * t);

    private const int BendLegs = 4;

    /// <summary>A hit at time <paramref name="t"/>: never less than <see cref="HitCost"/>, twice that when it is immediate.</summary>
    private static float HitAt(float t, float horizon) => HitCost * (2f - Math.Clamp(t / horizon, 0f, 1f));

    /// <summary>A pass at distance <paramref name="d"/> (between reach and margin) at time <paramref name="t"/>: more the closer and the sooner.</summary>
    private static float GrazeAt(float t, float horizon, float d, float reach, float margin)
        => GrazeCost * (horizon + 0.4f - t) * (margin - d) / (margin - reach);
    /// <summary>Larger changes of velocity are a jump (a shot reused), not a bend.</summary>
    private const float MaxBend = 8f;
    internal const float HitCost = 1000f;
    private const float Graze = 0.35f, GrazeCost = 15f, WallCost = 8f, CrowdWeight = 0.5f;

    // One leg of straight relative motion from offset r at time t0 for a duration: the first touch inside reach,
    // or else how close it grazes.
    private static float Leg(Vector2 r, Vector2 w, float t0, float duration, float reach, float margin, float horizon)
    {
        var a = Vector2.Dot(w, w);
        var b = Vector2.Dot(r, w);
        var c = Vector2.Dot(r, r);
        if (c < reach * reach) return HitAt(t0, horizon);
        // The moment of closest approach within the leg.
        var tMin = a > 1e-8f ? Math.Clamp(-b / a, 0f, duration) : 0f;
        var closest = r + w * tMin;
        var d2 = Vector2.Dot(closest, closest);
        if (d2 < reach * reach)
        {
            // First touch: |r + w t| = reach, the earlier root.
            var disc = b * b - a * (c - reach * reach);
            var t = (-b - MathF.Sqrt(MathF.Max(disc, 0f))) / a;
            return HitAt(t0 + Math.Clamp(t, 0f, duration), horizon);
        }
        if (d2 >= margin * margin) return 0f;
        var d = MathF.Sqrt(d2);
        return GrazeAt(t0 + tMin, horizon, d, reach, margin);
    }

    /// <summary>
    /// A homing shot turns after the ship, so it is taken to reach anywhere within its speed times the time: a way
    /// that passes inside that growing circle is a hit. Only running away from it is safe.
    /// </summary>
    private static float PursuitCost(Vector2 ship, Vector2 c, float speed, in Seen th, float horizon, float reach, float margin)
    {
        var way = c - ship;
        var len = way.Length();
        var centre = ship + ShipCentre;
        var dir = len > 1e-4f ? way / len : Vector2.Zero;
        var graze = 0f;
        for (var t = 0f; t <= horizon; t += PursuitStep)
        {
            var p = centre + dir * MathF.Min(len, speed * t);
            var gap = Vector2.Distance(p, th.Pos) - th.Homing * t;
            if (gap < reach) return HitAt(t, horizon);
            if (gap < margin) graze = MathF.Max(graze, GrazeAt(t, horizon, gap, reach, margin));
        }
        return graze;
    }

    private const float PursuitStep = 0.05f;

    /// <summary>Keeps a berth from homing shots: the closer the spot, the worse.</summary>
    private float HomingBerth(Vector2 c)
    {
        var cost = 0f;
        foreach (var th in _threats)
        {
            if (th.Homing <= 0) continue;
            var d = Vector2.Distance(c, th.Pos);
            cost += 600f / (1f + d * d);
            // Room to run: a corner is where a seeker catches you.
            cost += 40f * MathF.Max(0f, MathF.Abs(c.X) - 2.4f);
        }
        return cost;
    }

    private float DropValue(Vector2 ship, Vector2 c)
    {
        var value = 0f;
        foreach (var dr in _drops)
        {
            var q = dr.Pos;
            if (dr.Vel.Y < -0.2f && q.Y > c.Y)
            {
                var t = (q.Y - c.Y) / -dr.Vel.Y;
                if (t > 3f) continue;
                var x = q.X + dr.Vel.X * t;
                if (Vector2.Distance(ship, new Vector2(x, c.Y)) > MaxSpeed * t + 0.6f) continue;
                value += dr.Worth / (1f + 2f * MathF.Abs(c.X - x));
            }
            else if (q.Y < c.Y + 0.3f && Vector2.Distance(c, q) < 1.2f)
            {
                // Resting on the floor or rolling close by: touch it. Ones further off are not worth a corner.
                value += 0.7f * dr.Worth / (1f + 1.5f * Vector2.Distance(c, q));
            }
        }
        return value;
    }

    private bool ShouldRocket() => _rocketWait <= 0 && (GamePlayManager.Instance?.rocket ?? 0) > 0 && PlayerController.Instance?.btnRocket != null;

    private bool HomingClose(Vector2 ship)
    {
        foreach (var th in _threats)
            if (th.Homing > 0 && Vector2.Distance(th.Pos, ship) < 3.5f) return true;
        return false;
    }

    private bool Crowded(Vector2 ship)
    {
        var n = 0;
        foreach (var th in _threats)
            if (Vector2.Distance(th.Pos, ship) < 3f && th.Pos.Y > ship.Y - 0.5f) n++;
        return n >= 6;
    }

    // Lift the finger (the buttons come out beside the ship), tap the rocket button, put the finger back.
    private void RocketStep(InputState input, PlayerController player, float dt)
    {
        _stepTime += dt;
        switch (_rocketStep)
        {
            case 1:
                input.SetPointerWorld(_pointer, false);
                _down = false;
                _rocketStep = 2;
                _stepTime = 0;
                break;
            case 2:
                if (_stepTime < 0.05f) break;
                var b = player.btnRocket;
                if (b == null || !b.GameObject.ActiveInHierarchy)
                {
                    if (_stepTime > 0.4f) _rocketStep = 0;
                    break;
                }
                _pointer = b.Transform.Position.XY();
                input.SetPointerWorld(_pointer, true);
                _rocketStep = 3;
                _stepTime = 0;
                break;
            case 3:
                input.SetPointerWorld(_pointer, false);
                _rocketStep = 4;
                _stepTime = 0;
                break;
            case 4:
                if (_stepTime < 0.3f) break;
                Rockets++;
                _rocketWait = RocketCooldown;
                _rocketStep = 0;
                break;
        }
    }
}
