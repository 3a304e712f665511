/*
 * Tests the helpers that the game's screens lean on: reuse of child objects, label and counter
 * text, audio start, panel show and hide, one-shot sounds and the Common checks. Most tests need
 * only a bare HeadlessHost, which gives new GameObjects a world to live in; the coin label needs
 * the booted game for its balance. The reuse helpers treat an inactive child as free, and they
 * depend on sibling order, so those tests check positions as well as identity.
 */
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using FeatherStorm;
using Game.Tests.Support;
using Zovex;

namespace Game.Tests.Shell;

public class ExtensionsTests
{
    private sealed class Item : Component { }

    /// <summary>
    /// A template is a name and a function that builds the object under a given parent. The Item
    /// component is there for the generic InstanceItem to return.
    /// </summary>
    private static Prefab Named(string name) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Item>();
        return go;
    });

    /// <summary>
    /// Children are created in the order given, so a child's place in the argument list is its
    /// sibling index.
    /// </summary>
    private static Transform Parent(params (string Name, bool On)[] children)
    {
        var parent = new GameObject("parent").Transform;
        foreach (var (name, on) in children)
        {
            var c = new GameObject(name, parent);
            c.SetActive(on);
        }
        return parent;
    }

    [Fact]
    public void InstanceItem_reuses_only_a_free_child_with_the_same_name()
    {
        _ = new HeadlessHost();
        // Index 0 is in use, 1 is free but has another name, and 2 and 3 are both free Coins. The
        // first free match, index 2, has to win.
        var parent = Parent(("Coin", true), ("Egg", false), ("Coin", false), ("Coin", false));
        var freeCoin = parent.GetChild(2);
        // A leftover rotation from an earlier use, there to show that reuse resets it to 0.
        freeCoin.LocalRotation = 45f;

        var got = parent.InstanceItem(Named("Coin"));
        Assert.Same(freeCoin.GameObject, got);
        Assert.True(got.ActiveSelf);
        Assert.Equal(0f, got.Transform.LocalRotation);
        // The reused child moves to the end, which leaves the other free Coin at index 2 for the
        // next request.
        Assert.Equal(parent.ChildCount - 1, got.Transform.GetSiblingIndex());

        // Only an "Egg" is free now: a new "Meat" copy is made, named exactly like its template.
        parent.InstanceItem(Named("Coin"));
        var meat = parent.InstanceItem<Item>(Named("Meat"));
        Assert.Equal("Meat", meat.Name);
        // Two requests reused the two free Coins and only Meat was built, so four children became
        // five.
        Assert.Equal(5, parent.ChildCount);
        Assert.Same(meat.Transform, parent.GetChild(4));
        Assert.False(parent.Find("Egg")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void InstanceObject_takes_any_free_child_and_copies_when_none_is_free()
    {
        _ = new HeadlessHost();
        var parent = Parent(("A", true), ("B", false));
        // Unlike InstanceItem, the name is not compared: asking for "Other" hands out the free
        // child B.
        var got = parent.InstanceObject(Named("Other"));
        Assert.Equal("B", got.Name);
        Assert.Same(got.Transform, parent.GetChild(1));

        var made = parent.InstanceObject(Named("Other"));
        Assert.Equal("Other", made.Name);
        Assert.Same(made.Transform, parent.GetChild(2));
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void HideObject_puts_the_child_first_and_the_next_request_takes_it_back()
    {
        _ = new HeadlessHost();
        var parent = Parent(("A", true), ("B", true), ("C", true));
        var c = parent.GetChild(2);
        // Hiding C turns the order A, B, C into C, A, B. The next request finds C first and puts
        // it at the end again, at index 2.
        c.HideObject();
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal(0, c.GetSiblingIndex());
        Assert.Same(c.GameObject, parent.InstanceObject(Named("X")));
        Assert.Equal(2, c.GetSiblingIndex());
    }

    [Fact]
    public void InstanceObject_without_a_template_makes_a_sprite_object_keeping_its_world_position()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        // The parent is moved off the origin so that a kept world position can be told from a kept
        // local one: the new object stays at world zero and does not jump to (2, 3, 0).
        parent.LocalPosition = new System.Numerics.Vector3(2, 3, 0);
        var made = parent.InstanceObject();
        Assert.NotNull(made.GetComponent<SpriteRenderer>());
        Assert.Same(parent, made.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, made.Transform.Position);
    }

    /// <summary>
    /// The value is added to the counter first and the new total is what gets written, so 5 and 3
    /// with "x" show "x8". An empty text leaves the bare number, and totals below zero are allowed.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "x", 8, "x8")]
    [InlineData(0, 0, "Score: ", 0, "Score: 0")]
    [InlineData(2, -7, "", -5, "-5")]
    public void ShowText_adds_to_the_counter_and_writes_text_and_value(int counter, int value, string text, int expected, string shown)
    {
        _ = new HeadlessHost();
        var label = new GameObject("txt").AddComponent<Label>();
        label.ShowText(label, ref counter, value, text);
        Assert.Equal(expected, counter);
        Assert.Equal(shown, label.Text);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void PlayAudio_sets_the_volume_and_plays_unless_sound_is_off(int? saved, bool plays)
    {
        var host = new HeadlessHost();
        // A missing key counts as sound on, the same as a saved 0; only 1 silences it. The volume
        // is set in either case.
        if (saved is { } s) host.World.Settings.SetInt(SavedKeys.Sound, s);
        var source = new GameObject("src").AddComponent<AudioSource>();
        source.Clip = new AudioClip("c", new float[100], 100);
        source.PlayAudio(0.4f);
        Assert.Equal(0.4f, source.Volume);
        Assert.Equal(plays, source.IsPlaying);
    }

    [Fact]
    public void Show_sets_the_time_scale_and_Hide_puts_it_back_to_one()
    {
        var host = new HeadlessHost();
        var panel = new GameObject("panel").AddComponent<Label>();
        panel.GameObject.SetActive(false);
        panel.Show(0f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, host.World.Time.TimeScale);
        panel.Hide();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void ShowCoin_writes_the_balance()
    {
        GameFixture.Boot(setup: h => h.World.Settings.SetInt(SavedKeys.Coin, 42));
        // Any live object will do to carry the label; the home manager's is simply at hand after
        // booting.
        var label = GameManager.Instance.homeManager!.GameObject.AddComponent<Label>();
        label.ShowCoin(label);
        Assert.Equal("42", label.Text);
    }

    [Fact]
    public void Sound_plays_its_clip_once_then_switches_off_after_the_clip_and_a_little_more()
    {
        var host = new HeadlessHost();
        var go = new GameObject("one-shot");
        go.AddComponent<AudioSource>();
        var sound = go.AddComponent<Sound>();
        // Fifty samples at 100 a second last half a second. The object is still on after 0.6
        // seconds and off after 0.8, so it outlives the clip by a short margin. It also takes the
        // clip's name.
        sound.Play(new AudioClip("boom", new float[50], 100));
        Assert.Equal("boom", go.Name);
        Assert.True(sound.source!.IsPlaying);
        host.RunSeconds(0.6f);
        Assert.True(go.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Common_warns_and_asserts_only_on_a_false_condition()
    {
        _ = new HeadlessHost();
        var log = GameFixture.CaptureLog(() =>
        {
            Common.Warning(true, "quiet");
            Common.Warning(false, null, "loud {0}", 3);
            Common.Log("never");
        });
        // Only the false condition leaves a line, with its argument filled in. The true condition
        // and Common.Log leave nothing.
        Assert.Equal(new[] { "loud 3" }, log.Select(l => l.Message));
        Common.Assert(true, "fine");
        var ex = Assert.Throws<AssertionException>(() => Common.Assert(false, "bad {0}", "x"));
        Assert.Equal("bad x", ex.Message);
    }
}
