/*
 * Checks when a sound request counts as played, reading the manager's last sound and play counter
 * after each call. Time passes only through Tick, so the tests decide exactly when a cooldown
 * ends.
 */
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Game.Audio;

namespace StickyRace.Game.Tests.Gameplay.Units;

public class AudioTests
{
    [Fact]
    public void Cooldown_of_one_sound_blocks_every_sound_until_it_runs_out()
    {
        var audio = new LoggingAudioManager(NullLogger<LoggingAudioManager>.Instance);

        audio.PlaySound("DisablePop", 1f, 2f);
        audio.PlaySound("Pop", 1f, 0.02f);
        Assert.Equal(("DisablePop", 1), (audio.LastSound, audio.PlayedSounds));

        // Leaves 0.01 s of the 2 s cooldown, so the next request is still refused; the 0.02 s tick
        // further down uses it up.
        audio.Tick(1.99f, 1.99f);
        audio.PlaySound("Pop");
        Assert.Equal(1, audio.PlayedSounds);

        audio.Tick(0.02f, 0.02f);
        // A cooldown of zero blocks nothing, so "Slice" plays straight after it and the counter
        // goes from 1 to 3.
        audio.PlaySound("Pop", 1f, 0f);
        audio.PlaySound("Slice");
        Assert.Equal(("Slice", 3), (audio.LastSound, audio.PlayedSounds));
    }

    [Fact]
    public void Nothing_plays_while_playback_is_off_or_without_a_name_and_muting_keeps_playing_silently()
    {
        var audio = new LoggingAudioManager(NullLogger<LoggingAudioManager>.Instance) { CanPlay = false };
        audio.PlaySound("Pop", 1f, 5f);
        // A refused sound must not start its 5 s cooldown, or playback would stay blocked after
        // being switched on.
        Assert.False(audio.IsCooldown);

        audio.CanPlay = true;
        audio.PlaySound("");
        Assert.Equal(0, audio.PlayedSounds);

        audio.MuteSounds();
        audio.PlaySound("Pop");
        Assert.Equal(1, audio.PlayedSounds);
        Assert.True(audio.SoundsMuted);
    }
}
