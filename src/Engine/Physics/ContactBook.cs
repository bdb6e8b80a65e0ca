namespace Engine.Physics;

/// <summary>What both worlds keep per pair of colliders: who, which kind, and what has been reported.</summary>
internal abstract class PairContact<TShape> where TShape : class
{
    public TShape A = null!, B = null!;
    public long Key;
    public bool IsTrigger;
    public bool Touching;
    /// <summary>Enter has been delivered; exit is owed when the pair parts.</summary>
    public bool Reported;
    public bool ReportedTrigger;

    /// <summary>Clears the per-pair state of a contact taken from the pool.</summary>
    public abstract void Clear();
}

/// <summary>Judges each pair in a sweep: false drops it (with its exit), true keeps it after updating it.</summary>
internal interface IPairJudge<TContact>
{
    bool Keep(TContact contact);
}

/// <summary>Delivers one side's callback of a pair.</summary>
internal interface IPairSender<TShape, TContact>
{
    bool IsLive(TShape shape);

    void Send(TContact? contact, TShape self, TShape other, ContactPhase phase, bool trigger);
}

/// <summary>
/// Hashes pair keys by mixing both serials. The plain hash of a long folds its halves together with xor, which
/// gives pairs of small serials only a few thousand distinct codes: lookups in a crowd's book walked long chains.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}

/// <summary>
/// The pairs of one world in creation order, found by key through a map that is never iterated,
/// pooled so that steady play allocates nothing, and the enter, stay and exit bookkeeping.
/// </summary>
internal sealed class ContactBook<TShape, TContact> where TShape : class where TContact : PairContact<TShape>, new()
{
    private readonly Dictionary<long, TContact> _byKey = new(PairKeyComparer.Instance);
    private readonly Stack<TContact> _free = new();
    private readonly List<PairExit<TShape>> _exits = new();
    // The kept pairs that touch or owe an exit, in book order: the only ones a dispatch has anything to say about.
    private readonly List<TContact> _active = new();

    public List<TContact> Contacts { get; } = new();

    public static long KeyOf(int serialA, int serialB) => ((long)serialA << 32) | (uint)serialB;

    public bool Contains(long key) => _byKey.ContainsKey(key);

    /// <summary>
    /// Makes room for <paramref name="pairs"/> pairs at once (the lists, the map and pooled pairs), so a crowd that
    /// meets more pairs than ever before allocates nothing mid-game; the world asks for one pair per collider.
    /// </summary>
    public void Reserve(int pairs)
    {
        if (pairs <= _reserved) return;
        // In steps of a quarter more, so a world adding colliders one by one reserves rarely.
        pairs = Math.Max(pairs, _reserved + Math.Max(16, _reserved / 4));
        _reserved = pairs;
        Contacts.EnsureCapacity(pairs);
        _active.EnsureCapacity(pairs);
        _exits.EnsureCapacity(pairs);
        _byKey.EnsureCapacity(pairs);
        _free.EnsureCapacity(pairs);
        for (var i = Contacts.Count + _free.Count; i < pairs; i++) _free.Push(new TContact());
    }

    private int _reserved;

    public TContact Add(TShape a, TShape b, long key)
    {
        if (_free.Count == 0)
        {
            // Grow the pool in batches so that a rising contact count allocates rarely.
            for (var i = Math.Max(16, Contacts.Count / 4); i > 0; i--) _free.Push(new TContact());
        }
        var c = _free.Pop();
        c.A = a;
        c.B = b;
        c.Key = key;
        c.Touching = c.Reported = false;
        c.Clear();
        _byKey.Add(key, c);
        Contacts.Add(c);
        return c;
    }

    /// <summary>Sets the pair's kind; when a reported pair switched between trigger and solid, the old kind exits first.</summary>
    public void SetKind(TContact c, bool isTrigger)
    {
        c.IsTrigger = isTrigger;
        if (!c.Reported || c.ReportedTrigger == isTrigger) return;
        _exits.Add(new PairExit<TShape>(c.A, c.B, c.ReportedTrigger));
        c.Reported = false;
    }

    /// <summary>Keeps, in order, the pairs the judge keeps; the others go back to the pool, owing their exit if reported.</summary>
    public void Sweep<TJudge>(ref TJudge judge) where TJudge : struct, IPairJudge<TContact>
    {
        var list = Contacts;
        var write = 0;
        _active.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (judge.Keep(c))
            {
                list[write++] = c;
                if (c.Touching || c.Reported) _active.Add(c);
                continue;
            }
            if (c.Reported) _exits.Add(new PairExit<TShape>(c.A, c.B, c.ReportedTrigger));
            _byKey.Remove(c.Key);
            c.A = c.B = null!;
            _free.Push(c);
        }
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>Exits first (pairs that parted, were disabled or destroyed), then enter or stay for each touching pair, both sides each.</summary>
    public void Dispatch<TSender>(ref TSender sender) where TSender : struct, IPairSender<TShape, TContact>
    {
        for (var i = 0; i < _exits.Count; i++)
        {
            var e = _exits[i];
            sender.Send(null, e.A, e.B, ContactPhase.Exit, e.Trigger);
            sender.Send(null, e.B, e.A, ContactPhase.Exit, e.Trigger);
        }
        _exits.Clear();

        // Callbacks may add pairs or destroy colliders; pairs added now wait for the next step.
        var list = _active;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.A is null || !sender.IsLive(c.A) || !sender.IsLive(c.B)) continue;
            ContactPhase phase;
            if (c.Touching)
            {
                phase = c.Reported ? ContactPhase.Stay : ContactPhase.Enter;
                c.Reported = true;
                c.ReportedTrigger = c.IsTrigger;
            }
            else if (c.Reported)
            {
                phase = ContactPhase.Exit;
                c.Reported = false;
            }
            else
            {
                continue;
            }
            var data = phase == ContactPhase.Exit ? null : c;
            sender.Send(data, c.A, c.B, phase, c.ReportedTrigger);
            if (c.A is not null && sender.IsLive(c.A) && sender.IsLive(c.B)) sender.Send(data, c.B, c.A, phase, c.ReportedTrigger);
            if (phase == ContactPhase.Exit) c.Clear();
        }
        list.Clear();
    }
}
