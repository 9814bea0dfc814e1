namespace DunkTank.Engine;

/// <summary>
/// What a replay file says about the run it was recorded from: the format it is written in, the game
/// version that wrote it, the seed of the run's random source, the fixed frame step the run was made
/// with, whether the run offered the frame-cap choice (a window does, and its settings are laid out with
/// one more row for it), and the preferences the run started from. A replay reaches the recorded end state only when
/// it is played by a host made with the same seed and the same starting preferences.
/// </summary>
/// <param name="FormatVersion">The layout of the file (<see cref="InputRecorder.FormatVersion"/> for files written by this build).</param>
/// <param name="GameVersion">The game build that recorded the run.</param>
/// <param name="Seed">The seed of the run's random source.</param>
/// <param name="FixedStep">Seconds of a frame, unless a frame records its own length.</param>
/// <param name="FrameCapOffered">Whether the run's host offered the frame-cap choice (<see cref="FrameCapChoice.IsOffered"/>).</param>
/// <param name="InitialPreferences">The preferences store's contents when the recording started.</param>
public sealed record ReplayHeader(
    int FormatVersion,
    string GameVersion,
    int Seed,
    float FixedStep,
    bool FrameCapOffered,
    IReadOnlyDictionary<string, int> InitialPreferences);
