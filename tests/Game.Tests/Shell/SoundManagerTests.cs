/*
 * Tests the sound manager inside a booted game: which clip and volume each id selects, when a
 * source is restarted or left alone, and how the saved sound and music switches act.
 * GameFixture.Boot must run before SoundManager.Instance is read. Assertions look at the audio
 * sources themselves, with PlayCount telling a new start from a sound that merely goes on playing.
 */
using Engine.Audio;
using FeatherStorm;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Shell;

public class SoundManagerTests
{
    [Fact]
    public void Creation_adds_the_four_fixed_channels_in_order_and_only_the_music_loops()
    {
        GameFixture.Boot();
        var s = SoundManager.Instance!;
        var sources = new List<AudioSource>();
        s.GameObject.GetComponents(sources);
        // The comparison is ordered, so changing the order in which the channels are added breaks
        // this test.
        Assert.Equal(new[] { s.ClickButton, s.SoundBG, s.SoundBulletPlayer, s.SoundPlayer }, sources.Take(4));
        Assert.True(s.SoundBG.Loop);
        Assert.False(s.SoundBulletPlayer.Loop);
        Assert.Empty(s.SoundEnemies);
    }

    [Fact]
    public void Overlapping_enemy_sounds_get_their_own_players_and_idle_ones_are_reused()
    {
        var host = GameFixture.Boot();
        var s = SoundManager.Instance!;

        s.PlaySoundEnemy(0);
        // The first player is still sounding, so the second call has to add another instead of
        // cutting it off.
        s.PlaySoundEnemy(0);
        Assert.Equal(2, s.SoundEnemies.Count);
        Assert.NotSame(s.SoundEnemies[0], s.SoundEnemies[1]);
        s.PlaySoundEnemy(2);
        Assert.Equal(3, s.SoundEnemies.Count);
        Assert.Same(s.clipEnemySpaceDie, s.SoundEnemies[2].Clip);
        Assert.Equal(SoundManager.VolumeEnemyDie, s.SoundEnemies[2].Volume);
        Assert.Equal(SoundManager.VolumeEnemyHit, s.SoundEnemies[0].Volume);

        // One second is enough for all three sounds to finish, which frees their players.
        host.RunSeconds(1f);
        Assert.All(s.SoundEnemies, p => Assert.False(p.IsPlaying));
        var firstStarts = s.SoundEnemies[0].PlayCount;
        s.PlaySoundEnemy(1);
        Assert.Equal(3, s.SoundEnemies.Count);
        // The lowest idle player is taken: its start count rises by one while the list stays at 3.
        Assert.Equal(firstStarts + 1, s.SoundEnemies[0].PlayCount);
        Assert.Same(s.clipEnemyDie, s.SoundEnemies[0].Clip);
    }

    [Fact]
    public void An_unknown_enemy_id_is_silent_but_still_takes_a_player()
    {
        GameFixture.Boot();
        var s = SoundManager.Instance!;
        s.PlaySoundEnemy(3);
        // A player is claimed even though id 3 has no clip, so the list grows by one silent entry.
        Assert.Single(s.SoundEnemies);
        Assert.Null(s.SoundEnemies[0].Clip);
        Assert.False(s.SoundEnemies[0].IsPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void Plain_bullet_hits_do_not_cut_a_sounding_hit_but_special_weapons_restart_it(int id, bool restarts)
    {
        GameFixture.Boot();
        var s = SoundManager.Instance!;
        s.PlaySoundBulletPlayer(1);
        var starts = s.SoundBulletPlayer.PlayCount;
        Assert.True(s.SoundBulletPlayer.IsPlaying);

        s.PlaySoundBulletPlayer(id);

        Assert.Equal(starts + (restarts ? 1 : 0), s.SoundBulletPlayer.PlayCount);
        // When the hit is not restarted, the clip must still be the one started first, bullets[1].
        Assert.Same(s.bullets[restarts ? id : 1], s.SoundBulletPlayer.Clip);
        Assert.Equal(SoundManager.VolumeBulletPlayer, s.SoundBulletPlayer.Volume);
    }

    [Fact]
    public void A_weapon_id_outside_the_clips_is_ignored()
    {
        GameFixture.Boot();
        var s = SoundManager.Instance!;
        s.PlaySoundBulletPlayer(-1);
        // The length is the first index past the end, so both edges of the valid range are
        // covered.
        s.PlaySoundBulletPlayer(s.bullets.Length);
        Assert.Equal(0, s.SoundBulletPlayer.PlayCount);
    }

    [Fact]
    public void With_sound_off_nothing_starts_and_the_music_waits_for_the_next_screen_after_switching_on()
    {
        // A stored 1 means sound is off; the setup callback writes it so that the manager meets it
        // during boot.
        var host = GameFixture.Boot(setup: h => h.World.Settings.SetInt(SavedKeys.Sound, 1));
        var s = SoundManager.Instance!;
        var gm = GameManager.Instance;
        s.PlayClickButton();
        s.PlaySoundPlayer(0);
        s.PlaySoundEnemy(0);
        Assert.False(s.SoundBG.IsPlaying);
        Assert.False(s.ClickButton.IsPlaying);
        Assert.False(s.SoundPlayer.IsPlaying);
        // The enemy player exists even with sound off; it just never starts.
        Assert.False(s.SoundEnemies[0].IsPlaying);

        gm.ChangeSound(null);
        host.Frame();
        // Switching sound on does not start the music by itself; the change of screen below does.
        Assert.False(s.SoundBG.IsPlaying);
        gm.ChangeState(Scene.SELECTLEVEL);
        Assert.True(s.SoundBG.IsPlaying);
        Assert.Same(s.clipSoundBgLevel, s.SoundBG.Clip);
    }

    [Fact]
    public void With_music_off_the_track_runs_muted_and_switching_on_resumes_it_mid_clip()
    {
        var host = GameFixture.Boot(setup: h => h.World.Settings.SetInt(SavedKeys.Music, 1));
        var bg = SoundManager.Instance!.SoundBG;
        Assert.True(bg.IsPlaying);
        Assert.True(bg.Mute);
        host.RunSeconds(1f);
        var starts = bg.PlayCount;
        GameManager.Instance.ChangeMusic(null);
        Assert.False(bg.Mute);
        // An unchanged start count together with a position past 0.9 s shows the track was
        // unmuted, not started again.
        Assert.Equal(starts, bg.PlayCount);
        Assert.True(bg.PlaybackTime > 0.9f);
    }

    [Fact]
    public void Player_sounds_pick_their_clip_by_id()
    {
        GameFixture.Boot();
        var s = SoundManager.Instance!;
        s.PlaySoundPlayer(1);
        Assert.Same(s.clipBonusBullet, s.SoundPlayer.Clip);
        s.PlaySoundPlayer(0);
        Assert.Same(s.clipPlayerDie, s.SoundPlayer.Clip);
        Assert.Equal(SoundManager.VolumePlayer, s.SoundPlayer.Volume);
    }
}
