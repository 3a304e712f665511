/*
 * Checks how the save folder is chosen: an explicit folder wins, then portable mode, then the
 * user's folder. Each test gets its own pair of randomly named temp paths, so runs cannot disturb
 * one another.
 */
using FeatherStorm;

namespace Game.Tests.Shell;

public sealed class SaveLocationTests : IDisposable
{
    private readonly string _exe = Path.Combine(Path.GetTempPath(), "fs-exe-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Only a path: this folder is not created here, so the tests resolve to it without it
    /// existing.
    /// </summary>
    private readonly string _user = Path.Combine(Path.GetTempPath(), "fs-user-" + Guid.NewGuid().ToString("N"));

    public SaveLocationTests() => Directory.CreateDirectory(_exe);

    /// <summary>
    /// xUnit disposes the instance after each test case, removing the marker file along with the
    /// folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_exe)) Directory.Delete(_exe, true);
    }

    [Theory]
    [InlineData(false, false, false, SaveLocation.Kind.User)]
    [InlineData(true, false, false, SaveLocation.Kind.Portable)]
    [InlineData(false, true, false, SaveLocation.Kind.Portable)]
    [InlineData(true, true, true, SaveLocation.Kind.Explicit)]
    [InlineData(false, true, true, SaveLocation.Kind.Explicit)]
    public void The_folder_is_the_explicit_one_then_the_portable_one_then_the_users(bool flag, bool marker, bool explicitDir, SaveLocation.Kind expected)
    {
        if (marker) File.WriteAllText(Path.Combine(_exe, SaveLocation.PortableMarker), "");
        var chosen = Path.Combine(_user, "chosen");
        var (folder, kind) = SaveLocation.Resolve(explicitDir ? chosen : null, flag, _exe, _user);
        Assert.Equal(expected, kind);
        var want = expected switch
        {
            SaveLocation.Kind.Explicit => chosen,
            SaveLocation.Kind.Portable => Path.Combine(_exe, SaveLocation.PortableFolder),
            _ => _user,
        };
        // Resolve returns a full path, so the expected one is expanded before comparing.
        Assert.Equal(Path.GetFullPath(want), folder);
    }

    [Fact]
    public void A_folder_named_like_the_marker_does_not_turn_portable_mode_on()
    {
        Directory.CreateDirectory(Path.Combine(_exe, SaveLocation.PortableMarker));
        Assert.Equal(SaveLocation.Kind.User, SaveLocation.Resolve(null, false, _exe, _user).Kind);
    }
}
