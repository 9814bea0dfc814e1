using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;

using DunkTank.Game.Tests.Fixtures;

namespace DunkTank.Game.Tests.Audio;

public sealed class SoundRequestAllocationTests
{
    /// <summary>A device that plays whatever it is asked and keeps nothing, so only the sound manager's own allocations count.</summary>
    private sealed class QuietPlayer : IAudioPlayer
    {
        private int _loaded;

        public int Played { get; private set; }

        public bool IsAvailable => ChannelCount > 0;

        public int ChannelCount { get; private set; }

        public void Initialise(int channelCount) => ChannelCount = channelCount;

        public int Load(AudioClip clip) => _loaded++;

        public int Play(int handle, int channel, float volume, float pan, float startOffset, bool loop)
        {
            Played++;
            // A negative channel is answered with channel 0, so the caller gets a valid channel
            // number back.
            return Math.Max(channel, 0);
        }

        public void Stop(int channel)
        {
        }

        public bool IsPlaying(int channel) => false;

        public void PlayMusic(AudioClip loop, float volume)
        {
        }

        public void StopMusic()
        {
        }

        public bool IsMusicPlaying => false;
    }

    [Fact]
    public void Requests_allocate_nothing()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var player = new QuietPlayer();
        AudioOutput.Of(host).Player = player;
        var obj = new SceneObject("SoundManager");
        var manager = obj.AddComponent<SoundManager>();
        manager.Sounds = GameSounds.BuildTable();
        host.ActiveScene.Add(obj);
        host.Step();
        void Requests()
        {
            for (var i = 0; i < 1000; i++)
            {
                manager.PlayButtonClick();
                manager.PlaySound("splash", true);
                manager.PlayCombo(i % 7);
                manager.PlayComboStep(i % 3 + 1);
                // A sound with a limit on plays at once, asked for more often than the limit lets through.
                manager.PlaySound("coinTick", true);
            }
        }

        // Every request is made once before the measured run.
        Requests();
        var played = player.Played;
        var allocated = ThreadAllocations.During(Requests);

        Assert.Equal(0, allocated);
        Assert.True(player.Played - played > 2000);
    }
}
