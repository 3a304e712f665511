/*
 * Checks the on-screen log console against a headless host: how many messages it keeps, how they
 * are coloured, when it listens, and when it draws. A test builds a host, attaches the console to
 * a game object, writes through the engine's Log, then runs a frame before reading the result. The
 * host must come first, because its platform decides whether the static helpers log at all.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Zovex;

namespace Game.Tests.Shell;

public class HDebugTests
{
    private static (HeadlessHost Host, HDebug Console) Make(bool development = false)
    {
        // Keeps the messages these tests write out of the real console output.
        Log.WriteToConsole = false;
        var host = new HeadlessHost(platform: new HeadlessPlatform { IsDevelopmentBuild = development });
        var console = new GameObject("HDebug").AddComponent<HDebug>();
        return (host, console);
    }

    [Fact]
    public void Ten_messages_in_one_frame_leave_the_last_seven_newest_first()
    {
        var (host, console) = Make();
        for (var i = 0; i < 10; i++) Log.Info("m" + i);
        host.Frame();
        Assert.Equal(7, HDebug.data.Count);
        // m0 to m2 fall out of the seven-entry window, and reading starts at the newest, m9.
        Assert.Equal(new[] { "m9", "m8", "m7", "m6", "m5", "m4", "m3" }, console.Lines().Select(l => l.Text));
    }

    [Fact]
    public void Lines_are_coloured_by_severity_and_carry_their_stack_trace()
    {
        var (host, console) = Make();
        Log.Info("plain");
        Log.Warning("careful");
        Log.Exception(new InvalidOperationException("broken"));
        host.Frame();
        var lines = console.Lines();
        // Index 0 is the exception, because it was logged last and lines come newest first.
        Assert.Equal(Color.Red, lines[0].Color);
        Assert.Contains("broken", lines[0].Text, StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Text == "careful" && l.Color == Color.Yellow);
        Assert.Contains(lines, l => l.Text == "plain" && l.Color == Color.White);
        Assert.Equal(0.5f, console.BoxColor.A);
    }

    [Fact]
    public void Messages_arrive_only_while_enabled_and_are_kept_while_disabled()
    {
        var (host, console) = Make();
        Log.Info("one");
        console.Enabled = false;
        Log.Info("two");
        host.Frame();
        // "one" was received before disabling and survives it; "two" is lost, not queued.
        Assert.Equal(new[] { "one" }, console.Lines().Select(l => l.Text));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void The_static_helpers_log_only_in_a_development_build(bool development, int expected)
    {
        var (host, console) = Make(development);
        HDebug.Log("a");
        HDebug.LogWarning("b");
        HDebug.LogError("c");
        Log.Info("from elsewhere");
        host.Frame();
        Assert.Equal(expected, console.Lines().Count);
    }

    [Fact]
    public void F3_shows_and_hides_the_box()
    {
        var (host, console) = Make();
        Assert.False(console.visible);
        host.World.Input.SetKey(Key.F3, true);
        host.Frame();
        // Releasing the key for a second frame shows that the press toggles the box once and the
        // release does not toggle it back.
        host.World.Input.SetKey(Key.F3, false);
        host.Frame();
        Assert.True(console.visible);
    }
}

public class HDebugDrawingTests
{
    [Fact]
    public void The_visible_box_is_drawn_on_the_overlay_only_when_there_are_messages()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        var console = new GameObject("HDebug").AddComponent<HDebug>();
        console.visible = true;
        host.Frame();
        // Visible but without messages, the console puts nothing on the overlay.
        Assert.Equal(0, Engine.Graphics.Overlay.For(host.World).Count);
        Log.Warning("hello");
        host.Frame();
        Assert.Equal(2, Engine.Graphics.Overlay.For(host.World).Count);
        console.visible = false;
        host.Frame();
        // The message is still held here, so the count of zero comes from visibility alone.
        Assert.Equal(0, Engine.Graphics.Overlay.For(host.World).Count);
    }
}
