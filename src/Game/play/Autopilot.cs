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
    public const float ShipRadius = 0.42f;
    public const float Horizon = 0.9f, TimeStep = 0.06f;
    public const float BaseY = -4.4f;

    public static Autopilot? Instance;

    static Autopilot() => GameStatics.Register(() => Instance = null);

    /// <summary>Pointer speed, units per second of real time: a quick but human thumb.</summary>
    public float MaxSpeed = 7.5f;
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
    private readonly Dictionary<Collider2D, Vector2> _last = new();
    private readonly Dictionary<Collider2D, Vector2> _seen = new();
    private readonly List<Seen> _threats = new();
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
    internal readonly record struct Seen(Vector2 Pos, Vector2 Vel, float Radius, float Homing = 0f, float Worth = 0f);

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
        if (danger >= 1000f && ShouldRocket()) { _rocketStep = 1; _stepTime = 0; return; }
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
            var pos = c.Transform.Position.XY();
            _seen[c] = pos;
            var vel = _last.TryGetValue(c, out var was) && World.Time.DeltaTime > 0 ? (pos - was) / dt : Vector2.Zero;
            if (vel.LengthSquared() > 400f) vel = Vector2.Zero; // taken again from the pool elsewhere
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
                _threats.Add(new Seen(pos, vel, radius));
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
        for (var yi = 0; yi < 6; yi++)
        {
            var y = Math.Clamp(BaseY - 0.6f + yi * 0.6f, player.dMinY, player.dMaxY);
            for (var x = player.dMinX; x <= player.dMaxX + 1e-3f; x += 0.25f)
            {
                var c = new Vector2(x, y);
                var danger = Danger(ship, c);
                var cost = danger + HomingBerth(c);
                if (aimX is { } ax) cost += 2.2f * MathF.Abs(x - ax);
                cost += 1.6f * MathF.Abs(y - BaseY);
                cost += 0.35f * Vector2.Distance(c, ship);
                cost -= DropValue(ship, c);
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
            if (s < score) { score = s; best = t.Pos.X; }
        }
        return best;
    }

    /// <summary>How badly the way from the ship to <paramref name="c"/> meets anything harmful in the next moments.</summary>
    private float Danger(Vector2 ship, Vector2 c)
    {
        var total = 0f;
        var way = c - ship;
        var len = way.Length();
        var dir = len > 1e-4f ? way / len : Vector2.Zero;
        foreach (var th in _threats)
        {
            var reach = th.Radius + ShipRadius;
            // Nothing close or fast enough to matter in the horizon.
            var rel = th.Pos - ship;
            var far = rel.Length() - reach - (th.Vel.Length() + MaxSpeed) * Horizon;
            if (far > 0) continue;
            for (var t = 0f; t <= Horizon; t += TimeStep)
            {
                var p = ship + dir * MathF.Min(len, MaxSpeed * t);
                // A homing shot is taken to come straight at where the ship is now; turning away beats it.
                var q = th.Homing > 0 ? th.Pos + HomingDir(th, ship) * (th.Homing * t) : th.Pos + th.Vel * t;
                var d = Vector2.Distance(p, q);
                if (d < reach) { total += 1000f * (1.3f - t); break; }
                if (d < reach + 0.35f) total += 25f * (1.3f - t);
            }
        }
        return total;
    }

    private static Vector2 HomingDir(in Seen th, Vector2 ship)
    {
        var to = ship - th.Pos;
        return to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : new Vector2(0, -1);
    }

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
            else if (q.Y < c.Y + 0.3f)
            {
                // Resting on the floor or rolling: go and touch it.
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
