namespace Engine;

/// <summary>
/// The copies of templates a scene makes ahead in its idle work (see <see cref="Scene.PreparedCopies"/>).
/// <see cref="Node.Instantiate"/> of a template takes the oldest copy begun for it, finishing it first if it is
/// not ready, and otherwise copies the template as usual: a copy made ahead and one made on the spot are the
/// same.
/// </summary>
public sealed class PreparedCopies
{
    private readonly Scene scene;
    private readonly Dictionary<Node, Queue<PreparedCopy>> begun = new();
    private readonly List<Order> orders = new();

    internal PreparedCopies(Scene scene) => this.scene = scene;

    /// <summary>
    /// Queues <paramref name="count"/> copies of <paramref name="template"/>, made one after another in idle
    /// frames; nothing is made in this call.
    /// </summary>
    public void Prepare(Node template, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Scene != scene) throw new InvalidOperationException("Copies are prepared in their template's scene.");
        if (count <= 0) return;
        var order = new Order(this, template, count);
        orders.Add(order);
        scene.IdleWork.Add(order.Step);
    }

    /// <summary>Copies of the template begun or asked for and not yet taken.</summary>
    public int CountFor(Node template)
    {
        var count = begun.TryGetValue(template, out var queue) ? queue.Count : 0;
        foreach (var order in orders)
            if (order.Template == template) count += order.Left;
        return count;
    }

    /// <summary>Drops the copies not yet taken, and those not yet begun (of one template, or of all with null); they wake nothing.</summary>
    public void Cancel(Node? template = null)
    {
        foreach (var order in orders.ToArray())
        {
            if (template != null && order.Template != template) continue;
            order.Drop();
            scene.IdleWork.Remove(order.Step);
            orders.Remove(order);
        }
        foreach (var (t, queue) in begun.ToArray())
        {
            if (template != null && t != template) continue;
            foreach (var copy in queue) copy.Cancel();
            begun.Remove(t);
        }
    }

    internal PreparedCopy? TakeFor(Node template)
    {
        if (!begun.TryGetValue(template, out var queue)) return null;
        PreparedCopy? found = null;
        while (found == null && queue.Count > 0)
        {
            var copy = queue.Dequeue();
            if (!copy.IsCancelled) found = copy;
        }
        if (queue.Count == 0) begun.Remove(template);
        return found;
    }

    private void Begin(PreparedCopy copy)
    {
        if (!begun.TryGetValue(copy.Template, out var queue)) begun[copy.Template] = queue = new Queue<PreparedCopy>();
        queue.Enqueue(copy);
    }

    /// <summary>One call of <see cref="Prepare"/>: its copies, begun one at a time as the one before is ready or taken.</summary>
    private sealed class Order(PreparedCopies owner, Node template, int count)
    {
        private PreparedCopy? current;

        public Node Template => template;

        /// <summary>Copies not yet begun.</summary>
        public int Left { get; private set; } = count;

        public bool Step(long deadline)
        {
            while (true)
            {
                if (current == null || current.IsTaken || current.IsCancelled || current.IsReady)
                {
                    current = null;
                    if (Left == 0 || template.IsDestroyed)
                    {
                        owner.orders.Remove(this);
                        return true;
                    }
                    Left--;
                    current = NodeCloner.Prepare(template);
                    owner.Begin(current);
                }
                current.Step(deadline);
                if (!current.IsReady || System.Diagnostics.Stopwatch.GetTimestamp() >= deadline) return false;
            }
        }

        public void Drop() => Left = 0;
    }
}
