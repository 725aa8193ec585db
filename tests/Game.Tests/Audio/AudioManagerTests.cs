/*
 * Exercises the audio manager through what reaches the recording device. Each test builds its own
 * fixture, so cooldowns, mute flags and music do not carry over between tests. Requests are made
 * first, then the headless host is stepped or advanced, and only then are the device's lists and
 * volume read. Sound tests count plays, while music tests sample the volume at chosen moments of a
 * fade.
 */
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace StickyRace.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The DisablePop rows stand on either side of a 2 s cooldown: with frames of a sixtieth of a
    /// second, 114 frames are 1.9 s and 121 are about 2.02 s. The Slice row shows that a zero
    /// cooldown lets a second sound through in the same frame.
    /// </summary>
    [Theory]
    [InlineData("Pop", 0.02f, 0, 1)]
    [InlineData("Pop", 0.02f, 2, 2)]
    [InlineData("DisablePop", 2f, 114, 1)]
    [InlineData("DisablePop", 2f, 121, 2)]
    [InlineData("Slice", 0f, 0, 2)]
    public void A_sound_with_a_cooldown_drops_every_sound_until_that_much_frame_time_has_passed(string first, float cooldown, int framesBetween, int expectedPlays)
    {
        using var audio = new AudioFixture();

        audio.Manager.PlaySound(first, 1f, cooldown);
        audio.Host.Step(framesBetween);
        // This second sound is Pop in each row, so the DisablePop rows prove that a cooldown
        // started by one name holds back another.
        audio.Manager.PlaySound("Pop", 1f, 0.02f);
        audio.Host.Step(2);

        Assert.Equal(expectedPlays, audio.Device.Played.Count);
        Assert.Equal(first, audio.PlayedNames[0]);
    }

    [Fact]
    public void Unknown_and_empty_names_play_nothing_and_start_no_cooldown()
    {
        using var audio = new AudioFixture();

        // Had either of these two calls started its 5 s cooldown, the Coin below would be dropped.
        audio.Manager.PlaySound("NoSuchSound", 1f, 5f);
        audio.Manager.PlaySound("", 1f, 5f);
        audio.Manager.PlaySound("Coin", 1.5f, 0f);
        audio.Host.Step();

        Assert.False(audio.Manager.IsCooldown);
        var played = Assert.Single(audio.Device.Played);
        Assert.Equal("sounds/Coin.wav", played.Path);
        Assert.Equal(1.5f, played.Pitch);
        Assert.Equal(audio.Database.GetSoundByName("Coin")!.volume, played.Volume);
    }

    [Fact]
    public void With_playback_off_nothing_plays_but_mute_flags_still_change()
    {
        using var audio = new AudioFixture();
        audio.Manager.CanPlay = false;

        audio.Manager.PlaySound("Pop");
        audio.Manager.PlayMusic("Win");
        audio.Manager.MuteSounds();
        audio.Manager.MuteMusic();
        audio.Host.Step(3);

        Assert.Empty(audio.Device.Played);
        Assert.Null(audio.Device.Music);
        // The flags are checked on the sources themselves, as nothing reaches the device while
        // CanPlay is false.
        Assert.True(audio.Manager.soundsSource.Mute);
        Assert.True(audio.Manager.musicSource.Mute);
        audio.Manager.UnMuteSounds();
        Assert.False(audio.Manager.soundsSource.Mute);
    }

    [Fact]
    public void A_muted_sound_source_stays_silent_until_unmuted()
    {
        using var audio = new AudioFixture();

        audio.Manager.MuteSounds();
        // Dropped rather than delayed: if this one were played after unmuting, the device would
        // hold two entries.
        audio.Manager.PlaySound("Tick");
        audio.Host.Step();
        audio.Manager.UnMuteSounds();
        audio.Manager.PlaySound("Tick");
        audio.Host.Step();

        Assert.Single(audio.Device.Played);
    }

    [Fact]
    public void The_play_sound_signal_reaches_the_same_playback_and_its_cooldown()
    {
        using var audio = new AudioFixture();
        var bus = audio.Container.Resolve<ISignalBus>();

        // The cooldown carried by this signal must drop the Pop fired right after it, just as with
        // direct calls.
        bus.Fire(new PlaySoundSignal { SoundName = "DisablePop", Pitch = 0.8f, Cooldown = 2f });
        bus.Fire(new PlaySoundSignal { SoundName = "Pop" });
        audio.Host.Step();

        Assert.Equal(["DisablePop"], audio.PlayedNames);
        Assert.Equal(0.8f, audio.Device.Played[0].Pitch);
    }

    [Fact]
    public void Switching_music_fades_the_old_track_out_at_one_unit_per_second_then_rises_to_the_row_volume()
    {
        using var audio = new AudioFixture();
        audio.Manager.PlayMusic("Win");
        // Long enough for Win to reach full volume, which gives the fade below a known start of 1.
        audio.Host.Advance(1.2f);
        Assert.Equal("sounds/Win.wav", audio.Device.Music);
        Assert.Equal(1f, audio.Device.MusicVolume);

        audio.Manager.PlayMusic("Lose");
        // Half a second at one unit per second takes the volume from 1 to about 0.5; the range
        // leaves room for frame steps.
        audio.Host.Advance(0.5f);
        Assert.Equal("sounds/Win.wav", audio.Device.Music);
        Assert.InRange(audio.Device.MusicVolume, 0.45f, 0.55f);

        // Now 1.1 s after the change: the fade out used about 1 s, so Lose has started and risen
        // for only about 0.1 s.
        audio.Host.Advance(0.6f);
        Assert.Equal("sounds/Lose.wav", audio.Device.Music);
        Assert.True(audio.Device.MusicVolume < 0.2f);

        // By now the rise has had about 1.2 s, and the volume must rest exactly on the row's value
        // without passing it.
        audio.Host.Advance(1.1f);
        Assert.Equal(audio.Database.GetSoundByName("Lose")!.volume, audio.Device.MusicVolume);
        Assert.Equal(["sounds/Win.wav", "sounds/Lose.wav"], audio.Device.MusicStarted);
    }

    [Fact]
    public void A_music_change_replaced_mid_fade_never_starts_its_track()
    {
        using var audio = new AudioFixture();
        audio.Manager.PlayMusic("Win");
        audio.Host.Advance(1.2f);

        audio.Manager.PlayMusic("Lose");
        // At 0.3 s Win is still fading, at about 0.7, so Lose is only waiting when Go takes its
        // place.
        audio.Host.Advance(0.3f);
        audio.Manager.PlayMusic("Go");
        audio.Host.Advance(3f);

        Assert.Equal(["sounds/Win.wav", "sounds/Go.wav"], audio.Device.MusicStarted);
    }

    [Fact]
    public void Every_database_row_points_at_a_sound_file_of_the_content_folder()
    {
        using var audio = new AudioFixture();
        // Only the names in this list are checked, so a sound added to the database is not covered
        // until its name is added here.
        string[] required = ["Pop", "DisablePop", "Slice", "Click", "Coin", "Win", "Lose", "Tick", "Go"];

        foreach (var name in required)
        {
            var row = audio.Database.GetSoundByName(name);
            Assert.NotNull(row);
            // A row refers to its clip by asset id, so the clip is loaded first, with one step to
            // finish, and its path is then looked up under the content root.
            var clip = audio.Catalog.LoadAssetAsync<AudioClip>(row.audioClip.AssetGuid);
            audio.Host.Step();
            Assert.NotNull(clip.Result);
            Assert.True(File.Exists(Path.Combine(AudioFixture.ContentRoot, clip.Result.Path)), clip.Result.Path);
        }
    }
}
