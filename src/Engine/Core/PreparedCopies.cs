namespace Engine;

/// <summary>
/// The copies of templates a scene makes ahead in its idle work (see <see cref="Scene.PreparedCopies"/>).
/// <see cref="Node.Instantiate"/> of a template takes the oldest copy prepared for it, finishing it first if
/// it is not ready, and otherwise copies the template as usual: a copy made ahead and one made on the spot
/// are the same.
/// </summary>
public sealed class PreparedCopies
{
    private readonly Scene scene;
    private readonly Dictionary<Node, Queue<PreparedCopy>> byTemplate = new();

    internal PreparedCopies(Scene scene) => this.scene = scene;

    /// <summary>Queues <paramref name="count"/> copies of <paramref name="template"/> to be made in idle frames.</summary>
    public void Prepare(Node template, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Scene != scene) throw new InvalidOperationException("Copies are prepared in their template's scene.");
        if (!byTemplate.TryGetValue(template, out var queue)) byTemplate[template] = queue = new Queue<PreparedCopy>();
        for (var i = 0; i < count; i++)
        {
            var copy = NodeCloner.Prepare(template);
            queue.Enqueue(copy);
            scene.IdleWork.Add(copy.Step);
        }
    }

    /// <summary>Copies of the template prepared or under way, not yet taken.</summary>
    public int CountFor(Node template) => byTemplate.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>Drops the copies not yet taken (of one template, or of all with null); they wake nothing.</summary>
    public void Cancel(Node? template = null)
    {
        foreach (var (t, queue) in byTemplate.ToArray())
        {
            if (template != null && t != template) continue;
            foreach (var copy in queue)
            {
                copy.Cancel();
                scene.IdleWork.Remove(copy.Step);
            }
            byTemplate.Remove(t);
        }
    }

    internal PreparedCopy? TakeFor(Node template)
    {
        if (!byTemplate.TryGetValue(template, out var queue)) return null;
        PreparedCopy? found = null;
        while (found == null && queue.Count > 0)
        {
            var copy = queue.Dequeue();
            if (!copy.IsCancelled) found = copy;
        }
        if (queue.Count == 0) byTemplate.Remove(template);
        return found;
    }
}
