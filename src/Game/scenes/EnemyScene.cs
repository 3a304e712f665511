/*
 * Sets up the enemy half of a level: layer rules, floor, managers, and prefabs for enemies,
 * meteors, drops and shots. Build creates the live objects and hands the drop and shot templates
 * to the EnemyManager, while Enemies and Meteors return arrays for a wave director to copy from by
 * index. Nearly everything else is a recipe in a prefab delegate, put together from shared helpers
 * for the look, the hit box and the particles. The effects are mostly built silent or inactive and
 * handed to a component that starts them. Layer numbers and drawing orders tie the pieces
 * together, and Drop even uses an order to recognise a hazard.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Physics;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>
/// The enemy side of the field: the enemy manager with its drop and shot templates, the effect manager, the floor,
/// and the templates of every enemy kind and meteor that the wave director copies.
/// </summary>
public static class EnemyScene
{
    /// <summary>
    /// Enemy shots are drawn above harmless drops so that a coin cannot hide them. Drop compares
    /// against OrderEnemyShot to decide on an outline, so that value must differ from OrderDrop.
    /// </summary>
    public const int OrderMeteor = 8, OrderEnemy = 10, OrderDrop = 12, OrderEnemyShot = 14, OrderEffect = 16;
    /// <summary>
    /// BossBullets and BossScreen repeat these numbers as constants of their own; a change has to
    /// be made in all three.
    /// </summary>
    public const int EnemyLayer = 10, DropLayer = 11, FloorLayer = 12;
    public const string TagEnemy = "Enemy";
    /// <summary>The floor's top edge: low, but where the ship at its lowest still touches what rests there.</summary>
    public const float FloorTop = -5.6f;

    /// <summary>Enemy slots whose Type names a meteor kind hold the two special enemies instead.</summary>
    public const TypeEnemy SpaceShipSlot = TypeEnemy.ThienThach1, ShieldSlot = TypeEnemy.ThienThach2, SpaceShipSlot2 = TypeEnemy.ThienThach3;

    /// <summary>
    /// One template shared by all chicken kinds; it stores a delegate, so no art is read when the
    /// class is first used.
    /// </summary>
    private static readonly Prefab s_feathers = FeatherBurst();

    /// <summary>Builds the managers and the floor under the gameplay scene object.</summary>
    public static EnemyManager Build(Transform field)
    {
        // Pairs that would jostle are switched off. Drops against the floor stay on, which lets
        // food and coins come to rest there, while enemies pass through it.
        var physics = field.GameObject.World.Physics;
        physics.SetLayerCollision(DropLayer, DropLayer, false);
        physics.SetLayerCollision(DropLayer, EnemyLayer, false);
        physics.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        physics.SetLayerCollision(EnemyLayer, FloorLayer, false);

        var floor = new GameObject(Item.TagFloor, field) { Tag = Item.TagFloor, Layer = FloorLayer };
        // The box is 1 high and placed by its centre: -5.6 minus 0.5 gives -6.1, which puts the
        // top edge exactly at FloorTop.
        floor.Transform.LocalPosition = new Vector3(0, FloorTop - 0.5f, 0);
        var box = floor.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(16f, 1f);
        box.Friction = 0.9f;

        var effects = new GameObject("EffectManager", field);
        effects.AddComponent<EffectManager>();

        var go = new GameObject("EnemyManager", field);
        var m = go.AddComponent<EnemyManager>();
        m.spriteItems = new[] { ActorArt.Egg };
        // The highest value plus one, not the count, so the arrays can be indexed by TypeBullet
        // even if its numbering has gaps. Each index from 0 up is then asked of ActorArt.
        var kinds = Enum.GetValues<TypeBullet>().Max(k => (int)k) + 1;
        m.spriteBullets = new Sprite[kinds][];
        m.spriteEffBullet = new Sprite[kinds];
        for (var k = 0; k < kinds; k++)
        {
            m.spriteBullets[k] = ActorArt.Capsule(k);
            m.spriteEffBullet[k] = ActorArt.CapsuleGlow(k);
        }
        // With trigger true a drop passes through things and just reports contact; with false it
        // gets a solid box and can lie on the floor. Eggs and droppings also take the enemy-shot
        // order, which earns them the hazard outline.
        m.goTrung = Drop("Trung", new[] { ActorArt.Egg }, 0.13f, trigger: true, OrderEnemyShot);
        m.goShit = Drop("Shit", new[] { ActorArt.Dropping }, 0.14f, trigger: true, OrderEnemyShot);
        m.goDuiGa = Drop("DuiGa", new[] { ActorArt.Drumstick }, 0.2f, trigger: false, OrderDrop);
        m.goThitGa1 = Drop("ThitGa1", new[] { ActorArt.Meat1 }, 0.21f, trigger: false, OrderDrop);
        m.goThitGa2 = Drop("ThitGa2", new[] { ActorArt.Meat2 }, 0.19f, trigger: false, OrderDrop);
        m.goGold = Drop("Gold", ActorArt.GoldCoin, 0.16f, trigger: false, OrderDrop, shine: true);
        m.goSilver = Drop("Silver", ActorArt.SilverCoin, 0.16f, trigger: false, OrderDrop, shine: true);
        m.goHamberger = Drop("Hamberger", new[] { ActorArt.Burger }, 0.2f, trigger: true, OrderDrop);
        m.goBulletEnemy9 = Drop("BulletEnemy9", new[] { ActorArt.TwoWayShot }, 0.11f, trigger: true, OrderEnemyShot);
        m.goBulletSpace = Drop("BulletSpace", new[] { ActorArt.SpaceShot }, 0.12f, trigger: true, OrderEnemyShot);
        // Built with the pictures of kind 0; the arrays filled above hold those of the other
        // kinds.
        m.goBonus = Capsule();
        m.bullet12 = Missile();
        m.trnBullet12 = new GameObject("trnBullet12", field).Transform;
        // Has no parent, so it lives outside the field's object tree.
        if (GameApp.Options.Autopilot) new GameObject("Autopilot").AddComponent<Autopilot>();
        EnemyDevWaves.Register();
        return m;
    }

    // ---- enemies ----

    /// <summary>One template per TypeEnemy value: eighteen chickens, the space ship and the shield block.</summary>
    public static Prefab[] Enemies()
    {
        var values = Enum.GetValues<TypeEnemy>();
        // Sized by the highest value so that a kind's number is its index; a number missing from
        // the enum would leave a null entry.
        var list = new Prefab[values.Max(v => (int)v) + 1];
        foreach (var kind in values)
        {
            // The three meteor names are caught first, because real meteors come from Meteors and
            // these slots would otherwise get a chicken.
            list[(int)kind] = kind switch
            {
                SpaceShipSlot or SpaceShipSlot2 => SpaceShip("EnemySpace" + ((int)kind - 10)),
                ShieldSlot => Shield("ThanhChan"),
                _ => Chicken(kind),
            };
        }
        return list;
    }

    /// <summary>The three meteor kinds: rock, ice, molten.</summary>
    public static Prefab[] Meteors() => new[] { Meteor(0), Meteor(1), Meteor(2) };

    /// <summary>What each kind lets fall when ordered to attack.</summary>
    public static TypeItem AttackItem(TypeEnemy kind) => kind switch
    {
        TypeEnemy.Enemy9 => TypeItem.BulletEnemy9,
        TypeEnemy.Enemy5 or TypeEnemy.Enemy7 or TypeEnemy.Enemy11 or TypeEnemy.Enemy14 or TypeEnemy.Enemy16 or TypeEnemy.Enemy18 => TypeItem.Shit,
        _ => TypeItem.Trung,
    };

    /// <summary>
    /// Picks the behaviour class for a chicken. Values without a case become Enemy18, so a new kind
    /// needs its own line here; the meteor values are filtered out in Enemies before they could
    /// arrive.
    /// </summary>
    private static Enemy AddKind(GameObject go, TypeEnemy kind) => kind switch
    {
        TypeEnemy.Enemy1 => go.AddComponent<Enemy1>(),
        TypeEnemy.Enemy2 => go.AddComponent<Enemy2>(),
        TypeEnemy.Enemy3 => go.AddComponent<Enemy3>(),
        TypeEnemy.Enemy4 => go.AddComponent<Enemy4>(),
        TypeEnemy.Enemy5 => go.AddComponent<Enemy5>(),
        TypeEnemy.Enemy6 => go.AddComponent<Enemy6>(),
        TypeEnemy.Enemy7 => go.AddComponent<Enemy7>(),
        TypeEnemy.Enemy8 => go.AddComponent<Enemy8>(),
        TypeEnemy.Enemy9 => go.AddComponent<Enemy9>(),
        TypeEnemy.Enemy10 => go.AddComponent<Enemy10>(),
        TypeEnemy.Enemy11 => go.AddComponent<Enemy11>(),
        TypeEnemy.Enemy12 => go.AddComponent<Enemy12>(),
        TypeEnemy.Enemy13 => go.AddComponent<Enemy13>(),
        TypeEnemy.Enemy14 => go.AddComponent<Enemy14>(),
        TypeEnemy.Enemy15 => go.AddComponent<Enemy15>(),
        TypeEnemy.Enemy16 => go.AddComponent<Enemy16>(),
        TypeEnemy.Enemy17 => go.AddComponent<Enemy17>(),
        _ => go.AddComponent<Enemy18>(),
    };

    /// <summary>
    /// Makes the recipe for one chicken kind: picture, hit box and death puff as children, the
    /// behaviour on the root. The number in the name comes from ActorArt and not directly from the
    /// enum value.
    /// </summary>
    public static Prefab Chicken(TypeEnemy kind)
    {
        var name = "Enemy" + ActorArt.EnemyNumber((int)kind);
        return new Prefab(name, parent =>
        {
            var art = ActorArt.Chicken((int)kind);
            var go = new GameObject(name, parent) { Layer = EnemyLayer };
            var look = Body(go.Transform, art.Flap, 10f, art.Flash, art.Blink, OrderEnemy);
            var size = art.Flap[0].Size;
            // Uses the shorter side of the first flap frame, so spread wings do not widen the
            // target. A frame of 1.0 by 0.8 gives a radius of 0.336, a circle across 84% of the
            // shorter side.
            HitBox(go.Transform, MathF.Min(size.X, size.Y) * 0.42f);
            var enemy = AddKind(go, kind);
            enemy.typeEnemy = kind;
            // Decided once per kind here, so the manager's drop templates and AttackItem must
            // agree on the item types.
            enemy.typeItem = AttackItem(kind);
            enemy.look = look;
            enemy.feather = art.Feather;
            enemy.effDeath = s_feathers;
            enemy.Eff = Puff(go.Transform);
            return go;
        });
    }

    /// <summary>
    /// Builds the space ship in two levels: the behaviour on the root, which holds the place in the
    /// formation, and the hull on a child with its own rigid body.
    /// </summary>
    private static Prefab SpaceShip(string name) => new(name, parent =>
    {
        var go = new GameObject(name, parent) { Layer = EnemyLayer };
        var ship = go.AddComponent<EnemySpace>();
        // The body carries the picture, the body and the hit box, so the hull can fall away from the slot.
        var body = new GameObject("Body", go.Transform) { Tag = TagEnemy, Layer = EnemyLayer };
        var rb = body.AddComponent<Rigidbody2D>();
        // The hull hangs still and upright until the ship's behaviour changes that.
        rb.GravityScale = 0;
        rb.FreezeRotation = true;
        var hit = body.AddComponent<CircleCollider2D>();
        hit.Radius = 0.48f;
        hit.IsTrigger = true;
        var pic = new GameObject("Picture", body.Transform);
        // Without a blink picture Look sets blinkMax to 0.
        var look = Look(pic, ActorArt.SpaceShip, 6f, ActorArt.SpaceShipFlash, null, OrderEnemy);
        look.bob = 0.04f;
        ship.look = look;
        ship.rigid2d = rb;
        ship.spritesShip = ActorArt.SpaceShip;
        ship.spritesWreck = ActorArt.SpaceShipWreck;
        // The slot this ship occupies is named after a meteor, so it carries Enemy1 as its kind
        // instead of the slot's value.
        ship.typeEnemy = TypeEnemy.Enemy1;
        ship.typeItem = TypeItem.BulletSpace;
        // The flames belong to the falling hull and move with it, whereas the explosion below
        // hangs on the root.
        ship.effFire = Fire(body.Transform);
        ship.Eff = Explosion(go.Transform);
        return go;
    });

    /// <summary>
    /// Builds the shield block, an enemy without movement in its picture: one frame, no bobbing and
    /// no blink.
    /// </summary>
    private static Prefab Shield(string name) => new(name, parent =>
    {
        var go = new GameObject(name, parent) { Layer = EnemyLayer };
        var shield = go.AddComponent<ThanhChan>();
        var look = Body(go.Transform, new[] { ActorArt.ShieldBlock(0) }, 1f, ActorArt.ShieldBlockFlash, null, OrderEnemy);
        look.bob = 0;
        var hit = new GameObject("Hit", go.Transform) { Tag = TagEnemy, Layer = EnemyLayer };
        var box = hit.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.96f, 0.46f);
        box.IsTrigger = true;
        shield.look = look;
        // The same renderer that the look uses, so a change of picture by the shield and a flash
        // by the look act on one sprite.
        shield.spriteRender = look.render;
        // Ordered by index from 0 to 2; the first is also the picture the block starts with.
        shield.sprites = new[] { ActorArt.ShieldBlock(0), ActorArt.ShieldBlock(1), ActorArt.ShieldBlock(2) };
        shield.typeEnemy = TypeEnemy.Enemy1;
        shield.typeItem = TypeItem.Trung;
        shield.Eff = Debris(go.Transform);
        return go;
    });

    /// <summary>
    /// Builds a meteor with picture and hit box as separate children, so that either can be
    /// switched off without the other. It skips the Look helper because a single still picture
    /// needs no animator.
    /// </summary>
    private static Prefab Meteor(int kind)
    {
        var name = "ThienThach" + (kind + 1);
        return new Prefab(name, parent =>
        {
            var go = new GameObject(name, parent) { Layer = EnemyLayer };
            var meteor = go.AddComponent<ThienThach>();
            var body = new GameObject("Body", go.Transform);
            var r = body.AddComponent<SpriteRenderer>();
            r.Sprite = ActorArt.Meteor(kind);
            r.SortingOrder = OrderMeteor;
            var look = body.AddComponent<EnemyLook>();
            look.render = r;
            look.spriteFlash = ActorArt.MeteorFlash(kind);
            look.bob = 0;
            var hit = new GameObject("Hit", go.Transform) { Tag = TagEnemy, Layer = EnemyLayer };
            var c = hit.AddComponent<CircleCollider2D>();
            // Four fifths of the picture's half width: a rock 1 unit wide gets a radius of 0.4.
            c.Radius = ActorArt.Meteor(kind).Size.X * 0.4f;
            c.IsTrigger = true;
            meteor.goBody = body;
            meteor.goHit = hit;
            meteor.look = look;
            meteor.effExplode = Explosion(go.Transform);
            return go;
        });
    }

    // ---- parts ----

    private static EnemyLook Body(Transform root, Sprite[] frames, float fps, Sprite? flash, Sprite? blink, int order)
    {
        var body = new GameObject("Body", root);
        return Look(body, frames, fps, flash, blink, order);
    }

    /// <summary>
    /// Puts renderer, animator and EnemyLook on one object and links them. The frames must hold at
    /// least one picture, since the first is shown at once.
    /// </summary>
    private static EnemyLook Look(GameObject body, Sprite[] frames, float fps, Sprite? flash, Sprite? blink, int order)
    {
        var r = body.AddComponent<SpriteRenderer>();
        r.Sprite = frames[0];
        r.SortingOrder = order;
        var anim = body.AddComponent<SpriteAnimator>();
        anim.Renderer = r;
        anim.Frames = frames;
        anim.FramesPerSecond = fps;
        var look = body.AddComponent<EnemyLook>();
        look.render = r;
        look.animator = anim;
        look.spriteFlash = flash;
        look.spriteBlink = blink;
        // Turns blinking off when there is no picture for it.
        if (blink == null) look.blinkMax = 0;
        return look;
    }

    /// <summary>
    /// The tag and layer sit on this child, so a hit is reported for "Hit" and its owner has to be
    /// found through the parent.
    /// </summary>
    private static void HitBox(Transform root, float radius)
    {
        var hit = new GameObject("Hit", root) { Tag = TagEnemy, Layer = EnemyLayer };
        var c = hit.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
    }

    /// <summary>
    /// Gives a particle system that stays quiet: no automatic start, no steady emission, no loop.
    /// Callers add either a Burst for a single puff or an EmissionRate with Looping for a trail.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Sprite sprite, int order)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.SortingOrder = order;
        ps.PlayOnEnable = false;
        ps.EmissionRate = 0;
        ps.Looping = false;
        return ps;
    }

    /// <summary>A quick white puff where the chicken was.</summary>
    private static ParticleSystem Puff(Transform root)
    {
        var ps = Particles(root, "Eff", ActorArt.Sparkle, OrderEffect);
        ps.Burst = 7;
        ps.Duration = 0.1f;
        ps.LifetimeMin = 0.18f;
        ps.LifetimeMax = 0.3f;
        ps.SpeedMin = 1.2f;
        ps.SpeedMax = 2.6f;
        ps.SizeStart = 0.45f;
        ps.SizeEnd = 0.1f;
        ps.RandomRotation = true;
        ps.ColorStart = new Color(1f, 0.95f, 0.7f, 1f);
        ps.ColorEnd = Color.White.WithAlpha(0);
        return ps;
    }

    /// <summary>
    /// Combines a flipbook and a burst of sparks on one object and returns the particle system as
    /// the handle to both. The object starts inactive and the sparks do not play by themselves, so
    /// the user must activate the object and also start the system.
    /// </summary>
    private static ParticleSystem Explosion(Transform root)
    {
        var go = new GameObject("Eff", root);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ActorArt.Explosion[0];
        r.SortingOrder = OrderEffect;
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Renderer = r;
        anim.Frames = ActorArt.Explosion;
        anim.FramesPerSecond = 18f;
        anim.Loop = false;
        // The blast has to begin at its first frame; a random start would cut off part of a
        // sequence that runs just once.
        anim.RandomStart = false;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.Spark;
        ps.SortingOrder = OrderEffect + 1;
        ps.PlayOnEnable = false;
        ps.EmissionRate = 0;
        ps.Burst = 14;
        ps.LifetimeMin = 0.3f;
        ps.LifetimeMax = 0.6f;
        ps.SpeedMin = 2f;
        ps.SpeedMax = 5f;
        ps.SizeStart = 0.35f;
        ps.SizeEnd = 0.05f;
        ps.RandomRotation = true;
        ps.ColorStart = new Color(1f, 0.85f, 0.4f, 1f);
        ps.ColorEnd = new Color(1f, 0.3f, 0.1f, 0f);
        go.SetActive(false);
        return ps;
    }

    /// <summary>
    /// Fragments of a broken shield block: they live at most 0.3 seconds, fall and spin, and stay
    /// at full colour because no fade is set.
    /// </summary>
    private static ParticleSystem Debris(Transform root)
    {
        var ps = Particles(root, "Eff", ActorArt.Debris[0], OrderEffect);
        ps.Burst = 12;
        ps.LifetimeMin = 0.25f;
        ps.LifetimeMax = 0.3f;
        ps.SpeedMin = 1.5f;
        ps.SpeedMax = 3.5f;
        ps.Gravity = -6f;
        ps.SizeStart = 0.24f;
        ps.SizeEnd = 0.16f;
        ps.SpinMin = -360;
        ps.SpinMax = 360;
        ps.RandomRotation = true;
        return ps;
    }

    /// <summary>Flames and smoke trailing from the falling hull.</summary>
    private static ParticleSystem Fire(Transform body)
    {
        // Drawn one order above the enemies so the flames cover the hull.
        var ps = Particles(body, "Fire", ActorArt.FirePuff, OrderEnemy + 1);
        // Overrides the quiet defaults: with lifetimes of 0.3 to 0.55 seconds about 11 puffs are
        // visible at a time.
        ps.EmissionRate = 26f;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.LifetimeMin = 0.3f;
        ps.LifetimeMax = 0.55f;
        ps.SpeedMin = 0.3f;
        ps.SpeedMax = 0.9f;
        ps.Direction = 90f;
        ps.Spread = 70f;
        ps.ShapeRadius = 0.25f;
        ps.SizeStart = 0.45f;
        ps.SizeEnd = 0.1f;
        ps.ColorStart = new Color(1f, 0.8f, 0.35f, 0.95f);
        ps.ColorEnd = new Color(0.35f, 0.3f, 0.3f, 0f);
        // A healthy ship shows no fire; the object must be activated and, as it does not play on
        // enable, the system started too.
        ps.GameObject.SetActive(false);
        return ps;
    }

    /// <summary>Feathers flung out of a shot chicken; tinted by the kind's feather sprite.</summary>
    private static Prefab FeatherBurst() => new("FeatherBurst", parent =>
    {
        var go = new GameObject("FeatherBurst", parent);
        var ps = go.AddComponent<ParticleSystem>();
        // A starting picture; each chicken also carries the feather sprite of its own kind.
        ps.Sprite = ActorArt.Feathers[0];
        ps.SortingOrder = OrderEffect;
        ps.PlayOnEnable = false;
        ps.EmissionRate = 0;
        ps.Burst = 12;
        ps.LifetimeMin = 0.6f;
        ps.LifetimeMax = 0.95f;
        ps.SpeedMin = 1.2f;
        ps.SpeedMax = 3.2f;
        ps.Gravity = -2.5f;
        ps.Damping = 0.93f;
        ps.SizeStart = 0.34f;
        ps.SizeEnd = 0.22f;
        ps.SpinMin = -300;
        ps.SpinMax = 300;
        ps.RandomRotation = true;
        ps.ShapeRadius = 0.2f;
        ps.ColorStart = Color.White;
        ps.ColorEnd = Color.White.WithAlpha(0);
        return go;
    });

    // ---- drops ----

    private static Prefab Drop(string name, Sprite[] frames, float radius, bool trigger, int order, bool shine = false) => new(name, parent =>
    {
        // Shared recipe for whatever falls from enemies. Frames must hold at least one picture;
        // radius is the circle's radius for triggers and half the box width for solid drops.
        var go = new GameObject(name, parent) { Layer = DropLayer };
        var item = go.AddComponent<Item>();
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = frames[0];
        r.SortingOrder = order;
        item.render = r;
        // The drawing order doubles as the mark of danger: whatever is drawn as an enemy shot gets
        // the outline, and food and coins do not.
        if (order == OrderEnemyShot) HazardOutline.Add(go, frames[0], order);
        // Drops with one picture keep item.animator unset.
        if (frames.Length > 1)
        {
            var anim = go.AddComponent<SpriteAnimator>();
            anim.Renderer = r;
            anim.Frames = frames;
            anim.FramesPerSecond = 12f;
            item.animator = anim;
        }
        if (shine)
        {
            var s = Particles(go.Transform, "Shine", ActorArt.Sparkle, order + 1);
            s.EmissionRate = 2.5f;
            s.Looping = true;
            // Unlike the other effects made by Particles, the glitter starts by itself, as nothing
            // is handed a reference to it.
            s.PlayOnEnable = true;
            s.LifetimeMin = 0.25f;
            s.LifetimeMax = 0.4f;
            s.SpeedMin = 0;
            s.SpeedMax = 0.1f;
            s.ShapeRadius = 0.12f;
            s.SizeStart = 0.26f;
            s.SizeEnd = 0f;
            s.ColorStart = Color.White;
            s.ColorEnd = Color.White.WithAlpha(0.2f);
        }
        var rb = go.AddComponent<Rigidbody2D>();
        // Gravity is off for solid drops as well, so their fall has to come from the Item
        // behaviour.
        rb.GravityScale = 0;
        item.rigid2D = rb;
        if (trigger)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = radius;
            c.IsTrigger = true;
        }
        else
        {
            // Boxes tip over and settle on the floor; round bodies would roll for ever.
            var c = go.AddComponent<BoxCollider2D>();
            // Slightly flatter than wide: a radius of 0.2 gives a box of 0.4 by 0.32.
            c.Size = new Vector2(radius * 2f, radius * 1.6f);
            c.Friction = 0.9f;
            c.Bounciness = 0.15f;
            // Slows the tumbling so that a landed piece comes to rest.
            rb.AngularDrag = 1.5f;
        }
        return go;
    });

    /// <summary>
    /// Builds the weapon bonus apart from Drop because it has a glow behind it and a more generous
    /// trigger of radius 0.3.
    /// </summary>
    private static Prefab Capsule() => new("BonusBullet", parent =>
    {
        var go = new GameObject("BonusBullet", parent) { Layer = DropLayer };
        var item = go.AddComponent<Item>();
        // The glow is the first child, behind the capsule.
        var glowGo = new GameObject("Glow", go.Transform);
        var glow = glowGo.AddComponent<SpriteRenderer>();
        glow.Sprite = ActorArt.CapsuleGlow(0);
        // One order below the capsule and still above the enemies.
        glow.SortingOrder = OrderDrop - 1;
        var r = go.AddComponent<SpriteRenderer>();
        var frames = ActorArt.Capsule(0);
        r.Sprite = frames[0];
        r.SortingOrder = OrderDrop;
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Renderer = r;
        anim.Frames = frames;
        anim.FramesPerSecond = 6f;
        // The item gets renderer, animator and glow, the three pieces that have to change together
        // when the capsule shows another kind.
        item.render = r;
        item.animator = anim;
        item.glow = glow;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        item.rigid2D = rb;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        return go;
    });

    /// <summary>
    /// Builds the missile on the drop layer, so the rules set in Build let it pass other drops and
    /// enemies without contact.
    /// </summary>
    private static Prefab Missile() => new("Bullet12", parent =>
    {
        var go = new GameObject("Bullet12", parent) { Layer = DropLayer };
        var m = go.AddComponent<BulletEnemy12>();
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ActorArt.Missile[0];
        r.SortingOrder = OrderEnemyShot;
        var anim = go.AddComponent<SpriteAnimator>();
        anim.Renderer = r;
        anim.Frames = ActorArt.Missile;
        anim.FramesPerSecond = 12f;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        // Contacts cannot turn the missile; its heading is left to the behaviour that holds this
        // body.
        rb.FreezeRotation = true;
        m.rocketRigidbody = rb;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.12f;
        c.IsTrigger = true;
        var smoke = Particles(go.Transform, "Smoke", ActorArt.MissileSmoke, OrderEnemyShot - 1);
        // Sits 0.26 below the centre in the missile's own space, so the trail stays at the tail
        // when the missile turns.
        smoke.Transform.LocalPosition = new Vector3(0, -0.26f, 0);
        smoke.EmissionRate = 30f;
        // Looping is set but the automatic start stays off, so the behaviour has to start the
        // trail through the reference it gets below. The smoke grows from 0.22 to 0.5 while it
        // fades out.
        smoke.Looping = true;
        smoke.LifetimeMin = 0.35f;
        smoke.LifetimeMax = 0.6f;
        smoke.SpeedMin = 0.05f;
        smoke.SpeedMax = 0.3f;
        smoke.SizeStart = 0.22f;
        smoke.SizeEnd = 0.5f;
        smoke.ColorStart = new Color(0.85f, 0.85f, 0.88f, 0.7f);
        smoke.ColorEnd = new Color(0.6f, 0.6f, 0.65f, 0f);
        m.smoke = smoke;
        return go;
    });
}
