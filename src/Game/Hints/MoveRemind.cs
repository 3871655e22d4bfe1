/// <summary>One suggested move, taken from the top of pile <see cref="from"/> to pile <see cref="to"/>.</summary>
public sealed class MoveRemind
{
    public int from;
    public int to;
    public int count;
    public bool isUnCover;
    public int score;

    public MoveRemind(int from, int to, int count, bool isUnCover, int score)
    {
        this.from = from;
        this.to = to;
        this.count = count;
        this.isUnCover = isUnCover;
        this.score = score;
    }

    /// <summary>Shows the move on the board.</summary>
    public void Remind() => Poker.Instance.Remind(from, to, count);

    /// <summary>Performs the move: recorded and scored, the cards fly in 0.1 s.</summary>
    public void Execute()
    {
        PokerRecoder.Record(from, to, count, isUnCover, score);
        var piles = Poker.Instance.cardCollections;
        var source = piles[from];
        var target = piles[to];
        if (count == 1) target.PutIn(source.TakeOut(), MoveTime.f1);
        else target.PutIn(source.TakeOut(count), MoveTime.f1);
        source.RefreshCardDisplay();
    }

    public override string ToString() => $"{from}->{to} x{count} {(isUnCover ? "" : "exposing ")}{score:+0;-0;0}";
}
