/*
 * Creates the ship with the parts that hang on it, the templates for its projectiles and its two
 * HUD buttons. Build sets the collision rules first, then makes the BulletManager and the
 * containers under the field, then the ship, and connects the buttons at the end. Weapons are
 * children of the muzzle and follow the ship, while rockets and pet bullets get containers outside
 * it. Bullets and rockets are Prefab factories, built by the lambda for an instance. PostWeapon,
 * which the developer keys use, sends a weapon change to the event bus or applies it directly.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using FeatherStorm.Art;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The player's side of the gameplay screen: the ship with its muzzle, shield, flames, laser, particle gun, pet
/// and death explosion; the bullet pools; the rocket template; the rocket and pause buttons that ride beside the ship.
/// </summary>
public static class PlayerScreen
{
    /// <summary>Physics layers of the ship (and its shield) and of everything it fires.</summary>
    public const int ShipLayer = 8, ShotLayer = 9;
    /// <summary>What stops the laser and the particle gun's sparks: the enemies' hit boxes (drops let them through).</summary>
    public const int WeaponMask = 1 << EnemyScene.EnemyLayer;

    // Drawing order on the field.
    public const int OrderShots = 20, OrderLaser = 24, OrderShip = 30, OrderShield = 32, OrderRocket = 40, OrderBlast = 50;

    /// <summary>Whether the companion flies with the ship from the start.</summary>
    public const bool PetOnAtStart = false;
    public static readonly Vector3 PetOffset = new(-0.78f, -0.3f, 0);
    /// <summary>
    /// Two points at the same distance right and left of the ship, marking where its buttons
    /// belong. The buttons themselves are HUD objects, so the ship holds the anchors and the
    /// buttons separately.
    /// </summary>
    public static readonly Vector3 RocketAnchor = new(0.98f, 0.05f, 0), PauseAnchor = new(-0.98f, 0.05f, 0);
    public const float ButtonSize = 0.82f;

    public static PlayerController Build(Transform hud, Transform field)
    {
        var physics = World.Current.Physics;
        // Shots ignore one another and the ship that fires them. The ship's layer also ignores
        // itself, because hull and shield share it and overlap all the time.
        physics.SetLayerCollision(ShotLayer, ShotLayer, false);
        physics.SetLayerCollision(ShipLayer, ShotLayer, false);
        physics.SetLayerCollision(ShipLayer, ShipLayer, false);
        // The ship's shots only look for enemies and the field's boundaries.
        physics.SetLayerCollision(ShotLayer, EnemyScene.DropLayer, false);

        var bm = new GameObject("BulletManager", field).AddComponent<BulletManager>();
        bm.prbBullet = new[] { BulletTemplate() };
        bm.trnBullet4Manager = new GameObject("Bullet4Manager", field).Transform;
        // Bullet4 has its own template and its own parent object, apart from the array of ordinary
        // bullets.
        bm.bullet4Template = Bullet4Template();

        // Rockets and pet bullets are collected under the field. As children of the ship they
        // would be dragged along whenever it moves.
        var content = new GameObject("Rockets", field).Transform;
        var petShots = new GameObject("PetBullets", field).Transform;
        var ship = BuildShip(field, content, petShots);

        ship.btnRocket = IconButton("btnRocket", hud, UiIcon.Rocket, ButtonStyle.Orange);
        ship.btnRocket.Click += ship.ClickRocket;
        ship.btnPause = IconButton("btnPause", hud, UiIcon.Pause, ButtonStyle.Blue);
        var pause = ship.btnPause;
        // The manager is looked up at the moment of the click; without one the tap does nothing.
        pause.Click += () => GamePlayManager.Instance?.ClickPause(pause);
        // Both buttons start hidden and are reached through the ship's fields.
        ship.btnRocket.GameObject.SetActive(false);
        ship.btnPause.GameObject.SetActive(false);

        RegisterDeveloperKeys();
        return ship;
    }

    /// <summary>
    /// Sets no position, unlike the button helpers of the panels, because these buttons ride beside
    /// the ship. Picture and tap area get the same size.
    /// </summary>
    private static Button IconButton(string name, Transform parent, UiIcon icon, ButtonStyle style)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.IconButton(style, icon, ButtonSize);
        img.Size = new Vector2(ButtonSize, ButtonSize);
        var b = go.AddComponent<Button>();
        b.Size = new Vector2(ButtonSize, ButtonSize);
        return b;
    }

    private static SpriteRenderer Picture(GameObject go, Sprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static SpriteAnimator Animate(GameObject go, Sprite[] frames, float fps, bool loop = true, bool unscaled = false)
    {
        var a = go.AddComponent<SpriteAnimator>();
        a.Frames = frames;
        a.FramesPerSecond = fps;
        a.Loop = loop;
        // Looping animations start at a random frame, so that copies do not move in step. One that
        // plays once, such as an explosion, has to begin at its first frame.
        a.RandomStart = loop;
        a.UnscaledTime = unscaled;
        return a;
    }

    private static GameObject Child(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go;
    }

    // ---- the ship ----

    private static PlayerController BuildShip(Transform field, Transform content, Transform petShots)
    {
        // Tag and layer are set as the object is created, before it gets its collider, so the hull
        // belongs to ShipLayer from the start.
        var go = new GameObject("Player", field) { Tag = PlayerController.TagPlayer, Layer = ShipLayer };
        go.Transform.Position = new Vector3(0, PlayerController.SpawnY, 0);
        var render = Picture(go, ActorArt.Ship, OrderShip);
        var hull = go.AddComponent<PolygonCollider2D>();
        // A pentagon with its nose at the top, 0.84 wide and 0.88 high, given clockwise and
        // symmetrical about x = 0.
        hull.Points = new[] { new Vector2(0, 0.46f), new Vector2(0.42f, -0.22f), new Vector2(0.3f, -0.42f), new Vector2(-0.3f, -0.42f), new Vector2(-0.42f, -0.22f) };
        var ship = go.AddComponent<PlayerController>();
        ship.spriteRender = render;
        ship.collider = hull;
        var t = go.Transform;

        var muzzle = Child("Muzzle", t, new Vector3(ActorArt.ShipMuzzle, 0));
        ship.arrGun1 = new[] { muzzle.Transform };
        var flash = Child("MuzzleFlash", muzzle.Transform, new Vector3(0, 0.06f, 0));
        flash.Transform.LocalScale = new Vector3(0.9f);
        ship.muzzleFlash = Picture(flash, ActorArt.LaserMuzzle, OrderShip + 1);
        // Alpha 0 hides the flash while its object stays active; a shot can show it by raising the
        // alpha.
        ship.muzzleFlash.Color = new Color(1f, 0.85f, 0.5f, 0f);

        var engine = Child("Engine", t, new Vector3(ActorArt.ShipFlameAnchor, 0));
        // The flame lies one step behind the ship, and the sparks of the engine one step behind
        // the flame.
        Picture(engine, ActorArt.ShipFlame[0], OrderShip - 1);
        Animate(engine, ActorArt.ShipFlame, 16);
        ship.goEngine = engine;
        ship.eff = new[] { EngineSparks(t) };

        var safe = Child("Safe", t, Vector3.Zero);
        // The shield has a tag of its own, so that a hit on it can be told from a hit on the hull.
        safe.Tag = PlayerController.TagSafe;
        safe.Layer = ShipLayer;
        Picture(safe, ActorArt.ShieldBubble[0], OrderShield).Color = new Color(1, 1, 1, 0.9f);
        Animate(safe, ActorArt.ShieldBubble, 8);
        var bubble = safe.AddComponent<CircleCollider2D>();
        // The hull's farthest corner (0.3, -0.42) is about 0.52 from the centre, so the bubble
        // encloses it with some 0.2 to spare. Enlarging the hull calls for a check of this radius.
        bubble.Radius = 0.72f;
        bubble.IsTrigger = true;
        ship.goSafe = safe;

        ship.trRocket = Child("RocketAnchor", t, RocketAnchor).Transform;
        ship.trPause = Child("PauseAnchor", t, PauseAnchor).Transform;
        ship.laser = BuildLaser(muzzle.Transform);
        ship.bullet5 = BuildParticleGun(muzzle.Transform);
        ship.effDie = DeathExplosion(t);
        ship.effBullet = CapsuleSparkle(t);
        BuildPet(t, petShots);

        // This is a template, not a rocket: nothing appears until an instance is made from it.
        ship.goRocket = RocketTemplate();
        ship.trContent = content;
        return ship;
    }

    private static ParticleSystem EngineSparks(Transform ship)
    {
        var go = Child("EngineSparks", ship, new Vector3(ActorArt.ShipFlameAnchor - new Vector2(0, 0.12f), 0));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.Spark;
        ps.SortingOrder = OrderShip - 2;
        ps.Looping = true;
        ps.EmissionRate = 34;
        // Angles are in degrees with 90 pointing up, so these sparks leave downwards. At 3 units a
        // second for at most 0.3 s they get no farther than 0.9 units.
        ps.Direction = -90;
        ps.Spread = 26;
        ps.SpeedMin = 1.6f;
        ps.SpeedMax = 3f;
        ps.LifetimeMin = 0.12f;
        ps.LifetimeMax = 0.3f;
        ps.SizeStart = 0.16f;
        ps.SizeEnd = 0.02f;
        ps.ColorStart = Palette.YellowHi;
        ps.ColorEnd = Palette.OrangeLo.WithAlpha(0);
        ps.ShapeRadius = 0.06f;
        return ps;
    }

    private static ParticleSystem DeathExplosion(Transform ship)
    {
        var go = Child("Die", ship, Vector3.Zero);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.FirePuff;
        ps.SortingOrder = OrderBlast;
        // The blast does not start by itself: its object has to be switched on and the returned
        // system played.
        ps.PlayOnEnable = false;
        // With an emission rate of 0 the 30 puffs of the burst are the whole effect.
        ps.Burst = 30;
        ps.EmissionRate = 0;
        ps.Duration = 0.1f;
        ps.SpeedMin = 0.6f;
        ps.SpeedMax = 3f;
        ps.Damping = 0.25f;
        ps.LifetimeMin = 0.5f;
        ps.LifetimeMax = 1f;
        ps.SizeStart = 0.95f;
        ps.SizeEnd = 0.3f;
        ps.ColorStart = Palette.White;
        ps.ColorEnd = Palette.RedLo.WithAlpha(0);
        ps.RandomRotation = true;
        ps.SpinMin = -200;
        ps.SpinMax = 200;
        // The explosion picture is a child of its own, so that its scale of 1.7 leaves the fire
        // puffs of the parent alone.
        var boom = Child("Boom", go.Transform, Vector3.Zero);
        Picture(boom, ActorArt.Explosion[0], OrderBlast + 1);
        Animate(boom, ActorArt.Explosion, 16, loop: false);
        boom.Transform.LocalScale = new Vector3(1.7f);
        var debris = boom.AddComponent<ParticleSystem>();
        debris.Sprite = ActorArt.Debris[0];
        debris.SortingOrder = OrderBlast;
        debris.Burst = 14;
        debris.EmissionRate = 0;
        debris.Duration = 0.1f;
        debris.SpeedMin = 2f;
        debris.SpeedMax = 5f;
        debris.Gravity = 4f;
        debris.LifetimeMin = 0.6f;
        debris.LifetimeMax = 1.1f;
        debris.SizeStart = 0.22f;
        debris.SizeEnd = 0.12f;
        debris.ColorEnd = Palette.White.WithAlpha(0);
        debris.RandomRotation = true;
        debris.SpinMin = -400;
        debris.SpinMax = 400;
        go.SetActive(false);
        return ps;
    }

    private static ParticleSystem CapsuleSparkle(Transform ship)
    {
        var go = Child("CapsuleSparkle", ship, Vector3.Zero);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.Sparkle;
        ps.SortingOrder = OrderShield + 1;
        // This object stays active with the ship, so playing on enable would set off the sparkle
        // as soon as the ship appears.
        ps.PlayOnEnable = false;
        // Particles are kept in the ship's space, so the sparkle travels with it and is not left
        // behind.
        ps.WorldSpace = false;
        ps.Burst = 18;
        ps.EmissionRate = 0;
        ps.Duration = 0.1f;
        ps.SpeedMin = 1f;
        ps.SpeedMax = 2.4f;
        ps.Damping = 0.3f;
        ps.LifetimeMin = 0.3f;
        ps.LifetimeMax = 0.6f;
        ps.SizeStart = 0.3f;
        ps.SizeEnd = 0;
        ps.ColorStart = Palette.YellowHi;
        ps.ColorEnd = Palette.White.WithAlpha(0);
        ps.ShapeRadius = 0.3f;
        return ps;
    }

    // ---- laser and particle gun ----

    private static GameObject BuildLaser(Transform muzzle)
    {
        var go = Child("Laser", muzzle, Vector3.Zero);
        var laser = go.AddComponent<BulletLaser>();
        laser.layerMask = WeaponMask;
        var width = Child("Width", go.Transform, Vector3.Zero);
        // The beam's centre is half its reach above the muzzle, so its lower end stays there. Its
        // parent Width sits at the muzzle itself, and narrowing that changes the beam without
        // shifting its foot.
        var beam = Child("Beam", width.Transform, new Vector3(0, BulletLaser.Reach / 2, 0));
        var r = Picture(beam, ActorArt.LaserBeam(1), OrderLaser);
        // The height is a number of beam tiles and not a length: a reach of 12 with a tile of 2
        // would give 6.
        r.Size = new Vector2(1.35f, BulletLaser.Reach / WeaponArt.LaserTileHeight);
        laser.render = r;
        laser.trnRender = beam.Transform;
        laser.trnBullet = width.Transform;
        // Ordered by tier, with the same index as the argument of LaserBeam. The picture set above
        // is the middle one.
        laser.beamTiers = new[] { ActorArt.LaserBeam(0), ActorArt.LaserBeam(1), ActorArt.LaserBeam(2) };
        var glow = Child("MuzzleGlow", go.Transform, Vector3.Zero);
        Picture(glow, ActorArt.LaserMuzzle, OrderLaser + 1);

        // A child of the laser and not of Width, so a change in beam width does not squeeze the
        // impact picture.
        var impact = Child("Impact", go.Transform, new Vector3(0, BulletLaser.OpenEndY, 0));
        impact.Transform.LocalScale = new Vector3(1.6f);
        Picture(impact, ActorArt.LaserImpact[0], OrderLaser + 2);
        Animate(impact, ActorArt.LaserImpact, 20);
        var sparks = impact.AddComponent<ParticleSystem>();
        sparks.Sprite = ActorArt.Spark;
        sparks.SortingOrder = OrderLaser + 3;
        sparks.Looping = true;
        sparks.EmissionRate = 40;
        sparks.Direction = -90;
        // A wide fan of 150 degrees around straight down throws the sparks back from the target
        // towards the ship.
        sparks.Spread = 150;
        sparks.SpeedMin = 1.5f;
        sparks.SpeedMax = 3.5f;
        sparks.LifetimeMin = 0.1f;
        sparks.LifetimeMax = 0.25f;
        sparks.SizeStart = 0.2f;
        sparks.SizeEnd = 0;
        sparks.ColorStart = Palette.White;
        sparks.ColorEnd = new Color(0.4f, 0.9f, 1f, 0);
        laser.goEff = impact;
        impact.SetActive(false);

        var hum = go.AddComponent<AudioSource>();
        hum.Clip = Sound.SoundBank.Get(Sound.SoundNames.LaserHum);
        laser.hum = hum;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Here the particles are the shots: the system itself collides with the enemies' layer, and no
    /// bullet object is made. Bullet5 holds the system through effBullet.
    /// </summary>
    private static Bullet5 BuildParticleGun(Transform muzzle)
    {
        var go = Child("ParticleGun", muzzle, new Vector3(0, 0.05f, 0));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.ParticleShot[0];
        ps.SortingOrder = OrderShots;
        ps.Looping = true;
        ps.EmissionRate = Bullet5.Rate(1, false);
        ps.Direction = 90;
        ps.Spread = 5;
        ps.SpeedMin = 8.5f;
        ps.SpeedMax = 10f;
        // Speed times lifetime gives the range: 8.5 * 1.5 = 12.75 units at the least and 10 * 1.6
        // = 16 at the most. The screen is 12.8 high, so shorter lives would let shots die in view.
        ps.LifetimeMin = 1.5f;
        ps.LifetimeMax = 1.6f;
        ps.SizeStart = 0.4f;
        ps.SizeEnd = 0.26f;
        ps.ColorStart = Palette.White;
        ps.ColorEnd = Palette.Lime;
        ps.RandomRotation = true;
        ps.SpinMin = -360;
        ps.SpinMax = 360;
        ps.Collides = true;
        ps.CollisionLayerMask = WeaponMask;
        // Particles live up to 1.6 s, so the cap of 128 allows a steady rate of about 128 / 1.6 =
        // 80 a second. Faster fire needs a higher cap.
        ps.MaxParticles = 128;
        var gun = go.AddComponent<Bullet5>();
        gun.effBullet = ps;
        go.SetActive(false);
        return gun;
    }

    // ---- pet ----

    private static void BuildPet(Transform ship, Transform petShots)
    {
        // The name matters: the developer key that turns the pet on and off finds it below the
        // ship as "Pet".
        var go = Child("Pet", ship, PetOffset);
        Picture(go, ActorArt.Pet[0], OrderShip);
        Animate(go, ActorArt.Pet, 14);
        var pet = go.AddComponent<Pet>();
        pet.trnBulletPet = petShots;
        pet.bulletPet = new Prefab("BulletPet", parent =>
        {
            var b = new GameObject("BulletPet", parent) { Layer = ShotLayer };
            Picture(b, ActorArt.PetShot, OrderShots);
            var c = b.AddComponent<CircleCollider2D>();
            c.Radius = 0.09f;
            // A trigger reports contact without pushing, so a bullet does not shove what it hits.
            c.IsTrigger = true;
            b.AddComponent<BulletPet>();
            return b;
        });
        go.SetActive(PetOnAtStart);
    }

    // ---- projectiles ----

    private static Prefab BulletTemplate() => new("Bullet", parent =>
    {
        var go = new GameObject("Bullet", parent) { Layer = ShotLayer };
        var r = Picture(go, ActorArt.Bullet(0, 0), OrderShots);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.14f, 0.42f);
        box.IsTrigger = true;
        var b = go.AddComponent<Bullet>();
        b.render = r;
        // The same mask as the laser's, so bullets sweep for enemies and nothing else.
        b.sweepMask = WeaponMask;
        // Both tables are indexed by the number of the TypeBullet value, hence 9 places. In the
        // tier table only Bullet1 to Bullet3 are filled and the other places stay null.
        b.arrSprite = new Sprite?[9];
        b.arrSpriteTier = new Sprite?[PlayerLook.Tiers][];
        for (var tier = 0; tier < PlayerLook.Tiers; tier++)
        {
            b.arrSpriteTier[tier] = new Sprite?[9];
            foreach (var k in new[] { TypeBullet.Bullet1, TypeBullet.Bullet2, TypeBullet.Bullet3 })
                b.arrSpriteTier[tier][(int)k] = ActorArt.Bullet((int)k, tier);
        }
        // Takes the tier 0 picture where there is one and otherwise falls back to
        // ActorArt.Bullet(0, 0), so the plain table covers the types that the tier table leaves
        // empty.
        for (var k = 0; k < 9; k++) b.arrSprite[k] = b.arrSpriteTier[0][k] ?? ActorArt.Bullet(0, 0);
        return go;
    });

    private static Prefab Bullet4Template() => new("Bullet4", parent =>
    {
        var go = new GameObject("Bullet4", parent) { Layer = ShotLayer };
        var r = Picture(go, ActorArt.Bullet((int)TypeBullet.Bullet4, 0), OrderShots);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.22f, 0.4f);
        box.IsTrigger = true;
        var b = go.AddComponent<Bullet4>();
        b.render = r;
        b.sweepMask = WeaponMask;
        // This template serves a single bullet type, so the tier is the only index.
        b.arrSpriteTier = new Sprite?[PlayerLook.Tiers];
        for (var tier = 0; tier < PlayerLook.Tiers; tier++) b.arrSpriteTier[tier] = ActorArt.Bullet((int)TypeBullet.Bullet4, tier);
        return go;
    });

    // ---- rocket ----

    private static Prefab RocketTemplate() => new("Rocket", parent =>
    {
        var go = new GameObject("Rocket", parent);
        var rocket = go.AddComponent<Rocket>();
        // Body carries the rocket and its flame, while trail and blast are its siblings. Hiding
        // the body therefore takes the flame with it and leaves the other effects running.
        var body = Child("Body", go.Transform, Vector3.Zero);
        Picture(body, ActorArt.Rocket, OrderRocket);
        var flame = Child("Flame", body.Transform, new Vector3(ActorArt.RocketFlameAnchor, 0));
        Picture(flame, ActorArt.RocketFlame[0], OrderRocket - 1);
        // Flame, trail and blast run on unscaled time, so they keep their pace when the game's
        // time is slowed or stopped.
        Animate(flame, ActorArt.RocketFlame, 16, unscaled: true);
        rocket.goBody = body;

        var trail = Child("Trail", go.Transform, new Vector3(0, -0.4f, 0)).AddComponent<ParticleSystem>();
        trail.Sprite = ActorArt.TrailPuff;
        trail.SortingOrder = OrderRocket - 2;
        trail.Looping = true;
        trail.UnscaledTime = true;
        trail.EmissionRate = 90;
        trail.Direction = -90;
        trail.Spread = 30;
        trail.SpeedMin = 0.2f;
        trail.SpeedMax = 0.8f;
        trail.LifetimeMin = 0.25f;
        trail.LifetimeMax = 0.5f;
        trail.SizeStart = 0.3f;
        trail.SizeEnd = 0.05f;
        trail.ColorStart = Palette.OrangeHi;
        trail.ColorEnd = new Color(0.6f, 0.6f, 0.7f, 0);
        rocket.goEff1 = trail;

        var blast = Child("Blast", go.Transform, Vector3.Zero);
        var ps = blast.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.FirePuff;
        ps.SortingOrder = OrderBlast;
        ps.PlayOnEnable = false;
        ps.UnscaledTime = true;
        ps.Burst = 70;
        ps.EmissionRate = 0;
        ps.Duration = 0.1f;
        ps.SpeedMin = 2f;
        ps.SpeedMax = 9f;
        ps.Damping = 0.15f;
        ps.LifetimeMin = 0.5f;
        ps.LifetimeMax = 1.1f;
        ps.SizeStart = 0.9f;
        ps.SizeEnd = 0.1f;
        ps.ColorStart = Palette.YellowHi;
        ps.ColorEnd = Palette.RedLo.WithAlpha(0);
        ps.RandomRotation = true;
        // The cap has to hold the whole burst at once: 70 of 128 here, and 60 of 80 for the sparks
        // below.
        ps.MaxParticles = 128;
        rocket.goEff = ps;
        var sparks = Child("Sparks", blast.Transform, Vector3.Zero).AddComponent<ParticleSystem>();
        sparks.Sprite = ActorArt.Sparkle;
        sparks.RandomRotation = true;
        sparks.SortingOrder = OrderBlast + 1;
        sparks.UnscaledTime = true;
        sparks.Burst = 60;
        sparks.EmissionRate = 0;
        sparks.Duration = 0.1f;
        sparks.SpeedMin = 6f;
        sparks.SpeedMax = 14f;
        sparks.Damping = 0.1f;
        sparks.LifetimeMin = 0.3f;
        sparks.LifetimeMax = 0.7f;
        sparks.SizeStart = 0.5f;
        sparks.SizeEnd = 0.1f;
        sparks.ColorStart = Palette.White;
        sparks.ColorEnd = Palette.Yellow.WithAlpha(0);
        sparks.MaxParticles = 80;
        // Sparks, ring and flash are children of the blast, so switching that one object shows or
        // hides them together.
        var ring = Child("Ring", blast.Transform, Vector3.Zero);
        rocket.ring = Picture(ring, ActorArt.BlastRing, OrderBlast + 1);
        var flash = Child("Flash", blast.Transform, Vector3.Zero);
        rocket.flash = Picture(flash, ActorArt.BlastFlash, OrderBlast + 2);
        // Follows the world's proportions: a field of 7.2 x 12.8 gives a scale of 5.4 x 9.6.
        flash.Transform.LocalScale = new Vector3(Camera.WorldWidth, Camera.WorldHeight, 1) * 0.75f;
        blast.SetActive(false);

        rocket.goEff3 = SmallBlastTemplate;
        rocket.audio = go.AddComponent<AudioSource>();
        rocket.clipLaunch = Sound.SoundBank.Get(Sound.SoundNames.RocketLaunch);
        rocket.clipBlast = Sound.SoundBank.Get(Sound.SoundNames.RocketBlast);
        return go;
    });

    /// <summary>
    /// A single static template that the rockets share; its lambda runs when a hit explosion is
    /// made, not when the field is set.
    /// </summary>
    private static readonly Prefab SmallBlastTemplate = new("RocketHit", parent =>
    {
        var go = new GameObject("RocketHit", parent);
        Picture(go, ActorArt.Explosion[0], OrderBlast);
        Animate(go, ActorArt.Explosion, 18, loop: false, unscaled: true);
        go.Transform.LocalScale = new Vector3(0.7f);
        return go;
    });

    // ---- developer keys ----

    private static void RegisterDeveloperKeys()
    {
        (Key Key, TypeBullet Kind)[] kinds =
        {
            (Key.D1, TypeBullet.Bullet1), (Key.D2, TypeBullet.Bullet2), (Key.D3, TypeBullet.Bullet3), (Key.D4, TypeBullet.Bullet4),
            (Key.D5, TypeBullet.BulletLaser), (Key.D6, TypeBullet.Bullet5), (Key.D9, TypeBullet.Power),
        };
        // Each pass of the loop has its own key and kind, so every handler keeps the weapon it was
        // registered with.
        foreach (var (key, kind) in kinds) DeveloperKeys.Register(key, () => PostWeapon(kind));
        DeveloperKeys.Register(Key.D0, () =>
        {
            // Four posts stand for four capsules. On the direct path of PostWeapon they raise
            // gpm.bullet by 4.
            for (var i = 0; i < 4; i++) PostWeapon(TypeBullet.BulletAll);
        });
        DeveloperKeys.Register(Key.D7, () =>
        {
            // Looked up afresh at each press, so the key keeps working when a new ship replaces
            // the old one, and does nothing without a ship.
            if (PlayerController.Instance?.Transform.Find("Pet") is { } pet) pet.GameObject.SetActive(!pet.GameObject.ActiveSelf);
        });
        DeveloperKeys.Register(Key.D8, () => GamePlayManager.Instance?.SetRocket(1));
        // The ship takes a hit now, shield or not (the death and game-over flow on demand).
        DeveloperKeys.Register(Key.K, () =>
        {
            if (PlayerController.Instance is not { } ship) return;
            // The shield goes down first, so that it is out of the way when the hit lands.
            if (ship.goSafe != null) ship.goSafe.SetActive(false);
            ship.OnHit();
        });
        // Straight into the chosen level (scripted screenshots, quick checks of a weapon).
        DeveloperKeys.Register(Key.G, () =>
        {
            // Ignored when gameplay is already the current scene, so the key does not restart a
            // running level.
            if (GameManager.scene != Scene.GAMEPLAY) GameManager.Instance.ChangeState(Scene.GAMEPLAY);
        });
    }

    /// <summary>A weapon change as a capsule would make it; without a listener yet, applied straight to the ship.</summary>
    public static void PostWeapon(TypeBullet kind)
    {
        var bus = EventDispatcher.Instance;
        if (bus.ListenerCount(EventID.Bullet) > 0)
        {
            // The listeners carry out the change themselves. Without the return the code below
            // would apply it a second time.
            bus.PostEvent(EventID.Bullet, kind);
            return;
        }
        if (GamePlayManager.Instance is not { } gpm || PlayerController.Instance is not { } ship) return;
        // BulletAll, or the weapon already in use, raises the level by one: Bullet2 at level 3
        // followed by Bullet2 gives level 4. Followed by Bullet3 the level stays 3 and the type
        // changes below.
        if (kind == TypeBullet.BulletAll || kind == gpm.typeBullet) gpm.bullet++;
        else if (kind == TypeBullet.Power) ship.isMaxBullet = true;
        // Has to come after the comparison above. If the type were set first, kind would match it
        // and each change of weapon would also raise the level. The three excluded values are not
        // weapons and leave the type as it is.
        if (kind is not (TypeBullet.BulletAll or TypeBullet.Power or TypeBullet.None)) gpm.typeBullet = kind;
        // Comes last, so that the ship picks up the new level, type and power flag together.
        ship.SetBullet();
    }
}
