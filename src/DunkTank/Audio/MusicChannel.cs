using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Audio;

/// <summary>
/// The device's music channel: one clip streamed as raylib music from an in-memory WAV file, which raylib
/// loops inside its stream (it reads on from the file's start as the end is reached), so the loop has no
/// gap. raylib reads the file in place: a compact clip's own (see <see cref="AudioClip.Compact"/>), else a copy in
/// native memory, which stays until the clip is replaced or the channel is closed. Starting, stopping, pausing and resuming fade (<see cref="MusicFade"/>): a stop
/// or a pause takes effect once the fade is out. <see cref="Update"/> keeps the stream fed and the fade
/// moving, and must run every frame (and while the game is paused, for the fade to finish).
/// </summary>
internal sealed unsafe class MusicChannel : IDisposable
{
    private readonly MusicFade _fade = new();
    private readonly Func<double> _now;
    private Music _music;
    private byte* _file;
    private AudioClip? _clip;
    private float _volume;
    private bool _playing;
    private bool _stopping;
    private bool _pausing;
    private bool _streamPaused;

    /// <param name="now">The steady clock the fades run on, in seconds.</param>
    public MusicChannel(Func<double> now) => _now = now;

    /// <summary>Whether the tune plays (a tune fading out after a stop does not count).</summary>
    public bool IsPlaying => _playing && !_stopping && (_streamPaused || Raylib.IsMusicStreamPlaying(_music));

    /// <summary>Plays <paramref name="clip"/> looped at <paramref name="volume"/>, fading in; false when raylib refuses it.</summary>
    public bool Play(AudioClip clip, float volume)
    {
        if (!ReferenceEquals(clip, _clip) && !Open(clip)) return false;
        _volume = Math.Clamp(volume, 0f, 1f);
        if (!_playing)
        {
            _fade.To(0, double.NegativeInfinity);
            Raylib.SetMusicVolume(_music, 0f);
            Raylib.PlayMusicStream(_music);
            _playing = true;
        }
        _stopping = false;
        if (!_pausing) _fade.To(1, _now());
        Apply();
        return true;
    }

    /// <summary>Fades the tune out and then stops it.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _stopping = true;
        _fade.To(0, _now());
    }

    /// <summary>Paused, the stream fades out and holds where it is; unpaused, it carries on from there, fading in.</summary>
    public bool Paused
    {
        set
        {
            _pausing = value;
            if (!_playing) return;
            if (!value && _streamPaused)
            {
                Raylib.ResumeMusicStream(_music);
                _streamPaused = false;
            }
            _fade.To(value || _stopping ? 0 : 1, _now());
        }
    }

    public void Update()
    {
        if (!_playing) return;
        if (!_streamPaused) Raylib.UpdateMusicStream(_music);
        Apply();
    }

    private void Apply()
    {
        var now = _now();
        Raylib.SetMusicVolume(_music, (float)(_volume * _fade.At(now)));
        if (_fade.Target > 0 || !_fade.IsDone(now)) return;
        if (_stopping) StopNow();
        else if (_pausing && !_streamPaused)
        {
            Raylib.PauseMusicStream(_music);
            _streamPaused = true;
        }
    }

    private void StopNow()
    {
        if (_playing) Raylib.StopMusicStream(_music);
        _playing = false;
        _stopping = false;
        _streamPaused = false;
    }

    public void Dispose() => Close();

    private bool Open(AudioClip clip)
    {
        Close();
        if (clip.SampleCount == 0) return false;
        byte* file;
        int length;
        if (clip.WaveFile is { } compact)
        {
            // Pinned for the clip's life, which the channel holds while the stream plays.
            file = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(compact));
            length = compact.Length;
        }
        else file = _file = WaveFile.Write(clip.Samples, clip.SampleRate, out length);
        fixed (byte* type = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, file, length);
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
            StopNow();
            Raylib.UnloadMusicStream(_music);
        }
        if (_file is not null) NativeMemory.Free(_file);
        _file = null;
        _clip = null;
        _music = default;
    }
}
