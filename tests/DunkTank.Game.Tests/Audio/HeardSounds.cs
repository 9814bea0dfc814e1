using DunkTank.Engine;
using DunkTank.Game.Audio;

namespace DunkTank.Game.Tests.Audio;

/// <summary>
/// What a listener hears of the plays a <see cref="RecordingAudioPlayer"/> received: a play counts as
/// heard when it sounded its whole length, or when what took its channel before its end matters more
/// (the sound table's priority). A play cut in the frame it started, or by a sound that matters as much
/// or less, was not heard.
/// </summary>
internal static class HeardSounds
{
    /// <param name="Call">The play call.</param>
    /// <param name="Key">The sound table's key of its clip.</param>
    /// <param name="Heard">Whether a listener heard it.</param>
    /// <param name="CutBy">What took its channel before its end, if anything.</param>
    public readonly record struct Play(AudioCall Call, string Key, bool Heard, AudioCall? CutBy)
    {
        /// <summary>What a moment is heard as: the key, or for the combo ladder, whose clips are its rungs, the rung ("PsCombo3").</summary>
        public string Label => Key == GameSounds.COMBO ? Call.Clip!.Name : Key;
    }

    /// <summary>Every play that sounded, in order, with whether it was heard and what cut it.</summary>
    public static List<Play> Of(IReadOnlyList<AudioCall> calls, IReadOnlyList<SoundEntry> table)
    {
        var entries = new Dictionary<AudioClip, SoundEntry>();
        foreach (var entry in table)
            foreach (var clip in entry.Clips) entries.TryAdd(clip, entry);
        var plays = new List<Play>();
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.Played) continue;
            var end = call.Time + call.Clip!.Duration - call.StartOffset;
            AudioCall? cut = null;
            for (var j = i + 1; j < calls.Count && calls[j].Time < end; j++)
            {
                var later = calls[j];
                if (later.Channel != call.Channel || later.Kind is not (AudioCallKind.Play or AudioCallKind.Stop)) continue;
                cut = later;
                break;
            }
            var heard = cut is not { } by || (by.Kind == AudioCallKind.Play && entries[by.Clip!].Priority > entries[call.Clip].Priority);
            plays.Add(new Play(call, entries[call.Clip].Key, heard, cut));
        }
        return plays;
    }

    /// <summary>One line per play that was not heard: what, when, on which channel and what cut it.</summary>
    public static string Describe(IEnumerable<Play> plays) => string.Join("; ", plays.Where(p => !p.Heard).Select(p =>
        $"{p.Call.Clip!.Name} at {p.Call.Time:F3} s on {p.Call.Channel} cut by {p.CutBy?.Clip?.Name ?? "a stop"} at {p.CutBy?.Time:F3} s"));
}
