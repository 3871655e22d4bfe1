/// <summary>The kind of a pile.</summary>
public enum CardCollectionType
{
    UnCover = 0,
    Cover = 1,
    Stack = 2,
    Heap = 3,
}
