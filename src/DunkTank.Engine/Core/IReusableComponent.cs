namespace DunkTank.Engine;

/// <summary>
/// A component kind that can be put back exactly as its template made it, so that a destroyed copy of a template
/// may be handed out again as the next copy instead of a new one being built (see <see cref="CopyShelf"/>). A copy is
/// reused only when every component in its tree is of such a kind.
/// </summary>
public interface IReusableComponent
{
    /// <summary>
    /// Called once, on a copy the template has just built (in no scene yet): keeps what <see cref="RestoreTemplateState"/>
    /// puts back. False when this component's state cannot be put back exactly; the copy is then never reused.
    /// </summary>
    bool RememberTemplateState();

    /// <summary>
    /// Puts back every field as <see cref="RememberTemplateState"/> found it. Called on a destroyed copy (its disable and
    /// destruction hooks have run, it is in no scene); buffers may be kept for their capacity when nothing shows their
    /// old contents.
    /// </summary>
    void RestoreTemplateState();
}
