using System.Runtime.InteropServices;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Audio;

/// <summary>
/// The device's music channel: one clip streamed as raylib music from an in-memory WAV file, which raylib
/// loops inside its stream (it reads on from the file's start as the end is reached), so the loop has no
/// gap. raylib reads the file in place, so its bytes stay in native memory until the clip is replaced or
/// the channel is closed. <see cref="Update"/> keeps the stream fed and must run every frame.
/// </summary>
internal sealed unsafe class MusicChannel : IDisposable
{
    private Music _music;
    private byte* _file;
    private AudioClip? _clip;
    private bool _playing;

    public bool IsPlaying => _playing && Raylib.IsMusicStreamPlaying(_music);

    /// <summary>Plays <paramref name="clip"/> looped at <paramref name="volume"/>; false when raylib refuses it.</summary>
    public bool Play(AudioClip clip, float volume)
    {
        if (!ReferenceEquals(clip, _clip) && !Open(clip)) return false;
        Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        if (!_playing) Raylib.PlayMusicStream(_music);
        _playing = true;
        return true;
    }

    public void Stop()
    {
        if (_playing) Raylib.StopMusicStream(_music);
        _playing = false;
    }

    /// <summary>Paused, the stream holds where it is; unpaused, it carries on from there.</summary>
    public bool Paused
    {
        set
        {
            if (!_playing) return;
            if (value) Raylib.PauseMusicStream(_music);
            else Raylib.ResumeMusicStream(_music);
        }
    }

    public void Update()
    {
        if (_playing) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose() => Close();

    private bool Open(AudioClip clip)
    {
        Close();
        if (clip.Samples.Length == 0) return false;
        _file = WaveFile.Write(clip.Samples, clip.SampleRate, out var length);
        fixed (byte* type = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _file, length);
        if (!Raylib.IsMusicValid(_music))
        {
            Close();
            return false;
        }
        _music.Looping = true;
        _clip = clip;
        return true;
    }

    private void Close()
    {
        if (_clip is not null)
        {
            Stop();
            Raylib.UnloadMusicStream(_music);
        }
        if (_file is not null) NativeMemory.Free(_file);
        _file = null;
        _clip = null;
        _music = default;
    }
}
