// Catalog of everything that flies, shoots or falls in the play field. All sizes are world units (the field is
// 7.2 × 12.8); pivots are the sprite centre unless listed. Everything is built on first use and cached.
//
// Player
//   Ship                  1.0 × 1.1, nose up. ShipFlash: white silhouette. ShipMuzzle / ShipFlameAnchor: points in ship space.
//   ShipBank[2]           the ship rolling left [0] / right [1], same size; show while it slides sideways fast.
//   ShipFlame[4]          0.4 × 0.5, pivot top centre; put at ShipFlameAnchor; ~16 fps loop.
//   ShieldBubble[3]       1.5 across, translucent; ~8 fps loop (shimmer walks round).
//   Pet[2]                0.5 × 0.58 propeller chick drone; ~14 fps. PetShot: 0.18 heart pellet.
// Weapons (kinds are TypeBullet values: 0 Bullet1, 1 Bullet2, 2 Bullet3, 5 BulletLaser, 6 Bullet4, 7 Bullet5)
//   Bullet(kind, tier)    tier 0..2 (TierForLevel(weapon level)); nose up; 0.12–0.32 wide. Other kinds fall back to Bullet1.
//   LaserBeam(tier)       0.34/0.48/0.62 × 1.0 tile, seamless in y: stretch or tile and scroll TextureOffset.y.
//   LaserImpact[3]        0.75, ~20 fps.  LaserMuzzle: 0.5 glow.
//   ParticleShot[3]       0.2 lime sparks for the particle gun emitter.
//   Rocket                0.38 × 0.66 nose up. RocketFlame[2]: 0.22 × 0.42, pivot top centre at (0, -0.27); ~16 fps.
//   BlastRing             2.04 across at scale 1, rastered at 256 px/unit so it stays sharp scaled up to clear the screen.
//                         BlastFlash: 2.0 soft white flash (low resolution on purpose).
// Effects
//   Explosion[7]          1.8, ~18 fps once.  HitBurst[3]: 0.56 white pop where a shot lands (tint it), ~24 fps once.
//   EggSplat              0.52 × 0.3, a broken egg (an egg cleared by a blast or hitting the floor).
//   FirePuff 0.5, SmokePuff 0.46, TrailPuff 0.3 (white: tint it),
//   Spark 0.12 × 0.4 (streak up), Sparkle 0.24 (white four-point star, tintable), Debris[3] 0.22,
//   Feathers[3] 0.22 × 0.4 white (tint per chicken), or Chicken(k).Feather in the kind's colour.
// Enemies
//   Chicken(typeEnemy)    ChickenSprites: Flap[4] (~10 fps loop: up, down-stroke, down, up-stroke), Blink (show ~0.12 s every
//                         few seconds), Flash (white, for hits) and FlashFrames[4], Feather, Dive (wings swept back).
//                         ~0.8–1.08 across; Enemy1 … Enemy18 (TypeEnemy 0–10, 14–20) get ever tougher looks;
//                         meteor values and strangers wrap round.
//   SpaceShip[2]          1.1 × 1.2 (pivot 0.5, 0.45) saucer with its chicken pilot; ~6 fps lights. SpaceShipFlash. SpaceShipWreck[2]: burning hull.
//   ShieldBlock(stage)    1.0 × 0.5: 0 intact, 1 cracked, 2 badly cracked. ShieldBlockFlash.
//   Meteor(kind)          kind 0 rock, 1 ice, 2 molten (TypeEnemy 11–13 also accepted); spin by rotation. MeteorFlash(kind).
// Drops and enemy shots
//   Egg 0.3 × 0.36, Dropping 0.34, Drumstick 0.5 × 0.44, Meat1 (roast) 0.52 × 0.46, Meat2 (steak) 0.48 × 0.36, Burger 0.48 × 0.42.
//   GoldCoin[6], SilverCoin[6] 0.36, spin ~12 fps loop; CoinShine = Sparkle.
//   Capsule(kind)[3]      0.62 capsule with the kind's glow, pulse ~6 fps ping-pong. CapsuleGlow(kind): 0.82 halo for the child.
//   WeaponIcon(kind)      0.34 disc with the kind's emblem (HUD, shop).
//   SpaceShot 0.24 × 0.32 (BulletSpace), TwoWayShot 0.22 × 0.34 pointing down (BulletEnemy9).
//   Missile[2]            0.2 × 0.54 homing missile, nose +y (rotate to velocity); ~12 fps. MissileSmoke: 0.3 grey puff.
//   BossBullet(shape, colour)  Round 0.28, Oval 0.22 × 0.34, Star 0.32, Needle 0.12 × 0.42 (pointing down);
//                         colours 0 red, 1 blue, 2 purple, 3 green, 4 yellow.
//   Item(typeItem)        the picture for a TypeItem value (capsules: use Capsule(kind) instead).
// Bosses
//   Boss(number)          number 1..7 (TypeBoss + 1). BossSprites: Body, Parts (each with Frames, Flash, Offset of its pivot in body
//                         space, Order relative to the body), Preview (all parts assembled). Boss 1 is skeletal:
//                         body, head (pivot at the neck; frame 1 blinks), wingLeft/wingRight (pivots at the shoulders),
//                         legLeft/legRight (pivots at the hips). Multi-frame parts loop at ~6–10 fps.
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

public sealed record ChickenSprites(string Look, Sprite[] Flap, Sprite Blink, Sprite Flash, Sprite[] FlashFrames, Sprite Feather, Sprite Dive);

public sealed record BossPart(string Name, Sprite[] Frames, Sprite Flash, Vector2 Offset, int Order)
{
    public Sprite Sprite => Frames[0];
}

public sealed record BossSprites(int Number, string Title, BossPart Body, IReadOnlyList<BossPart> Parts, Sprite Preview)
{
    public Sprite BodyFlash => Body.Flash;
    public BossPart? Part(string name) => Parts.FirstOrDefault(p => p.Name == name);
}

public enum BossBulletShape { Round, Oval, Star, Needle }

public static class ActorArt
{
    public const int ChickenKinds = 18;
    public const int BossCount = 7;
    public const int BulletTiers = WeaponArt.Tiers;
    public const int BossBulletColors = 5;

    /// <summary>The weapon kinds that have capsules and icons (TypeBullet values 0–7).</summary>
    public static readonly int[] WeaponKinds = { 0, 1, 2, 3, 4, 5, 6, 7 };
    private static readonly int[] BulletKinds = { 0, 1, 2, 5, 6, 7 };

    public static Vector2 ShipMuzzle => ShipArt.Muzzle;
    public static Vector2 ShipFlameAnchor => ShipArt.FlameAnchor;
    public static Vector2 RocketFlameAnchor => new(0, -0.27f);
    /// <summary>Height of one laser tile at scale 1; the beam repeats it.</summary>
    public const float LaserTileHeight = WeaponArt.LaserTileHeight;

    private static Sprite Make(string name, float w, float h, Action<ICanvas> draw, Vector2? pivot = null, float ppu = 128f) => new("actor/" + name, w, h, draw, pivot, ppu);
    private static Sprite[] Frames(string name, int n, float w, float h, Action<ICanvas, int> draw, Vector2? pivot = null)
        => Enumerable.Range(0, n).Select(i => Make($"{name}#{i}", w, h, c => draw(c, i), pivot)).ToArray();
    private static Sprite White(string name, Sprite s) => new(s.Name + "/flash", s.Size.X, s.Size.Y, WhiteCanvas.Of(s.Draw), s.Pivot, s.PixelsPerUnit);

    // ---------- player ----------
    private static readonly Lazy<Sprite> _ship = new(() => Make("ship", ShipArt.Width + 0.08f, 1.1f, ShipArt.Ship));
    public static Sprite Ship => _ship.Value;
    private static readonly Lazy<Sprite[]> _shipBank = new(() => new[]
    {
        Make("ship-bank-left", ShipArt.Width + 0.08f, 1.1f, c => ShipArt.Ship(c, -1)),
        Make("ship-bank-right", ShipArt.Width + 0.08f, 1.1f, c => ShipArt.Ship(c, 1)),
    });
    /// <summary>[0] rolling left, [1] rolling right; show while the ship slides sideways fast.</summary>
    public static Sprite[] ShipBank => _shipBank.Value;
    private static readonly Lazy<Sprite> _shipFlash = new(() => White("ship", Ship));
    public static Sprite ShipFlash => _shipFlash.Value;
    private static readonly Lazy<Sprite[]> _shipFlame = new(() => Frames("ship-flame", 4, 0.4f, 0.5f, ShipArt.Flame, new Vector2(0.5f, 0.9f)));
    public static Sprite[] ShipFlame => _shipFlame.Value;
    private static readonly Lazy<Sprite[]> _shield = new(() => Frames("shield", 3, 1.5f, 1.5f, ShipArt.Shield));
    public static Sprite[] ShieldBubble => _shield.Value;
    private static readonly Lazy<Sprite[]> _pet = new(() => Frames("pet", 2, 0.5f, 0.58f, ShipArt.Pet));
    public static Sprite[] Pet => _pet.Value;
    private static readonly Lazy<Sprite> _petShot = new(() => Make("pet-shot", 0.18f, 0.18f, ShipArt.PetShot));
    public static Sprite PetShot => _petShot.Value;

    // ---------- weapons ----------
    private static readonly Dictionary<(int, int), Sprite> _bullets = new();
    public static int TierForLevel(int weaponLevel) => weaponLevel <= 4 ? 0 : weaponLevel <= 8 ? 1 : 2;

    public static Sprite Bullet(int weaponKind, int tier)
    {
        if (Array.IndexOf(BulletKinds, weaponKind) < 0) weaponKind = 0;
        tier = Math.Clamp(tier, 0, WeaponArt.Tiers - 1);
        lock (_bullets)
        {
            if (!_bullets.TryGetValue((weaponKind, tier), out var s))
            {
                var size = WeaponArt.BulletSize(weaponKind, tier);
                var (k, t) = (weaponKind, tier);
                s = Make($"bullet-{k}-{t}", size.X, size.Y, c => WeaponArt.Bullet(c, k, t));
                _bullets[(k, t)] = s;
            }
            return s;
        }
    }

    private static readonly Lazy<Sprite[]> _laser = new(() => Enumerable.Range(0, WeaponArt.Tiers)
        .Select(t => Make($"laser-beam-{t}", WeaponArt.LaserWidth(t), WeaponArt.LaserTileHeight, c => WeaponArt.LaserBeam(c, t))).ToArray());
    public static Sprite LaserBeam(int tier) => _laser.Value[Math.Clamp(tier, 0, WeaponArt.Tiers - 1)];
    private static readonly Lazy<Sprite[]> _laserImpact = new(() => Frames("laser-impact", 3, 0.75f, 0.75f, WeaponArt.LaserImpact));
    public static Sprite[] LaserImpact => _laserImpact.Value;
    private static readonly Lazy<Sprite> _laserMuzzle = new(() => Make("laser-muzzle", 0.5f, 0.5f, WeaponArt.LaserMuzzle));
    public static Sprite LaserMuzzle => _laserMuzzle.Value;
    private static readonly Lazy<Sprite[]> _particles = new(() => Frames("particle", 3, 0.2f, 0.2f, WeaponArt.Particle));
    public static Sprite[] ParticleShot => _particles.Value;
    private static readonly Lazy<Sprite> _rocket = new(() => Make("rocket", 0.38f, 0.66f, WeaponArt.Rocket));
    public static Sprite Rocket => _rocket.Value;
    private static readonly Lazy<Sprite[]> _rocketFlame = new(() => Frames("rocket-flame", 2, 0.22f, 0.42f, WeaponArt.RocketFlame, new Vector2(0.5f, 0.92f)));
    public static Sprite[] RocketFlame => _rocketFlame.Value;
    private static readonly Lazy<Sprite> _blastRing = new(() => Make("blast-ring", 2.04f, 2.04f, FxArt.BlastRing, ppu: 256f));
    public static Sprite BlastRing => _blastRing.Value;
    private static readonly Lazy<Sprite> _blastFlash = new(() => Make("blast-flash", 2.0f, 2.0f, FxArt.Flash, ppu: 48f));
    public static Sprite BlastFlash => _blastFlash.Value;

    // ---------- effects ----------
    private static readonly Lazy<Sprite[]> _explosion = new(() => Frames("explosion", FxArt.ExplosionFrames, 1.8f, 1.8f, FxArt.Explosion));
    public static Sprite[] Explosion => _explosion.Value;
    private static readonly Lazy<Sprite[]> _hitBurst = new(() => Frames("hit-burst", FxArt.HitBurstFrames, 0.56f, 0.56f, FxArt.HitBurst));
    public static Sprite[] HitBurst => _hitBurst.Value;
    private static readonly Lazy<Sprite> _eggSplat = new(() => Make("egg-splat", 0.52f, 0.3f, FxArt.EggSplat));
    public static Sprite EggSplat => _eggSplat.Value;
    private static readonly Lazy<Sprite> _firePuff = new(() => Make("fire-puff", 0.5f, 0.5f, FxArt.FirePuff));
    public static Sprite FirePuff => _firePuff.Value;
    private static readonly Lazy<Sprite> _smokePuff = new(() => Make("smoke-puff", 0.46f, 0.46f, FxArt.SmokePuff));
    public static Sprite SmokePuff => _smokePuff.Value;
    private static readonly Lazy<Sprite> _trailPuff = new(() => Make("trail-puff", 0.3f, 0.3f, FxArt.TrailPuff));
    public static Sprite TrailPuff => _trailPuff.Value;
    private static readonly Lazy<Sprite> _spark = new(() => Make("spark", 0.12f, 0.4f, FxArt.Spark));
    public static Sprite Spark => _spark.Value;
    private static readonly Lazy<Sprite> _sparkle = new(() => Make("sparkle", 0.24f, 0.24f, FxArt.Sparkle));
    public static Sprite Sparkle => _sparkle.Value;
    public static Sprite CoinShine => Sparkle;
    private static readonly Lazy<Sprite[]> _debris = new(() => Frames("debris", 3, 0.22f, 0.22f, FxArt.Debris));
    public static Sprite[] Debris => _debris.Value;
    private static readonly Lazy<Sprite[]> _feathers = new(() => Frames("feather", 3, 0.22f, 0.4f, (c, i) => ChickenArt.Feather(c, new Tone(Palette.White, Palette.White, Palette.FeatherLo), (i - 1) * 0.03f)));
    public static Sprite[] Feathers => _feathers.Value;

    // ---------- enemies ----------
    private static readonly Lazy<ChickenSprites[]> _chickens = new(() => ChickenArt.Looks.Select(BuildChicken).ToArray());

    private static ChickenSprites BuildChicken(ChickenLook look, int index)
    {
        var size = ChickenArt.Box * look.Size;
        var name = $"chicken-{index + 1}-{look.Name.ToLowerInvariant()}";
        var flap = Frames(name, ChickenArt.FlapFrames, size, size, (c, f) => ChickenArt.Draw(c, look, f, false));
        var blink = Make(name + "-blink", size, size, c => ChickenArt.Draw(c, look, 1, true));
        var flashes = flap.Select(f => White(name, f)).ToArray();
        var feather = Make(name + "-feather", 0.22f, 0.4f, c => ChickenArt.Feather(c, look.Body, 0.02f));
        var dive = Make(name + "-dive", size, size, c => ChickenArt.DrawDive(c, look));
        return new ChickenSprites(look.Name, flap, blink, flashes[0], flashes, feather, dive);
    }

    /// <summary>Enemy number 1..18 of a TypeEnemy value (0–10 → 1–11, 14–20 → 12–18); other values wrap round.</summary>
    public static int EnemyNumber(int typeEnemy)
    {
        if (typeEnemy >= 0 && typeEnemy <= 10) return typeEnemy + 1;
        if (typeEnemy >= 14 && typeEnemy <= 20) return typeEnemy - 2;
        return ((typeEnemy % ChickenKinds) + ChickenKinds) % ChickenKinds + 1;
    }

    /// <summary>The sprites of the chicken for a TypeEnemy value.</summary>
    public static ChickenSprites Chicken(int typeEnemy) => _chickens.Value[EnemyNumber(typeEnemy) - 1];
    /// <summary>The chicken looks in order of toughness, 0-based (Enemy1 = 0).</summary>
    public static ChickenSprites ChickenByNumber(int number1To18) => _chickens.Value[Math.Clamp(number1To18, 1, ChickenKinds) - 1];

    private static readonly Lazy<Sprite[]> _spaceShip = new(() => Frames("space-ship", 2, HazardArt.SpaceShipWidth, 1.2f, (c, f) => HazardArt.SpaceShip(c, f, false), new Vector2(0.5f, 0.45f)));
    public static Sprite[] SpaceShip => _spaceShip.Value;
    private static readonly Lazy<Sprite> _spaceShipFlash = new(() => White("space-ship", SpaceShip[0]));
    public static Sprite SpaceShipFlash => _spaceShipFlash.Value;
    private static readonly Lazy<Sprite[]> _spaceWreck = new(() => Frames("space-ship-wreck", 2, HazardArt.SpaceShipWidth, 1.2f, (c, f) => HazardArt.SpaceShip(c, f, true), new Vector2(0.5f, 0.45f)));
    public static Sprite[] SpaceShipWreck => _spaceWreck.Value;

    private static readonly Lazy<Sprite[]> _shieldBlock = new(() => Frames("shield-block", 3, HazardArt.ShieldWidth, HazardArt.ShieldHeight, HazardArt.ShieldBlock));
    public static Sprite ShieldBlock(int stage) => _shieldBlock.Value[Math.Clamp(stage, 0, 2)];
    private static readonly Lazy<Sprite> _shieldBlockFlash = new(() => White("shield-block", ShieldBlock(0)));
    public static Sprite ShieldBlockFlash => _shieldBlockFlash.Value;

    private static int MeteorKind(int kind) => kind is >= 11 and <= 13 ? kind - 11 : Math.Clamp(kind, 0, 2);
    private static readonly Lazy<Sprite[]> _meteors = new(() => Enumerable.Range(0, 3).Select(k =>
    {
        var s = HazardArt.MeteorSize(k) * 1.15f + 0.08f;
        return Make($"meteor-{k}", s, s, c => HazardArt.Meteor(c, k));
    }).ToArray());
    public static Sprite Meteor(int kind) => _meteors.Value[MeteorKind(kind)];
    private static readonly Lazy<Sprite[]> _meteorFlash = new(() => _meteors.Value.Select(m => White(m.Name, m)).ToArray());
    public static Sprite MeteorFlash(int kind) => _meteorFlash.Value[MeteorKind(kind)];

    // ---------- drops and shots ----------
    private static readonly Lazy<Sprite> _egg = new(() => Make("egg", 0.3f, 0.36f, DropArt.Egg));
    public static Sprite Egg => _egg.Value;
    private static readonly Lazy<Sprite> _dropping = new(() => Make("dropping", 0.34f, 0.34f, DropArt.Dropping));
    public static Sprite Dropping => _dropping.Value;
    private static readonly Lazy<Sprite> _drumstick = new(() => Make("drumstick", 0.5f, 0.44f, DropArt.Drumstick));
    public static Sprite Drumstick => _drumstick.Value;
    private static readonly Lazy<Sprite> _meat1 = new(() => Make("meat-roast", 0.52f, 0.46f, DropArt.RoastChicken));
    public static Sprite Meat1 => _meat1.Value;
    private static readonly Lazy<Sprite> _meat2 = new(() => Make("meat-steak", 0.48f, 0.36f, DropArt.Steak));
    public static Sprite Meat2 => _meat2.Value;
    private static readonly Lazy<Sprite> _burger = new(() => Make("burger", 0.48f, 0.42f, DropArt.Burger));
    public static Sprite Burger => _burger.Value;
    private static readonly Lazy<Sprite[]> _gold = new(() => Frames("coin-gold", DropArt.CoinFrames, 0.36f, 0.36f, (c, f) => DropArt.Coin(c, true, f)));
    public static Sprite[] GoldCoin => _gold.Value;
    private static readonly Lazy<Sprite[]> _silver = new(() => Frames("coin-silver", DropArt.CoinFrames, 0.36f, 0.36f, (c, f) => DropArt.Coin(c, false, f)));
    public static Sprite[] SilverCoin => _silver.Value;

    private static int CapsuleKind(int kind) => kind is >= 0 and <= 7 ? kind : 3;
    private static readonly Lazy<Sprite[][]> _capsules = new(() => WeaponKinds.Select(k => Frames($"capsule-{k}", 3, 0.62f, 0.62f, (c, f) => DropArt.Capsule(c, k, f))).ToArray());
    /// <summary>The capsule of a weapon kind (TypeBullet 0–7; others show the level-up capsule), three pulse frames.</summary>
    public static Sprite[] Capsule(int kind) => _capsules.Value[CapsuleKind(kind)];
    private static readonly Lazy<Sprite[]> _capsuleGlow = new(() => WeaponKinds.Select(k => Make($"capsule-glow-{k}", 0.82f, 0.82f, c => DropArt.CapsuleGlow(c, k))).ToArray());
    public static Sprite CapsuleGlow(int kind) => _capsuleGlow.Value[CapsuleKind(kind)];
    private static readonly Lazy<Sprite[]> _icons = new(() => WeaponKinds.Select(k => Make($"weapon-icon-{k}", 0.34f, 0.34f, c =>
    {
        var g = Palette.Glow(k);
        Toon.Shape(c, VectorPath.Circle(0, 0, 0.14f), g.Shade(-0.25f), 0.02f);
        c.Fill(VectorPath.Circle(-0.01f, 0.01f, 0.115f), g);
        c.Save();
        c.Scale(0.95f, 0.95f);
        DropArt.Icon(c, k);
        c.Restore();
    })).ToArray());
    public static Sprite WeaponIcon(int kind) => _icons.Value[CapsuleKind(kind)];

    private static readonly Lazy<Sprite> _spaceShot = new(() => Make("space-shot", 0.24f, 0.32f, DropArt.SpaceShot));
    public static Sprite SpaceShot => _spaceShot.Value;
    private static readonly Lazy<Sprite> _twoWay = new(() => Make("two-way-shot", 0.22f, 0.34f, DropArt.TwoWayShot));
    public static Sprite TwoWayShot => _twoWay.Value;
    private static readonly Lazy<Sprite[]> _missile = new(() => Frames("missile", 2, 0.2f, 0.54f, DropArt.Missile));
    public static Sprite[] Missile => _missile.Value;
    private static readonly Lazy<Sprite> _missileSmoke = new(() => Make("missile-smoke", 0.3f, 0.3f, c => { c.Scale(0.62f, 0.62f); FxArt.SmokePuff(c); }));
    public static Sprite MissileSmoke => _missileSmoke.Value;

    private static readonly Lazy<Sprite[,]> _bossBullets = new(() =>
    {
        var a = new Sprite[4, BossBulletColors];
        for (var s = 0; s < 4; s++)
            for (var k = 0; k < BossBulletColors; k++)
            {
                var shape = (DropArt.BossShape)s;
                var col = DropArt.BossColors[k];
                var size = DropArt.BossBulletSize(shape);
                a[s, k] = Make($"boss-bullet-{shape.ToString().ToLowerInvariant()}-{DropArt.BossColorNames[k].ToLowerInvariant()}", size.X, size.Y, c => DropArt.BossBullet(c, shape, col));
            }
        return a;
    });
    public static Sprite BossBullet(BossBulletShape shape, int color)
        => _bossBullets.Value[Math.Clamp((int)shape, 0, 3), ((color % BossBulletColors) + BossBulletColors) % BossBulletColors];

    /// <summary>The picture for a TypeItem value (0 Trung … 10 Hamberger); the capsule shows the level-up kind.</summary>
    public static Sprite Item(int typeItem) => typeItem switch
    {
        0 => Egg,
        1 => Drumstick,
        2 => Dropping,
        3 => Capsule(3)[0],
        4 => GoldCoin[0],
        5 => SilverCoin[0],
        6 => Meat1,
        7 => Meat2,
        8 => SpaceShot,
        9 => TwoWayShot,
        10 => Burger,
        _ => Egg,
    };

    // ---------- bosses ----------
    private static readonly Lazy<BossSprites[]> _bosses = new(() => Enumerable.Range(1, BossCount).Select(BuildBoss).ToArray());

    private static BossSprites BuildBoss(int n)
    {
        var defs = BossArt.Parts(n);
        var parts = new List<BossPart>();
        foreach (var d in defs)
        {
            var frames = Enumerable.Range(0, d.Frames).Select(i => new Sprite($"actor/boss{n}-{d.Name}" + (d.Frames > 1 ? $"#{i}" : ""), d.Width, d.Height, c => d.Draw(c, i), d.Pivot)).ToArray();
            parts.Add(new BossPart(d.Name, frames, new Sprite(frames[0].Name + "/flash", d.Width, d.Height, WhiteCanvas.Of(frames[0].Draw), d.Pivot), d.Offset, d.Order));
        }
        // Everything assembled, for previews and for code that does not animate the parts.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
        {
            min = Vector2.Min(min, p.Offset + p.Sprite.Min);
            max = Vector2.Max(max, p.Offset + p.Sprite.Max);
        }
        var size = max - min;
        var ordered = parts.OrderBy(p => p.Order).ToArray();
        var preview = new Sprite($"actor/boss{n}", size.X, size.Y, c =>
        {
            foreach (var p in ordered)
            {
                c.Save();
                c.Translate(p.Offset.X, p.Offset.Y);
                p.Sprite.Draw(c);
                c.Restore();
            }
        }, -min / size);
        var body = parts.First(p => p.Name == "body");
        return new BossSprites(n, BossArt.Titles[n - 1], body, parts, preview);
    }

    /// <summary>Boss 1..7 (TypeBoss value + 1).</summary>
    public static BossSprites Boss(int number) => _bosses.Value[Math.Clamp(number, 1, BossCount) - 1];

    /// <summary>Every sprite of the catalog once, for the contact sheet and for warming the texture cache.</summary>
    public static IEnumerable<Sprite> All()
    {
        var list = new List<Sprite> { Ship, ShipFlash };
        list.AddRange(ShipBank);
        list.AddRange(ShipFlame);
        list.AddRange(ShieldBubble);
        list.AddRange(Pet);
        list.Add(PetShot);
        foreach (var k in BulletKinds)
            for (var t = 0; t < WeaponArt.Tiers; t++) list.Add(Bullet(k, t));
        for (var t = 0; t < WeaponArt.Tiers; t++) list.Add(LaserBeam(t));
        list.AddRange(LaserImpact);
        list.Add(LaserMuzzle);
        list.AddRange(ParticleShot);
        list.Add(Rocket);
        list.AddRange(RocketFlame);
        list.Add(BlastRing);
        list.Add(BlastFlash);
        list.AddRange(Explosion);
        list.AddRange(HitBurst);
        list.Add(EggSplat);
        list.AddRange(new[] { FirePuff, SmokePuff, TrailPuff, Spark, Sparkle });
        list.AddRange(Debris);
        list.AddRange(Feathers);
        for (var i = 1; i <= ChickenKinds; i++)
        {
            var ch = ChickenByNumber(i);
            list.AddRange(ch.Flap);
            list.Add(ch.Blink);
            list.AddRange(ch.FlashFrames);
            list.Add(ch.Feather);
            list.Add(ch.Dive);
        }
        list.AddRange(SpaceShip);
        list.Add(SpaceShipFlash);
        list.AddRange(SpaceShipWreck);
        for (var s = 0; s < 3; s++) list.Add(ShieldBlock(s));
        list.Add(ShieldBlockFlash);
        for (var k = 0; k < 3; k++) { list.Add(Meteor(k)); list.Add(MeteorFlash(k)); }
        list.AddRange(new[] { Egg, Dropping, Drumstick, Meat1, Meat2, Burger });
        list.AddRange(GoldCoin);
        list.AddRange(SilverCoin);
        foreach (var k in WeaponKinds)
        {
            list.AddRange(Capsule(k));
            list.Add(CapsuleGlow(k));
            list.Add(WeaponIcon(k));
        }
        list.AddRange(new[] { SpaceShot, TwoWayShot });
        list.AddRange(Missile);
        list.Add(MissileSmoke);
        for (var s = 0; s < 4; s++)
            for (var k = 0; k < BossBulletColors; k++) list.Add(BossBullet((BossBulletShape)s, k));
        for (var n = 1; n <= BossCount; n++)
        {
            var b = Boss(n);
            list.Add(b.Preview);
            foreach (var p in b.Parts)
            {
                list.AddRange(p.Frames);
                list.Add(p.Flash);
            }
        }
        return list;
    }
}
