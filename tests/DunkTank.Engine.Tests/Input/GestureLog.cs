/*
 * Collects the four events of a gesture recogniser into one list, in the order they are raised, so
 * tests can check sequence, finger and frame together. NewRig wires host, recogniser and log; the
 * caller then attaches a pointer script and runs the host.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Input;

/// <summary>Records what a recogniser reports, with the frame each report came in.</summary>
internal sealed class GestureLog
{
    private readonly GameHost _host;

    public GestureLog(GameHost host, GestureRecogniser recogniser)
    {
        _host = host;
        recogniser.SwipeStarted += (in Gesture g) => Add("started", g);
        recogniser.Swiped += (in Gesture g) => Add("swiped", g);
        recogniser.SwipeEnded += (in Gesture g) => Add("ended", g);
        recogniser.Tap += (in Gesture g) => Add("tap", g);
    }

    public List<(string Kind, Gesture Gesture, long Frame)> Events { get; } = new();

    /// <summary>
    /// Evaluated lazily, so a kept result also sees events that arrive later; call ToList for a
    /// snapshot.
    /// </summary>
    public IEnumerable<Gesture> Of(string kind, int finger = 0) =>
        Events.Where(e => e.Kind == kind && e.Gesture.Finger == finger).Select(e => e.Gesture);

    public IEnumerable<string> Kinds(int finger = 0) =>
        Events.Where(e => e.Gesture.Finger == finger).Select(e => e.Kind);

    /// <summary>
    /// Reads the frame counter while the event is being raised, which ties the report to its frame.
    /// </summary>
    private void Add(string kind, in Gesture g) => Events.Add((kind, g, _host.Time.FrameCount));

    public static (HeadlessHost Host, GestureRecogniser Recogniser, GestureLog Log) NewRig()
    {
        var host = new HeadlessHost { RethrowExceptions = true };
        var recogniser = GestureRecogniser.Of(host);
        return (host, recogniser, new GestureLog(host, recogniser));
    }
}
