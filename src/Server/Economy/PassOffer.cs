namespace Server.Economy;

/// <summary>The level reward on offer: <see cref="This"/> is the level whose pass pays it, <see cref="Next"/> the next cash level.</summary>
public readonly record struct PassOffer(int Id, int This, int Type, int Amount, int Next);
