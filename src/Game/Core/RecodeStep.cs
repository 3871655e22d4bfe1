/// <summary>One recorded move: the piles by <c>CollectionId</c>, the number of cards, the undo flag and the score.</summary>
public sealed class RecodeStep
{
    public int from;
    public int to;
    public int count;
    public bool isUnCover;
    public int score;

    public RecodeStep(int from, int to, int count, bool isUnCover, int score)
    {
        this.from = from;
        this.to = to;
        this.count = count;
        this.isUnCover = isUnCover;
        this.score = score;
    }

    public override string ToString() => $"{from}->{to} x{count} {(isUnCover ? "" : "exposed ")}{score:+0;-0;0}";
}
