namespace Klondike;

/// <summary>
/// One move: <see cref="Count"/> cards from the top of pile <see cref="From"/> onto pile <see cref="To"/>.
/// A draw goes from the stock to the waste, a recycle from the waste to the stock. <see cref="IsUnCover"/> is
/// the undo flag the record keeps (false: undo turns the source's top card face down again);
/// <see cref="Exposes"/> says the move turns a face-down card up; <see cref="Score"/> is the table's score.
/// </summary>
public readonly record struct Move(int From, int To, int Count, bool IsUnCover, bool Exposes, Gesture Gesture, int Score)
{
    public bool IsDraw => From == Pile.Stock && To == Pile.Waste;

    public bool IsRecycle => From == Pile.Waste && To == Pile.Stock;

    public override string ToString() => $"{From}->{To} x{Count} {(Exposes ? "exposing " : "")}{Gesture} {Score:+0;-0;0}";
}
