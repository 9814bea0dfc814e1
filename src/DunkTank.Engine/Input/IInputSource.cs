namespace DunkTank.Engine;

/// <summary>
/// Something that feeds pointer and key samples into <see cref="InputState"/> at the start of each
/// frame: a scripted pointer track, a replay, the built-in player. A windowed backend may instead set
/// the samples itself before it runs the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Sets this frame's samples; <paramref name="time"/> has already begun the frame.</summary>
    void Feed(InputState input, GameTime time);
}
