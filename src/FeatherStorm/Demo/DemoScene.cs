/*
 * Registers a scene that Build fills with stars, landmarks, a beam, a ship, UI and sound, then
 * loads it at once. Small components defined at the end move these objects each frame from the
 * world's clock. The button and the Space key both end in ClickCounter.Count, which updates the
 * label and the pips, plays the sound and starts the shake. Build creates the label, pips, sound
 * and shake and hands them to the counter, so the counter looks nothing up.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;

namespace FeatherStorm.App.Demo;

/// <summary>
/// A small scene that shows the desktop backend at work: a drifting starfield, a ship sweeping along the bottom,
/// a planet and a turning sun, and a button that plays a sound and counts (Space does the same).
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Where the landmarks sit (world units); the window test looks for their colours there.</summary>
    public static readonly Vector2 PlanetAt = new(-1.8f, 3.2f);
    public static readonly Vector2 SunAt = new(2.0f, 4.4f);
    public static readonly Vector2 ButtonAt = new(0f, -4.6f);
    /// <summary>Each click lights the next pip of a row, left to right.</summary>
    public static readonly Vector2 FirstPipAt = new(-0.9f, -6.1f);
    /// <summary>
    /// Ten pips at this spacing run from -0.9 to -0.9 + 9 * 0.2 = 0.9, centred under the button.
    /// Changing the count or the spacing means moving FirstPipAt.
    /// </summary>
    public const float PipSpacing = 0.2f;
    public const int PipCount = 10;
    /// <summary>A horizontal scroll view: a long strip that only shows inside its 4 x 0.6 viewport.</summary>
    public static readonly Vector2 TickerAt = new(0f, 1.3f);
    public static readonly Vector2 TickerViewport = new(4f, 0.6f);

    /// <summary>
    /// The scene must be registered before it can be loaded by name. The callback holds the world,
    /// so Build runs against the same one.
    /// </summary>
    public static void Install(World world, LaunchOptions options)
    {
        _ = options;
        world.Scenes.Register(Name, () => Build(world));
        world.Scenes.LoadImmediate(Name);
    }

    private static void Build(World world)
    {
        world.Camera.Background = DemoArt.Sky;

        for (var i = 0; i < 90; i++)
        {
            var star = new GameObject("Star");
            // Every third star is near: 30 of the 90 are larger, brighter and faster, which gives
            // the field its depth.
            var near = i % 3 == 0;
            star.Transform.LocalPosition = new Vector3(world.Random.Range(-3.6f, 3.6f), world.Random.Range(-6.4f, 6.4f), 0);
            star.Transform.LocalScale = Vector3.One * (near ? 1.4f : 0.8f);
            var r = star.AddComponent<SpriteRenderer>();
            r.Sprite = DemoArt.Star;
            r.Color = new Color(0.8f, 0.85f, 1f, near ? 1f : 0.6f);
            // Far below the ship's order of 5, so stars pass behind it.
            r.SortingOrder = -10;
            star.AddComponent<Drift>().Speed = near ? 1.6f : 0.6f;
        }

        Landmark("Planet", DemoArt.Planet, PlanetAt, DemoArt.PlanetTint, spin: 0f);
        // At 25 degrees per second a full turn takes 14.4 seconds.
        Landmark("Sun", DemoArt.Sun, SunAt, DemoArt.SunTint, spin: 25f);

        var beam = new GameObject("Beam");
        beam.Transform.LocalPosition = new Vector3(-2.9f, -0.6f, 0);
        var beamRenderer = beam.AddComponent<SpriteRenderer>();
        beamRenderer.Sprite = DemoArt.Beam;
        beamRenderer.Size = new Vector2(1f, 3f);
        beam.AddComponent<ScrollTexture>().Speed = new Vector2(0, -0.8f);

        var ship = new GameObject("Ship");
        ship.Transform.LocalPosition = new Vector3(0, -2.6f, 0);
        var shipRenderer = ship.AddComponent<SpriteRenderer>();
        shipRenderer.Sprite = DemoArt.Ship;
        shipRenderer.SortingOrder = 5;
        ship.AddComponent<Sweep>();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiCanvas>();

        var title = new GameObject("Title", canvas.Transform);
        title.Transform.LocalPosition = new Vector3(0, 5.7f, 0);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "FEATHER STORM";
        titleLabel.FontSize = 0.42f;

        var count = new GameObject("Count", canvas.Transform);
        count.Transform.LocalPosition = new Vector3(0, -5.6f, 0);
        var countLabel = count.AddComponent<Label>();
        countLabel.Text = "CLICKS: 0";
        countLabel.FontSize = 0.3f;

        var button = new GameObject("Button", canvas.Transform);
        button.Transform.LocalPosition = new Vector3(ButtonAt, 0);
        var image = button.AddComponent<UiImage>();
        image.Sprite = DemoArt.ButtonFace;
        image.Size = DemoArt.ButtonFace.Size;
        image.Color = DemoArt.ButtonTint;
        var b = button.AddComponent<Button>();
        var face = new GameObject("Text", button.Transform);
        var faceLabel = face.AddComponent<Label>();
        faceLabel.Text = "PLAY SOUND";
        faceLabel.FontSize = 0.26f;

        var ticker = new GameObject("Ticker", canvas.Transform);
        ticker.Transform.LocalPosition = new Vector3(TickerAt, 0);
        var scroll = ticker.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.ViewportSize = TickerViewport;
        // The words and the strip hang under one object, so the scroll view can move them together
        // by moving this transform alone.
        var content = new GameObject("Content", ticker.Transform);
        var strip = new GameObject("Strip", content.Transform);
        // Centred at 5 with a width of 10, the strip covers 0 to 10 along the content, the same
        // span as ContentLength below.
        strip.Transform.LocalPosition = new Vector3(5f, 0, 0);
        var stripImage = strip.AddComponent<UiImage>();
        stripImage.Sprite = DemoArt.Block;
        stripImage.Size = new Vector2(10f, 0.5f);
        stripImage.Color = DemoArt.TickerTint;
        stripImage.RaycastTarget = false;
        string[] words = ["WELCOME", "TO THE", "FEATHER", "STORM"];
        for (var i = 0; i < words.Length; i++)
        {
            var word = new GameObject("Word", content.Transform);
            // Centres the words in the four quarters of the strip: 1.25, 3.75, 6.25 and 8.75. More
            // words would need a longer strip and content.
            word.Transform.LocalPosition = new Vector3(1.25f + i * 2.5f, 0, 0);
            var wl = word.AddComponent<Label>();
            wl.Text = words[i];
            wl.FontSize = 0.2f;
        }
        scroll.Content = content.Transform;
        scroll.ContentLength = 10f;
        ticker.AddComponent<PingPong>().View = scroll;

        var blip = button.AddComponent<AudioSource>();
        blip.Clip = DemoSounds.Blip();
        var counter = button.AddComponent<ClickCounter>();
        counter.Label = countLabel;
        // Filled completely by the loop below; Count touches each slot without a null test.
        counter.Pips = new SpriteRenderer[PipCount];
        for (var i = 0; i < PipCount; i++)
        {
            var pip = new GameObject("Pip");
            // The pips have no canvas parent: they are plain sprites in the field, unlike the
            // labels.
            pip.Transform.LocalPosition = new Vector3(FirstPipAt.X + i * PipSpacing, FirstPipAt.Y, 0);
            var pr = pip.AddComponent<SpriteRenderer>();
            pr.Sprite = DemoArt.Pip;
            pr.Color = DemoArt.PipTint;
            // Hidden until Count lights it.
            pr.Enabled = false;
            counter.Pips[i] = pr;
        }
        counter.Sound = blip;
        counter.Shake = new GameObject("Shake").AddComponent<Shake>();
        // Connected after the counter has its label, pips, sound and shake.
        b.Click += counter.Count;

        var music = new GameObject("Music");
        var loop = music.AddComponent<AudioSource>();
        loop.Clip = DemoSounds.Loop();
        loop.Loop = true;
        loop.Volume = 0.6f;
        loop.PlayOnAwake = true;
    }

    /// <summary>
    /// Places one tinted sprite in the field. A spin of 0 adds no Spin component, so a still
    /// landmark costs no update.
    /// </summary>
    private static void Landmark(string name, Sprite sprite, Vector2 at, Color tint, float spin)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = tint;
        if (spin != 0) go.AddComponent<Spin>().DegreesPerSecond = spin;
    }

    /// <summary>Falls down the field and comes back in at the top.</summary>
    private sealed class Drift : Component
    {
        public float Speed { get; set; } = 1f;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.Y -= Speed * World.Time.DeltaTime;
            // Once below -6.6 the star returns at 6.6 with a new random X, so the pattern does not
            // repeat. Both limits lie beyond the starting range of 6.4.
            if (p.Y < -6.6f) p = new Vector3(World.Random.Range(-3.6f, 3.6f), 6.6f, 0);
            Transform.LocalPosition = p;
        }
    }

    /// <summary>Scrolls a renderer's texture; the backend repeats it.</summary>
    private sealed class ScrollTexture : Component
    {
        public Vector2 Speed { get; set; }
        private SpriteRenderer? _renderer;

        /// <summary>
        /// Stays null when the object has no renderer, and Update then does nothing.
        /// </summary>
        protected override void Start() => _renderer = GameObject.GetComponent<SpriteRenderer>();

        protected override void Update()
        {
            if (_renderer == null) return;
            var o = _renderer.TextureOffset + Speed * World.Time.DeltaTime;
            // Keeps the fraction only, in the range from 0 up to 1: -0.25 becomes 0.75. The
            // repeating texture looks the same, and the offset does not grow and lose precision
            // over a long run.
            _renderer.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
        }
    }

    /// <summary>Moves a scroll view back and forth along its content.</summary>
    private sealed class PingPong : Component
    {
        public ScrollView? View { get; set; }

        protected override void Update()
        {
            // The cosine runs the position from 0 to 1 and back: the far end comes after pi / 0.6,
            // about 5.2 seconds, and the start again after 10.5. While the user drags, the view is
            // left alone; afterwards it jumps to where the clock says.
            if (View != null && !View.IsDragging) View.NormalizedPosition = 0.5f - 0.5f * MathF.Cos((float)World.Time.GameTime * 0.6f);
        }
    }

    /// <summary>Shakes the field (not the UI) for a moment.</summary>
    private sealed class Shake : Component
    {
        /// <summary>
        /// Seconds of shaking left; 0 or less means idle.
        /// </summary>
        private float _left;

        /// <summary>
        /// Sets the time rather than adding to it, so quick clicks restart the shake and do not
        /// pile up.
        /// </summary>
        public void Kick() => _left = 0.25f;

        protected override void Update()
        {
            if (_left <= 0) return;
            _left -= World.Time.DeltaTime;
            // The frame in which the time runs out writes a zero offset. Without it the camera
            // would stay at its last random shift, because later frames return early.
            World.Camera.ShakeOffset = _left > 0 ? World.Random.InsideUnitCircle() * 0.08f : Vector2.Zero;
        }
    }

    private sealed class Spin : Component
    {
        public float DegreesPerSecond { get; set; }
        protected override void Update() => Transform.LocalRotation += DegreesPerSecond * World.Time.DeltaTime;
    }

    /// <summary>Sweeps side to side and banks into the turns.</summary>
    private sealed class Sweep : Component
    {
        protected override void Update()
        {
            // Position and angle come straight from the game time, so nothing adds up from frame
            // to frame and no error builds up.
            var t = (float)World.Time.GameTime;
            Transform.LocalPosition = new Vector3(2.2f * MathF.Sin(t * 0.9f), -2.6f + 0.12f * MathF.Sin(t * 3f), 0);
            // The cosine follows the sideways speed of the sine above: the lean is a full 12
            // degrees when the ship crosses the middle and zero at the ends of the sweep, 2.2
            // units out.
            Transform.LocalRotation = -12f * MathF.Cos(t * 0.9f);
        }
    }

    private sealed class ClickCounter : Component
    {
        private int _clicks;
        public Label? Label { get; set; }
        public AudioSource? Sound { get; set; }
        public SpriteRenderer[] Pips { get; set; } = [];
        public Shake? Shake { get; set; }

        public void Count()
        {
            _clicks++;
            if (Label != null) Label.Text = $"CLICKS: {_clicks}";
            // Pip i lights once there are more than i clicks: after 3 clicks, pips 0 to 2. Past
            // the last pip all stay lit while the number goes on.
            for (var i = 0; i < Pips.Length; i++) Pips[i].Enabled = i < _clicks;
            Sound?.Play();
            Shake?.Kick();
        }

        protected override void Update()
        {
            // Reacts to the press only, so holding Space counts once.
            if (World.Input.GetKeyDown(Key.Space)) Count();
        }
    }
}
