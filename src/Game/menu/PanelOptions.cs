/*
 * Builds and runs a scrolling settings page in which the stored settings are the only source of
 * what is shown. OptionsPage.Build creates the hidden panel once and wires each control to a
 * PanelOptions method. Those methods write a value through GameOptions or GameControls, then call
 * Refresh, which reads everything back into the labels and switches. Rebinding a key spans several
 * frames: BeginCapture marks the waiting action and silences MenuNavigator through its static
 * Capturing flag, Update waits for a key, and StopCapture releases both. Whatever ends a capture
 * has to go through StopCapture, or menu navigation stays off.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.UI;
using FeatherStorm.Art;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The second settings page: volumes, screen, accessibility, the gamepad's dead zone, the keys and the save
/// folder. Every change is written to the settings store at once; the window and the sound follow.
/// </summary>
public sealed class PanelOptions : Component
{
    /// <summary>
    /// Percentage points per press; Build passes it negated for the minus button.
    /// </summary>
    public const int VolumeStep = 10;
    public const int DeadZoneStep = 5;
    /// <summary>
    /// Shown in place of the key names on the row whose action is being captured.
    /// </summary>
    public const string Listening = "PRESS A KEY";

    public Label? txtMusic;
    public Label? txtEffects;
    public Label? txtDeadZone;
    public UiImage? checkFullscreen;
    public UiImage? checkShake;
    public UiImage? checkFlash;
    public UiImage? checkContrast;
    /// <summary>
    /// Indexed by the numeric value of ControlAction, so those values must run from 0 to
    /// Actions.Length - 1. An entry stays null when no row was built for its action, and Refresh
    /// skips it.
    /// </summary>
    public Label?[] txtKeys = new Label?[GameControls.Actions.Length];
    public Label? txtStatus;
    public ScrollView? scroll;
    /// <summary>Chevrons shown while there is more of the list above / below the view.</summary>
    public GameObject? goMoreAbove;
    public GameObject? goMoreBelow;

    /// <summary>The action waiting for a key, or null.</summary>
    public ControlAction? capturing;

    /// <summary>
    /// Runs at each showing, so values changed elsewhere since the last one appear. Build adds this
    /// component before it assigns the labels and the scroll view, hence the null checks here and
    /// in the methods called.
    /// </summary>
    protected override void OnEnable()
    {
        // 1 is the top of the list, 0 its bottom.
        if (scroll != null) scroll.NormalizedPosition = 1f;
        SetStatus("");
        Refresh();
    }

    /// <summary>
    /// Covers every way of being hidden, including a parent being switched off. A capture left open
    /// would keep MenuNavigator.Capturing set, and its Update would go on ignoring keys on other
    /// screens.
    /// </summary>
    protected override void OnDisable() => StopCapture();

    /// <summary>
    /// Reads the stored values again instead of applying a caller's delta, so the page shows what
    /// the store really holds after a change.
    /// </summary>
    public void Refresh()
    {
        var w = World;
        if (txtMusic != null) txtMusic.Text = Pct(GameOptions.MusicVolume(w));
        if (txtEffects != null) txtEffects.Text = Pct(GameOptions.EffectsVolume(w));
        if (txtDeadZone != null) txtDeadZone.Text = Pct(GameOptions.DeadZone(w));
        Check(checkFullscreen, GameOptions.Fullscreen(w));
        Check(checkShake, GameOptions.ScreenShake(w));
        Check(checkFlash, GameOptions.ReducedFlashing(w));
        Check(checkContrast, GameOptions.HighContrast(w));
        foreach (var a in GameControls.Actions)
        {
            var label = txtKeys[(int)a];
            if (label == null) continue;
            // With no capture running, capturing is null and equals no action, so all rows show
            // their keys.
            label.Text = capturing == a ? Listening : KeysText(w, a);
        }
    }

    /// <summary>
    /// Gives "primary / alternate", or the primary name alone when the alternate is Key.None.
    /// </summary>
    public static string KeysText(World w, ControlAction a)
    {
        var p = GameControls.Primary(w, a);
        var alt = GameControls.Alternate(w, a);
        return alt == Key.None ? GameControls.KeyName(p) : GameControls.KeyName(p) + " / " + GameControls.KeyName(alt);
    }

    private static string Pct(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static void Check(UiImage? img, bool on)
    {
        if (img != null) img.Sprite = UiArt.Toggle(on);
    }

    private void Tick() => SoundManager.Instance?.PlayClickButton();

    /// <summary>
    /// Adds the step to the stored percentage: 70 with a delta of -10 passes 60 to SetPercent. The
    /// sum is not range-checked here, so 100 plus 10 is passed on as 110. The music volume is then
    /// applied explicitly, before the click plays.
    /// </summary>
    public void ChangeMusic(int delta)
    {
        GameOptions.SetPercent(World, GameOptions.MusicVolumeKey, GameOptions.MusicVolume(World) + delta);
        SoundManager.Instance?.ApplyMusicVolume();
        Tick();
        Refresh();
    }

    public void ChangeEffects(int delta)
    {
        GameOptions.SetPercent(World, GameOptions.EffectsVolumeKey, GameOptions.EffectsVolume(World) + delta);
        // The click that follows is heard at the new level.
        Tick();
        Refresh();
    }

    /// <summary>
    /// Unlike the volumes, this passes GameOptions.MaxDeadZone along with the new value.
    /// </summary>
    public void ChangeDeadZone(int delta)
    {
        GameOptions.SetPercent(World, GameOptions.DeadZoneKey, GameOptions.DeadZone(World) + delta, GameOptions.MaxDeadZone);
        Tick();
        Refresh();
    }

    /// <summary>
    /// Stores the opposite of what the flag's own getter reports. A key without an arm in the
    /// switch counts as off and is therefore stored as on at every press, so a new switch on the
    /// page needs its arm here too.
    /// </summary>
    public void Flip(string key)
    {
        var on = key switch
        {
            GameOptions.FullscreenKey => GameOptions.Fullscreen(World),
            GameOptions.ShakeKey => GameOptions.ScreenShake(World),
            GameOptions.ReducedFlashingKey => GameOptions.ReducedFlashing(World),
            GameOptions.HighContrastKey => GameOptions.HighContrast(World),
            _ => false,
        };
        GameOptions.SetFlag(World, key, !on);
        Refresh();
    }

    /// <summary>The next key pressed becomes the action's primary key; Escape or a click elsewhere cancels.</summary>
    public void BeginCapture(ControlAction action)
    {
        // Must be set before Refresh, which compares each row with it to decide where the prompt
        // appears. There is one field, so only one row can listen at a time.
        capturing = action;
        MenuNavigator.Capturing = true;
        SetStatus("PRESS THE NEW KEY, ESC CANCELS");
        Refresh();
    }

    public void ResetKeys()
    {
        // Comes first because ending a capture blanks the status line, which would wipe the
        // message set below.
        StopCapture();
        GameControls.ResetBindings(World);
        SetStatus("KEYS RESET");
        Refresh();
    }

    /// <summary>
    /// Three outcomes: no file path means no folder and the "not kept on disk" text; a folder on a
    /// platform other than DesktopPlatform, or one that fails to open, gives the last text and logs
    /// the path; otherwise success is reported.
    /// </summary>
    public void OpenSaveFolder()
    {
        var file = World.Settings.FilePath;
        var folder = file == null ? null : Path.GetDirectoryName(file);
        var opened = folder != null && World.Platform is DesktopPlatform desktop && desktop.OpenFolder(folder);
        SetStatus(opened ? "SAVE FOLDER OPENED" : folder == null ? "SAVES ARE NOT KEPT ON DISK" : "THE SAVE FOLDER COULD NOT BE OPENED");
        if (!opened && folder != null) Log.Info($"the saves are in {folder}");
    }

    public void ClickClose(Button? button = null)
    {
        // Ends the capture at once, not only when the panel is finally hidden by the click's
        // callback.
        StopCapture();
        if (button == null) this.Hide();
        else Extensions.Click(button, () => GameObject.SetActive(false));
    }

    private void SetStatus(string text)
    {
        if (txtStatus != null) txtStatus.Text = text;
    }

    private void StopCapture()
    {
        // Makes the method free to call at any time. Without this return, each hiding of the panel
        // would mark a quiet frame and clear the status for no capture at all.
        if (capturing == null) return;
        capturing = null;
        MenuNavigator.Capturing = false;
        // The key that ended the capture must not also navigate in the same frame.
        MenuNavigator.QuietFrame = World.Time.FrameCount;
        SetStatus("");
        Refresh();
    }

    protected override void Update()
    {
        UpdateScrollHints();
        if (capturing is not { } action) return;
        var input = World.Input;
        // Tested before any key is read, so Escape can only cancel and never reaches Bind.
        if (input.PointerPressed || input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))
        {
            StopCapture();
            return;
        }
        var key = input.FirstKeyDown();
        // Enter pressed the row itself; the reserved keys stay with the menus and the window.
        if (key == Key.None || GameControls.IsReserved(key)) return;
        // Bind comes before StopCapture, whose Refresh then shows the new key, and the status
        // comes last because StopCapture blanks it. The local action is a copy, so it outlives
        // capturing being set to null.
        GameControls.Bind(World, action, key);
        StopCapture();
        SetStatus(GameControls.KeyName(key) + " NOW " + ActionName(action));
    }

    public void UpdateScrollHints()
    {
        if (scroll == null) return;
        // A vertical list counts from its bottom: the offset is the length hidden below the view.
        var range = scroll.ScrollRange;
        var below = scroll.ScrollOffset;
        // With a range of 4, offset 4 is the top and shows only the lower chevron, offset 0 the
        // bottom and shows only the upper one, and 2 shows both. A range of 0 hides both, and the
        // 0.05 margin ignores tiny remainders at either end.
        goMoreAbove?.SetActive(range > 0 && below < range - 0.05f);
        goMoreBelow?.SetActive(range > 0 && below > 0.05f);
    }

    /// <summary>
    /// Completes the sentence after a rebind, as in "&lt;key&gt; NOW STEERS UP". Pause uses the
    /// default arm, so a newly added action would also read as PAUSES until it gets its own.
    /// </summary>
    public static string ActionName(ControlAction a) => a switch
    {
        ControlAction.Left => "STEERS LEFT",
        ControlAction.Right => "STEERS RIGHT",
        ControlAction.Up => "STEERS UP",
        ControlAction.Down => "STEERS DOWN",
        ControlAction.Rocket => "LAUNCHES A ROCKET",
        _ => "PAUSES",
    };
}

/// <summary>Lays out the second settings page.</summary>
public static class OptionsPage
{
    public const float FrameWidth = 6.7f;
    public const float FrameHeight = 11.6f;
    /// <summary>
    /// The view's edges in the page's coordinates, leaving room for the ribbon above and the status
    /// line below, inside the frame.
    /// </summary>
    public const float ViewTop = 4.55f;
    public const float ViewBottom = -4.8f;
    /// <summary>Room under the last row, so scrolled to the end it sits clear of the view's edge.</summary>
    private const float EndPadding = 0.35f;
    /// <summary>
    /// Slot height, not the drawn height: a row's inset is 0.86 tall, which leaves a gap of 0.14
    /// between neighbours.
    /// </summary>
    private const float RowStep = 1.0f;
    private const float HeaderStep = 0.72f;
    private const float RowWidth = 6.0f;

    /// <summary>
    /// Sets the order of the key rows. An action left out gets no row and no label, and so cannot
    /// be rebound on this page.
    /// </summary>
    private static readonly (ControlAction Action, string Text)[] KeyRows =
    {
        (ControlAction.Left, "STEER LEFT"), (ControlAction.Right, "STEER RIGHT"), (ControlAction.Up, "STEER UP"),
        (ControlAction.Down, "STEER DOWN"), (ControlAction.Rocket, "ROCKET"), (ControlAction.Pause, "PAUSE"),
    };

    /// <summary>
    /// The same icon serves both directions, turned 90 or -90 degrees. It hangs on the page, not on
    /// the list, so it stays put while rows scroll, and it lets taps through.
    /// </summary>
    private static GameObject Chevron(Transform parent, string name, float y, float angle)
    {
        var img = MenuKit.Image(name, parent, UiArt.Icon(UiIcon.Next, 0.34f), new Vector2(0, y));
        img.Color = new Color(1f, 1f, 1f, 0.7f);
        img.RaycastTarget = false;
        img.Transform.LocalRotation = angle;
        return img.GameObject;
    }

    public static PanelOptions Build(Transform parent)
    {
        var root = new GameObject("PanelOptions", parent);
        var t = root.Transform;
        // Siblings draw in hierarchy order, so the dimmer is created first to lie beneath the
        // frame and the list.
        MenuKit.Dim(t);
        MenuKit.Image("Frame", t, UiArt.Panel(FrameWidth, FrameHeight), new Vector2(0, -0.15f), catchesTaps: true);
        var ribbon = MenuKit.Image("Ribbon", t, UiArt.Ribbon(ButtonStyle.Purple, 4.6f), new Vector2(0, 5.55f));
        MenuKit.Text("txtTitle", ribbon.Transform, "OPTIONS", new Vector2(0, 0.1f), 0.42f);
        var panel = root.AddComponent<PanelOptions>();

        var viewGo = new GameObject("List", t);
        var viewHeight = ViewTop - ViewBottom;
        // The view is placed by its centre: (4.55 - 4.8) / 2 = -0.125, with a height of 9.35.
        viewGo.Transform.LocalPosition = new Vector3(0, (ViewTop + ViewBottom) / 2, 0);
        var scroll = viewGo.AddComponent<ScrollView>();
        scroll.ViewportSize = new Vector2(FrameWidth - 0.3f, viewHeight);
        scroll.Inertia = true;
        var content = new GameObject("trnContent", viewGo.Transform);

        // Rows from the top down; the content's origin is its bottom edge, so y is placed once the length is known.
        var items = new List<(float Height, Action<Transform, float> Make)>();
        // Header and Row only queue a height and a maker. Nothing is created, and no panel field
        // such as txtMusic is assigned, until the loop over items below runs.
        void Header(string text) => items.Add((HeaderStep, (c, y) =>
            MenuKit.Text("Header" + text, c, text, new Vector2(-RowWidth / 2 + 0.1f, y - 0.06f), 0.3f, MenuKit.Gold, TextAlign.Left)));
        // The y given to a maker is the centre of its slot, and the controls are parented to the
        // row, so their x positions count from the row's middle.
        void Row(string name, string text, Action<Transform> controls) => items.Add((RowStep, (c, y) =>
        {
            var row = MenuKit.Image("Row" + name, c, UiArt.Inset(RowWidth, 0.86f), new Vector2(0, y));
            MenuKit.Text("Text", row.Transform, text, new Vector2(-RowWidth / 2 + 0.25f, 0), 0.27f, align: TextAlign.Left, outline: 0.04f);
            controls(row.Transform);
        }));

        Header("SOUND");
        Row("Music", "MUSIC VOLUME", r => panel.txtMusic = Stepper(r, "Music", () => panel.ChangeMusic(-PanelOptions.VolumeStep), () => panel.ChangeMusic(PanelOptions.VolumeStep)));
        Row("Effects", "EFFECTS VOLUME", r => panel.txtEffects = Stepper(r, "Effects", () => panel.ChangeEffects(-PanelOptions.VolumeStep), () => panel.ChangeEffects(PanelOptions.VolumeStep)));
        Header("SCREEN");
        Row("Fullscreen", "FULLSCREEN", r => panel.checkFullscreen = Switch(r, "Fullscreen", () => panel.Flip(GameOptions.FullscreenKey)));
        Row("Shake", "SCREEN SHAKE", r => panel.checkShake = Switch(r, "Shake", () => panel.Flip(GameOptions.ShakeKey)));
        Row("Flash", "REDUCED FLASHING", r => panel.checkFlash = Switch(r, "Flash", () => panel.Flip(GameOptions.ReducedFlashingKey)));
        Row("Contrast", "HAZARD OUTLINES", r => panel.checkContrast = Switch(r, "Contrast", () => panel.Flip(GameOptions.HighContrastKey)));
        Header("GAMEPAD");
        Row("DeadZone", "STICK DEAD ZONE", r => panel.txtDeadZone = Stepper(r, "DeadZone", () => panel.ChangeDeadZone(-PanelOptions.DeadZoneStep), () => panel.ChangeDeadZone(PanelOptions.DeadZoneStep)));
        Header("KEYS");
        foreach (var (action, text) in KeyRows)
        {
            var a = action;
            Row("Key" + a, text, r =>
            {
                // Centred at 1.62 and 2.5 wide, the button spans 0.37 to 2.87, within the row's
                // right edge at 3.0. Its text is empty until Refresh fills in the key names.
                var b = MenuKit.PillButton("btnKey" + a, r, ButtonStyle.Blue, new Vector2(1.62f, 0), new Vector2(2.5f, 0.66f), "", null);
                // Relies on PillButton naming its label child "Text"; a rename there would make
                // this line throw.
                var label = b.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
                label.FontSize = 0.26f;
                panel.txtKeys[(int)a] = label;
                b.Click += () => panel.BeginCapture(a);
            });
        }
        items.Add((RowStep, (c, y) =>
        {
            var reset = MenuKit.PillButton("btnResetKeys", c, ButtonStyle.Orange, new Vector2(0, y), new Vector2(3.4f, 0.76f), "RESET KEYS", UiIcon.Restart, 0.3f);
            reset.OnClick(panel.ResetKeys);
        }));
        Header("SAVES");
        items.Add((RowStep, (c, y) =>
        {
            var open = MenuKit.PillButton("btnSaveFolder", c, ButtonStyle.Cyan, new Vector2(0, y), new Vector2(4.4f, 0.76f), "OPEN SAVE FOLDER", UiIcon.Next, 0.3f);
            open.OnClick(panel.OpenSaveFolder);
        }));

        // Margins of 0.1 above and 0.35 below, plus 15 rows of 1.0 and 5 headers of 0.72, make
        // 19.05, about twice the height of the view.
        var length = 0.1f + EndPadding;
        foreach (var it in items) length += it.Height;
        var top = length - 0.1f;
        foreach (var (h, make) in items)
        {
            // Starting from 18.95, the first header is centred at 18.95 - 0.36 = 18.59 and the
            // next slot begins at 18.23. The last slot ends at 0.35, exactly the end padding.
            make(content.Transform, top - h / 2);
            top -= h;
        }
        scroll.Content = content.Transform;
        scroll.ContentLength = length;
        // Set after the content and its length, since a fraction of the scroll range means little
        // before the length is known.
        scroll.NormalizedPosition = 1f;
        panel.scroll = scroll;
        panel.goMoreAbove = Chevron(t, "imgMoreAbove", ViewTop + 0.12f, 90f);
        panel.goMoreBelow = Chevron(t, "imgMoreBelow", ViewBottom - 0.12f, -90f);
        panel.UpdateScrollHints();

        panel.txtStatus = MenuKit.Text("txtStatus", t, "", new Vector2(0, -5.22f), 0.24f, MenuKit.Soft, outline: 0.035f);
        var close = MenuKit.RoundButton("btnClose", t, ButtonStyle.Red, UiIcon.Close, new Vector2(2.95f, 5.35f), 0.8f);
        close.OnClick(() => panel.ClickClose(null));
        // Hidden only once everything is assigned. The next activation runs OnEnable, which
        // replaces the initial texts and switch pictures with the stored values.
        root.SetActive(false);
        return panel;
    }

    /// <summary>A minus button, the value and a plus button at the right of a row; returns the value's label.</summary>
    private static Label Stepper(Transform row, string name, Action down, Action up)
    {
        var minus = MenuKit.RoundButton("btn" + name + "Down", row, ButtonStyle.Red, UiIcon.Minus, new Vector2(0.62f, 0), 0.66f);
        var value = MenuKit.Text("txt" + name, row, "100%", new Vector2(1.58f, 0), 0.3f, MenuKit.Gold);
        var plus = MenuKit.RoundButton("btn" + name + "Up", row, ButtonStyle.Green, UiIcon.Plus, new Vector2(2.54f, 0), 0.66f);
        // Steps answer at once: holding the key repeats them.
        minus.Click += down;
        plus.Click += up;
        return value;
    }

    /// <summary>
    /// Returns the image because Check later swaps its sprite to show the state. The size is set
    /// once here, and Check leaves it alone.
    /// </summary>
    private static UiImage Switch(Transform row, string name, Action flip)
    {
        var go = new GameObject("btn" + name, row);
        go.Transform.LocalPosition = new Vector3(2.15f, 0, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.Toggle(true);
        img.Size = img.Sprite.Size * 0.82f;
        var b = go.AddComponent<Button>();
        b.Click += flip;
        return img;
    }
}
