/*
 * Assembles the seven bosses as object trees, wrapped in prefabs whose delegates do the building
 * later. Templates first prepares the physics layers and bullet pool, then makes one prefab per
 * kind. The builders take three routes: a skeleton for the first boss, looping shot controllers
 * for the next four, timed N-way volleys for the last two. Picture and Part create the renderers
 * and register them with a shared BossLook, which Common then passes to the boss and its death
 * effect. The picture therefore has to exist before Common runs, and the parts before muzzles or
 * animations are attached.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Patterns;
using Engine.Physics;
using Engine.Skeletal;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>
/// The seven boss templates the wave director copies (indexed by TypeBoss): body and parts, hit box, health bar,
/// death effect and, for bosses 2 to 7, their two patterns.
/// </summary>
public static partial class BossScreen
{
    /// <summary>Drawing orders: the boss sits among the enemies, its bullets over the ship, its bar over everything but the HUD.</summary>
    public const int OrderBoss = 10, OrderBullet = 34, OrderBar = 45, OrderBlast = 48;
    /// <summary>
    /// The same number as the enemy layer in EnemyScene and BossBullets, so the layer pairs
    /// switched off there cover bosses too. Changing it here alone would bring back collisions
    /// between a boss and its own bullets.
    /// </summary>
    public const int BossLayer = 10;
    /// <summary>
    /// Set on the "Hit" child, not on the boss's root object.
    /// </summary>
    public const string TagEnemy = "Enemy";
    /// <summary>
    /// HealthBar takes 0.16 off both values for the fill, which leaves a margin of 0.08 on each
    /// side inside the frame.
    /// </summary>
    public const float BarWidth = 4.6f, BarHeight = 0.34f;

    /// <summary>The templates by TypeBoss.</summary>
    public static Prefab[] Templates(SceneContext ctx)
    {
        // Template does not do this itself, so a caller that builds a single template must have
        // run the setup for that world.
        BossBullets.Setup(ctx.Field.GameObject.World);
        // The loop casts the array index straight to TypeBoss, which works as long as the enum's
        // values run from 0 without gaps.
        var list = new Prefab[Enum.GetValues<TypeBoss>().Length];
        for (var i = 0; i < list.Length; i++) list[i] = Template((TypeBoss)i);
        return list;
    }

    /// <summary>One boss template.</summary>
    public static Prefab Template(TypeBoss kind)
    {
        // Enum values start at 0 but names and art count from 1, so value 0 gives "Boss1".
        var n = (int)kind + 1;
        var name = "Boss" + n;
        // Nothing is built at this point; the delegate captures kind and name and builds under
        // whatever parent it is handed. A value without a case of its own ends up as Boss7.
        return new Prefab(name, parent => kind switch
        {
            TypeBoss.Boss1 => BuildBoss1(parent, name),
            TypeBoss.Boss2 => BuildShooter<Boss2>(parent, name, kind),
            TypeBoss.Boss3 => BuildShooter<Boss3>(parent, name, kind),
            TypeBoss.Boss4 => BuildShooter<Boss4>(parent, name, kind),
            TypeBoss.Boss5 => BuildShooter<Boss5>(parent, name, kind),
            TypeBoss.Boss6 => BuildVolley<Boss6>(parent, name, kind),
            _ => BuildVolley<Boss7>(parent, name, kind),
        });
    }

    /// <summary>Health of bosses 2 to 7 (the hen has her own).</summary>
    public static float HealthOf(TypeBoss kind) => kind switch
    {
        TypeBoss.Boss2 => 500f,
        TypeBoss.Boss3 => 550f,
        TypeBoss.Boss4 => 600f,
        TypeBoss.Boss5 => 700f,
        TypeBoss.Boss6 => 750f,
        TypeBoss.Boss7 => 850f,
        _ => Boss1.StartHealth,
    };

    // ---- the kinds ----

    private static GameObject BuildBoss1(Transform? parent, string name)
    {
        // Builds the one boss that moves by skeleton. It does not use Picture, because its parts
        // hang from a body bone instead of lying side by side under "Body".
        var art = ActorArt.Boss(1);
        var go = new GameObject(name, parent) { Layer = BossLayer };
        var boss = go.AddComponent<Boss1>();
        var shaker = new GameObject("Picture", go.Transform);
        var bodyRoot = new GameObject("Body", shaker.Transform);
        var skeleton = bodyRoot.AddComponent<AnimatedBody>();
        var look = bodyRoot.AddComponent<BossLook>();
        // The skeleton: the body bone carries the head, wings and legs.
        var bodyBone = Part(bodyRoot.Transform, art.Body, look, 0f);
        skeleton.AddBone(bodyBone);
        foreach (var p in art.Parts)
        {
            // The body was made above as the bone that carries the rest; without this skip it
            // would get a second picture and a second bone.
            if (p.Name == "body") continue;
            // A frame rate of 0 makes Part leave out the SpriteAnimator, so a two-frame head does
            // not flip between open and closed eyes by itself.
            var t = Part(bodyBone, p, look, 0f);
            skeleton.AddBone(t);
            if (p.Name == "head")
            {
                look.blinkRender = t.GameObject.GetComponent<SpriteRenderer>();
                look.spriteOpen = p.Frames[0];
                // A head with a single frame has no closed-eye picture, hence the null.
                look.spriteBlink = p.Frames.Length > 1 ? p.Frames[1] : null;
            }
        }
        foreach (var a in Boss1Animations(boss)) skeleton.DefineAnimation(a);
        skeleton.State.DefaultMix = 0.12f;
        boss.skeAni = skeleton;
        boss.trnBody = bodyRoot.Transform;
        // The outer "Picture" object goes to the death effect for shaking, while trnBody above is
        // the inner "Body", so the two motions add up instead of overwriting each other.
        Common(boss, art, look, shaker.Transform, TypeBoss.Boss1);
        boss.Health = boss.MaxHealth = Boss1.StartHealth;
        return go;
    }

    /// <summary>
    /// Builds bosses 2 to 5. T decides the behaviour class, while kind selects art, health and
    /// patterns, so the two must name the same boss.
    /// </summary>
    private static GameObject BuildShooter<T>(Transform? parent, string name, TypeBoss kind) where T : BossShooter, new()
    {
        var art = ActorArt.Boss((int)kind + 1);
        var go = new GameObject(name, parent) { Layer = BossLayer };
        var boss = go.AddComponent<T>();
        var (shaker, body, look, parts) = Picture(go.Transform, art);
        Common(boss, art, look, shaker, kind);
        boss.Health = boss.MaxHealth = HealthOf(kind);
        var (p0, p1) = BossPatterns.Shooter(kind);
        // List order carries meaning: index 0 is the travelling pattern and index 1 the standing
        // one, as BossPatterns returns them. The controllers sit on the root even when their
        // muzzles ride on a turret.
        boss.goShotList.Add(Controller(go.Transform, "Shot0", p0, MuzzleParent(kind, parts, go.Transform)));
        boss.goShotList.Add(Controller(go.Transform, "Shot1", p1, MuzzleParent(kind, parts, go.Transform)));
        Animate(kind, body, parts, boss);
        return go;
    }

    /// <summary>
    /// Builds bosses 6 and 7 like BuildShooter, but with NWayShot components in lsShotList, again
    /// travelling first and standing second. The shots need no separate muzzle, since their own
    /// object is placed there.
    /// </summary>
    private static GameObject BuildVolley<T>(Transform? parent, string name, TypeBoss kind) where T : BossVolley, new()
    {
        var art = ActorArt.Boss((int)kind + 1);
        var go = new GameObject(name, parent) { Layer = BossLayer };
        var boss = go.AddComponent<T>();
        var (shaker, body, look, parts) = Picture(go.Transform, art);
        Common(boss, art, look, shaker, kind);
        boss.Health = boss.MaxHealth = HealthOf(kind);
        var (p0, p1) = BossPatterns.Volley(kind);
        boss.lsShotList.Add(Volley(go.Transform, "Shot0", p0));
        boss.lsShotList.Add(Volley(go.Transform, "Shot1", p1));
        Animate(kind, body, parts, boss);
        return go;
    }

    // ---- pieces every boss has ----

    private static void Common(BossBase boss, BossSprites art, BossLook look, Transform shaker, TypeBoss kind)
    {
        // Fills in the links that every builder needs and leaves health to the caller. The look
        // must already hold its parts, and shaker must be the outer picture object.
        var root = boss.Transform;
        boss.typeBoss = kind;
        boss.look = look;
        boss.audioSource = boss.GameObject.AddComponent<AudioSource>();

        // The hit box covers most of the picture; it is switched on by "Init".
        var bounds = Bounds(art);
        var hit = new GameObject("Hit", root) { Tag = TagEnemy, Layer = BossLayer };
        var box = hit.AddComponent<BoxCollider2D>();
        // The box takes 78% of the width and 74% of the height. Bounds from (-1, -1) to (1, 2)
        // give a box of 1.56 by 2.22 centred on (0, 0.5), so wing tips and combs stay outside it.
        box.Size = (bounds.Max - bounds.Min) * new Vector2(0.78f, 0.74f);
        box.Offset = (bounds.Max + bounds.Min) * 0.5f;
        box.IsTrigger = true;
        box.Enabled = false;
        boss.coll = box;

        // This is the pivot of the red fill, not the whole bar; scaling its x drains the bar.
        boss.spriteHealth = HealthBar(root, art);
        boss.Eff = DeathEffect(root, look, shaker, bounds);
    }

    /// <summary>Every part as its own renderer at its joint, and the look that flashes them.</summary>
    private static (Transform Shaker, Transform Body, BossLook Look, Dictionary<string, Transform> Parts) Picture(Transform root, BossSprites art)
    {
        // The death effect shakes the outer object; the parts' own motion lives below it.
        var shaker = new GameObject("Picture", root);
        var body = new GameObject("Body", shaker.Transform);
        var look = body.AddComponent<BossLook>();
        var parts = new Dictionary<string, Transform>();
        // Parts with several frames loop at 8 frames a second. Names act as keys, so with two
        // equal names the later part would replace the earlier one in the dictionary while both
        // stay visible.
        foreach (var p in art.Parts) parts[p.Name] = Part(body.Transform, p, look, 8f);
        if (art.Parts.FirstOrDefault(p => p.Name == "head") is { Frames.Length: > 1 } head)
        {
            // The head's second frame is its blink.
            var r = parts["head"].GameObject.GetComponent<SpriteRenderer>()!;
            // Part gave the head an animator because it has more than one frame, and that animator
            // would keep looping the blink. The same condition guarantees that the component
            // exists here.
            parts["head"].GameObject.GetComponent<SpriteAnimator>()!.Enabled = false;
            look.blinkRender = r;
            look.spriteOpen = head.Frames[0];
            look.spriteBlink = head.Frames[1];
        }
        return (shaker.Transform, body.Transform, look, parts);
    }

    /// <summary>
    /// Makes one renderer at its joint and registers it with the look. The frame list must hold at
    /// least one picture; fps of 0 means a still part.
    /// </summary>
    private static Transform Part(Transform parent, BossPart p, BossLook look, float fps)
    {
        var go = new GameObject(p.Name, parent);
        go.Transform.LocalPosition = new Vector3(p.Offset, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = p.Frames[0];
        // The art's order is relative: a part with order 2 is drawn at 12.
        r.SortingOrder = OrderBoss + p.Order;
        SpriteAnimator? anim = null;
        if (p.Frames.Length > 1 && fps > 0f)
        {
            anim = go.AddComponent<SpriteAnimator>();
            anim.Renderer = r;
            anim.Frames = p.Frames;
            anim.FramesPerSecond = fps;
        }
        // For a still part anim is null here.
        look.Add(r, p.Flash, anim);
        return go.Transform;
    }

    /// <summary>The picture's extent around the boss's origin.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(BossSprites art)
    {
        // Starting from inverted extremes lets the first part replace both corners, whatever its
        // position. Without parts the inverted values would be returned as they are.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in art.Parts)
        {
            min = Vector2.Min(min, p.Offset + p.Sprite.Min);
            max = Vector2.Max(max, p.Offset + p.Sprite.Max);
        }
        return (min, max);
    }

    /// <summary>The bar: a frame, a pale trail and the fill, which shrinks to the left.</summary>
    private static Transform HealthBar(Transform root, BossSprites art)
    {
        var bar = new GameObject("HealthBar", root);
        var component = bar.AddComponent<BossHealthBar>();
        var frame = bar.AddComponent<SpriteRenderer>();
        frame.Sprite = UiArt.BarFrame(BarWidth, BarHeight);
        frame.SortingOrder = OrderBar;
        // 4.6 by 0.34 becomes 4.44 by 0.18.
        var fillW = BarWidth - 0.16f;
        var fillH = BarHeight - 0.16f;
        // The trail lies one order below the fill, so it shows just where it is longer than the
        // fill, as the stretch of health recently lost.
        var trail = FillRow(bar.Transform, "Trail", UiArt.BarFill(ButtonStyle.Gold, fillW, fillH), fillW, OrderBar + 1);
        var fill = FillRow(bar.Transform, "spriteHealth", UiArt.BarFill(ButtonStyle.Red, fillW, fillH), fillW, OrderBar + 2);
        component.fill = fill;
        component.trail = trail;
        // The boss's own face at the left end.
        var face = new GameObject("Icon", bar.Transform);
        face.Transform.LocalPosition = new Vector3(-BarWidth / 2 - 0.34f, 0, 0);
        var icon = face.AddComponent<SpriteRenderer>();
        icon.Sprite = art.Preview;
        // One factor for both axes keeps the proportions and brings the longer side to 0.62. A
        // preview of 1.24 by 0.9 gives 0.5 and appears as 0.62 by 0.45.
        var k = 0.62f / Math.Max(art.Preview.Size.X, art.Preview.Size.Y);
        icon.Size = new Vector2(k, k);
        icon.SortingOrder = OrderBar + 3;
        // A world position, so the bar lands on its anchor wherever the boss itself is built.
        bar.Transform.Position = BossHealthBar.Anchor;
        return fill;
    }

    /// <summary>
    /// Returns the pivot, which is the object to scale. With a width of 4.44 the pivot is at -2.22
    /// and the picture 2.22 to its right, centred in the bar; at an x scale of 0.5 the fill reaches
    /// from -2.22 to 0.
    /// </summary>
    private static Transform FillRow(Transform bar, string name, Sprite sprite, float width, int order)
    {
        // The pivot sits at the left end, so scaling x empties the bar towards the left.
        var pivot = new GameObject(name, bar);
        pivot.Transform.LocalPosition = new Vector3(-width / 2, 0, 0);
        var pic = new GameObject("Fill", pivot.Transform);
        pic.Transform.LocalPosition = new Vector3(width / 2, 0, 0);
        var r = pic.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return pivot.Transform;
    }

    /// <summary>
    /// Prepares the dying sequence as a hidden child at the middle of the picture. The parameter
    /// called body receives the outer "Picture" object, the one meant for shaking.
    /// </summary>
    private static BossDeathEffect DeathEffect(Transform root, BossLook look, Transform body, (Vector2 Min, Vector2 Max) bounds)
    {
        var go = new GameObject("Eff", root);
        go.Transform.LocalPosition = new Vector3((bounds.Min + bounds.Max) * 0.5f, 0);
        var eff = go.AddComponent<BossDeathEffect>();
        eff.extent = (bounds.Max - bounds.Min) * 0.38f;
        eff.look = look;
        eff.body = body;
        var blasts = new FxSprite[10];
        // The ten blasts are made in advance and stay in place when their frames run out, so the
        // effect's array keeps pointing at living objects.
        for (var i = 0; i < blasts.Length; i++) blasts[i] = Blast(go.Transform, "Blast", OrderBlast, destroyAtEnd: false);
        eff.blasts = blasts;
        eff.sparks = Sparks(go.Transform);
        // A prefab, not an instance: the final blast is created separately and need not vanish
        // together with the boss.
        eff.bigBlast = FinalBlast;
        go.SetActive(false);
        return eff;
    }

    /// <summary>
    /// An explosion flipbook that starts inactive and has to be switched on by its owner.
    /// </summary>
    private static FxSprite Blast(Transform parent, string name, int order, bool destroyAtEnd)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ActorArt.Explosion[0];
        r.SortingOrder = order;
        var fx = go.AddComponent<FxSprite>();
        fx.render = r;
        fx.frames = ActorArt.Explosion;
        fx.fps = 18f;
        fx.grow = 1.25f;
        fx.destroyAtEnd = destroyAtEnd;
        go.SetActive(false);
        return fx;
    }

    private static ParticleSystem Sparks(Transform parent)
    {
        var go = new GameObject("Sparks", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = ActorArt.Spark;
        ps.SortingOrder = OrderBlast + 1;
        // Needs an explicit start. At 60 sparks a second, living 0.35 to 0.8 seconds, roughly 35
        // are in the air at once, and emission lasts as long as the death effect.
        ps.PlayOnEnable = false;
        ps.EmissionRate = 60f;
        ps.Duration = BossDeathEffect.Seconds;
        ps.LifetimeMin = 0.35f;
        ps.LifetimeMax = 0.8f;
        ps.SpeedMin = 2.5f;
        ps.SpeedMax = 6f;
        ps.SizeStart = 0.4f;
        ps.SizeEnd = 0.05f;
        ps.RandomRotation = true;
        ps.ShapeRadius = 0.8f;
        ps.Gravity = -3f;
        ps.ColorStart = new Color(1f, 0.9f, 0.45f, 1f);
        ps.ColorEnd = new Color(1f, 0.35f, 0.1f, 0f);
        return ps;
    }

    /// <summary>
    /// The art is read inside the delegate, so setting up this static field loads no pictures. The
    /// flash is drawn above the ring of blasts, and the ring above the debris.
    /// </summary>
    private static readonly Prefab FinalBlast = new("BossBlast", parent =>
    {
        var go = new GameObject("BossBlast", parent);
        var blast = go.AddComponent<BossFinalBlast>();
        var flash = new GameObject("Flash", go.Transform);
        var r = flash.AddComponent<SpriteRenderer>();
        r.Sprite = ActorArt.BlastFlash;
        r.SortingOrder = OrderBlast + 2;
        blast.flash = r;
        var ring = new FxSprite[7];
        for (var i = 0; i < ring.Length; i++) ring[i] = Blast(go.Transform, "Ring", OrderBlast + 1, destroyAtEnd: false);
        blast.ring = ring;
        var debris = go.AddComponent<ParticleSystem>();
        debris.Sprite = ActorArt.Debris[0];
        debris.SortingOrder = OrderBlast;
        // No steady stream: the 26 pieces come out in a single burst.
        debris.EmissionRate = 0;
        debris.Burst = 26;
        debris.Duration = 0.1f;
        debris.LifetimeMin = 0.6f;
        debris.LifetimeMax = 1.0f;
        debris.SpeedMin = 2f;
        debris.SpeedMax = 6f;
        debris.Gravity = -5f;
        debris.SizeStart = 0.32f;
        debris.SizeEnd = 0.2f;
        debris.SpinMin = -400;
        debris.SpinMax = 400;
        debris.RandomRotation = true;
        debris.ColorStart = Color.White;
        debris.ColorEnd = Color.White.WithAlpha(0);
        return go;
    });

    // ---- patterns ----

    private static GameObject Controller(Transform root, string name, BossPattern pattern, Transform muzzleParent)
    {
        var go = new GameObject(name, root);
        var ctrl = go.AddComponent<ShotController>();
        ctrl.Loop = true;
        // The travelling patterns wait 0.4 seconds before the first step, the standing ones not at
        // all.
        ctrl.StartDelay = pattern.StartDelay;
        ctrl.Bullet = pattern.Bullet;
        // The ship is looked up when a target is wanted, not when the boss is built, so a replaced
        // ship is found. With no living ship the answer is null.
        ctrl.TargetFinder = static () => PlayerController.Instance is { } p && p.GameObject.IsAlive ? p.Transform : null;
        foreach (var s in pattern.Steps) ctrl.Steps.Add(s);
        // The offset counts from the parent: for the tank from the turret's joint, so the firing
        // point swings with the turret; for other bosses from the root.
        var muzzle = new GameObject(name + "Muzzle", muzzleParent);
        muzzle.Transform.LocalPosition = new Vector3(pattern.Muzzle, 0);
        ctrl.Muzzle = muzzle.Transform;
        return go;
    }

    /// <summary>
    /// Copies the record onto the component. SpreadAngle is the gap between neighbouring shots: the
    /// phoenix's 6 ways at 16 degrees cover 80 degrees, and 12 volleys stepping 7 degrees move the
    /// centre from 145 to 222.
    /// </summary>
    private static NWayShot Volley(Transform root, string name, BossVolleyShot v)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = new Vector3(v.Muzzle, 0);
        var shot = go.AddComponent<NWayShot>();
        shot.Bullet = v.Bullet;
        shot.CenterAngle = v.Centre;
        shot.WayCount = v.Ways;
        shot.SpreadAngle = v.Spread;
        shot.Speed = v.Speed;
        shot.Acceleration = v.Acceleration;
        shot.AngularSpeed = v.AngularSpeed;
        shot.Volleys = v.Volleys;
        shot.VolleyInterval = v.Interval;
        shot.AngleStep = v.AngleStep;
        return shot;
    }

    /// <summary>Where the shots of a kind leave from: the tank's turret turns, so its muzzles ride on it.</summary>
    private static Transform MuzzleParent(TypeBoss kind, Dictionary<string, Transform> parts, Transform root)
        => kind == TypeBoss.Boss4 && parts.TryGetValue("turret", out var turret) ? turret : root;
}
