namespace DunkTank.Engine;

/// <summary>
/// The destroyed copies of templates that a host hands out again. A template that says so
/// (<see cref="Template{T}.ReusesCopies"/>: nothing holds its copies once their owner has destroyed them) and whose
/// copies' components are all <see cref="IReusableComponent"/>s has its destroyed copies kept here, still destroyed;
/// the next copy of that template in this host is the longest kept one, first put back as the template built it
/// (names, active flags, local placements, every component's state; no routines, tweens, delayed calls, physics or
/// subscriptions, which ended with its destruction), so that nothing tells it from a new one. A copy whose tree was
/// changed (a child or a component added or taken away) is dropped instead. One per host.
/// </summary>
public sealed class CopyShelf
{
    private readonly Dictionary<object, Queue<SceneObject>> _kept = new(ReferenceEqualityComparer.Instance);

    internal CopyShelf()
    {
    }

    /// <summary>Whether destroyed copies are kept and handed out again (on by default); off, every copy is built anew.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Copies kept for <paramref name="template"/>.</summary>
    public int CountFor(object template) => _kept.TryGetValue(template, out var kept) ? kept.Count : 0;

    /// <summary>
    /// The longest kept copy of <paramref name="template"/>, put back as it was built and in no scene (as a template's
    /// <c>Build</c> makes one); false when there is none. Copying the template does this itself.
    /// </summary>
    public bool TryTake(object template, out SceneObject root)
    {
        if (Enabled && _kept.TryGetValue(template, out var kept))
        {
            while (kept.TryDequeue(out root!))
            {
                if (root.Copy!.Restore()) return true;
                root.Copy = null;
            }
        }
        root = null!;
        return false;
    }

    /// <summary>A copy <paramref name="template"/> has just built: remembered as the template made it, when it can be reused.</summary>
    internal void Adopt(object template, SceneObject root)
    {
        if (!Enabled) return;
        root.Copy = CopyRecord.TryMake(template, root);
        // The template's first copy makes its queue, so that keeping a copy later allocates nothing.
        if (root.Copy is not null && !_kept.ContainsKey(template)) _kept[template] = new Queue<SceneObject>();
    }

    /// <summary>A destroyed copy: kept as it is until it is handed out again.</summary>
    internal void Return(SceneObject root)
    {
        if (Enabled && _kept.TryGetValue(root.Copy!.Template, out var kept)) kept.Enqueue(root);
        else root.Copy = null;
    }
}
