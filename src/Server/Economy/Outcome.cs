namespace Server.Economy;

/// <summary>What a money-moving request did: applied now, or recognised as a repeat of the last one and answered again.</summary>
public enum Outcome
{
    Applied,
    Repeated,
}
