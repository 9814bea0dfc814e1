namespace DunkTank.Engine;

/// <summary>
/// For one animator: which components of its object each event of each clip calls. Built on first use and
/// again whenever the object's list of components differs from the one it was built from, so that firing an event is a walk over an array.
/// </summary>
internal sealed class AnimatorEventReceivers
{
    private readonly SceneObject _owner;
    private readonly AnimatorController _controller;
    private Receiver[][][] _byClip = Array.Empty<Receiver[][]>();
    private Component[] _seen = Array.Empty<Component>();

    public AnimatorEventReceivers(SceneObject owner, AnimatorController controller)
    {
        _owner = owner;
        _controller = controller;
    }

    /// <summary>Calls event <paramref name="eventIndex"/> of clip <paramref name="clipIndex"/> on every enabled receiver.</summary>
    /// <summary>Finds the receivers now, for the components the object has now (a later change is found again at the next event).</summary>
    public void Prepare()
    {
        if (!StillCurrent()) Build();
    }

    public void Fire(int clipIndex, int eventIndex, GameHost host)
    {
        if (!StillCurrent()) Build();
        var receivers = _byClip[clipIndex][eventIndex];
        if (receivers.Length == 0) return;
        var e = _controller.Clips[clipIndex].Events[eventIndex];
        for (var i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            if (!r.Target.IsAlive || !r.Target.Enabled) continue;
            try { r.Invoker.Invoke(e); }
            catch (Exception ex) when (host.ReportException(r.Target, "animation event " + e.FunctionName, ex)) { }
        }
    }

    private void Build()
    {
        var components = _owner.Components;
        _seen = new Component[components.Count];
        for (var i = 0; i < _seen.Length; i++) _seen[i] = components[i];
        var clips = _controller.Clips;
        _byClip = new Receiver[clips.Count][][];
        var found = new List<Receiver>();
        for (var c = 0; c < clips.Count; c++)
        {
            var events = clips[c].Events;
            var perEvent = new Receiver[events.Count][];
            for (var k = 0; k < events.Count; k++)
            {
                found.Clear();
                for (var i = 0; i < components.Count; i++)
                {
                    var invoker = AnimationEventMethods.Bind(components[i], events[k].FunctionName, events[k].Argument);
                    if (invoker is not null) found.Add(new Receiver(components[i], invoker));
                }
                perEvent[k] = found.Count == 0 ? Array.Empty<Receiver>() : found.ToArray();
            }
            _byClip[c] = perEvent;
        }
    }

    private bool StillCurrent()
    {
        var components = _owner.Components;
        if (components.Count != _seen.Length || _byClip.Length == 0) return false;
        for (var i = 0; i < _seen.Length; i++)
            if (!ReferenceEquals(components[i], _seen[i])) return false;
        return true;
    }

    private readonly record struct Receiver(Component Target, AnimationEventInvoker Invoker);
}
