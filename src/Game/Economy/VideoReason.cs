/// <summary>Why a rewarded video is watched; sent as the "reason" of the reward-earned analytics event.</summary>
public static class VideoReason
{
    public const string strength = "strength";
    public const string coin = "coin";
    public const string continueGame = "continue_game";
    public const string doubleCoin = "double_coin";
    public const string wheel = "wheel";
}
