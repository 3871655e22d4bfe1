/*
 * Spins the wheel against a scripted answer and checks where the disc stops and how the prize is
 * paid. The prize is the one already in UserInfo.wheelRewardInfo when the spin starts; the answer
 * brings the offer for the next spin. Spin therefore stores the offer before it shows the window,
 * queues the answer and only then starts the turn. Simulated time is then run past the end of the
 * turn, after which the prize can be claimed.
 */
using System.Numerics;

namespace Game.Tests.Economy;

/// <summary>The wheel lands on the sector the server announced and pays its prize token by token.</summary>
public sealed class WheelWindowTests : IDisposable
{
    private readonly NetFixture net = new();

    public void Dispose() => net.Dispose();

    /// <summary>
    /// Gives the turn about the Z axis as twice the angle of Z and W, which holds for a rotation
    /// about Z alone. The two remainders bring it into 0 to 360, so -45 becomes 315.
    /// </summary>
    private static float Degrees(Quaternion q) => ((2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI) % 360 + 360) % 360;

    private WheelWindow Spin(int index, int type, int amount)
    {
        UserInfo.DailyADSpin = 3;
        UserInfo.wheelRewardInfo = new UserInfo.WheelRewardInfo { Id = 9, Type = type, Amount = amount, Index = index };
        var wheel = net.Windows.Show<WheelWindow>();
        net.Windows.Step(30);
        // The answer names sector 2 and Id 10. A disc that followed the answer instead of the
        // stored offer would stop at the wrong sector in every test row.
        net.Server.Reply(200, "{\"Rwd\":{\"Id\":10,\"This\":0,\"Type\":2,\"Amount\":50,\"Multiple\":1,\"Index\":2},\"Milliseconds\":0}");
        wheel.WatchVideoCallback();
        net.Await(() => net.Net.Handled > 0);
        return wheel;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void TheDiscStopsExactlyOnTheAnnouncedSector(int index)
    {
        var wheel = Spin(index, 4, 1);
        Assert.Equal(2, UserInfo.DailyADSpin);
        Assert.Equal("(2/10)", wheel.leftCountTxt!.Value);
        // Input is switched off while the disc turns and is on again once it has stopped.
        Assert.False(net.Windows.Events.Enabled);
        net.Windows.Run(12f);
        // A sector is 45 degrees wide, so index 3 stops at 135 and index 7 at 315, compared to one
        // decimal.
        Assert.Equal((index * 45 + 360) % 360, Degrees(wheel.wheelContent!.LocalRotation), 1);
        Assert.True(net.Windows.Events.Enabled);
        Assert.True(wheel.gaRewardPart!.ActiveSelf);
        Assert.Equal(10, UserInfo.wheelRewardInfo!.Id);
    }

    [Fact]
    public void AClaimedEnergyPrizeArrivesOneTokenAtATime()
    {
        var wheel = Spin(5, 4, 3);
        net.Windows.Run(12f);
        Assert.Equal("3", wheel.txtStrengthCount!.Value);
        Assert.True(wheel.gaStrengthPart!.ActiveSelf);
        Assert.False(wheel.gaCashPart!.ActiveSelf);
        // Set after the spin, so that its answer cannot alter the starting balance. The high cap
        // and the very long countdown keep ordinary refill points out of the count.
        UserInfo.Strength = 1;
        UserInfo.MaxStrength = 100;
        UserInfo.LeftRecoverStrengthMilliseconds = 1e9;

        wheel.btnClaim!.Press();
        Assert.False(wheel.btnClaim.Interactable);
        var seen = new List<int>();
        for (var t = 0; t < 16; t++)
        {
            net.Windows.Run(0.1f);
            seen.Add(UserInfo.Strength);
            // The window's own balance display rises with every token that lands.
            Assert.Equal(UserInfo.Strength.ToString(), wheel.txtStrengthBalance!.Value);
        }
        // Tokens leave 0.3 s apart and fly 0.6 s: they land at 0.6, 0.9 and 1.2 s.
        Assert.Equal(1, seen[4]);
        Assert.Equal(2, seen[6]);
        Assert.Equal(3, seen[9]);
        Assert.Equal(4, seen[^1]);
        Assert.True(wheel.btnClaim.Interactable);
        Assert.False(wheel.gaRewardPart!.ActiveSelf);
    }

    [Fact]
    public void AnEnergyPrizeThatFillsUpIsCountedOnceAndNotAlsoAsARefillPoint()
    {
        // Starts one point below the cap with the refill countdown running, so the prize and a
        // refill point could both claim the last place.
        UserInfo.Strength = 9;
        UserInfo.MaxStrength = 10;
        UserInfo.RecoverStrengthMilliseconds = 300000;
        UserInfo.LeftRecoverStrengthMilliseconds = 200000;
        StrengthController.Instance.CheckAddStrength();
        UserInfo.DailyADSpin = 3;
        UserInfo.wheelRewardInfo = new UserInfo.WheelRewardInfo { Id = 9, Type = 4, Amount = 1, Index = 1 };
        var wheel = net.Windows.Show<WheelWindow>();
        net.Windows.Step(30);
        // The server has paid the prize and is full: no countdown.
        net.Server.Reply(200, "{\"Rwd\":null,\"Milliseconds\":0,\"Strength\":10,\"Usd\":0,\"DailyADSpin\":2}");
        wheel.WatchVideoCallback();
        net.Await(() => net.Net.Handled > 0);
        net.Windows.Run(12f);
        wheel.btnClaim!.Press();
        net.Windows.Run(3f);
        // 9 + 1 = 10. Counting the ended countdown as a refill point as well would give 11.
        Assert.Equal(10, UserInfo.Strength);
    }

    [Fact]
    public void WithNoSpinsLeftTheButtonDoesNothing()
    {
        UserInfo.DailyADSpin = 0;
        var wheel = net.Windows.Show<WheelWindow>();
        net.Windows.Step(30);
        // Drops what opening the window asked for, so that anything found later comes from the
        // press.
        net.Windows.Manager.Requested.Clear();
        wheel.btnRotate!.Press();
        net.Windows.Step(5);
        Assert.Equal("(0/10)", wheel.leftCountTxt1!.Value);
        Assert.Empty(net.Windows.Manager.Requested);
        Assert.Empty(net.Server.Requests);
    }

    /// <summary>
    /// Each sector adds 45 degrees to a start of -360: index 7 gives -360 + 315 = -45.
    /// </summary>
    [Theory]
    [InlineData(0, -360)]
    [InlineData(7, -45)]
    public void TheTargetAngleOfASector(int index, int angle) => Assert.Equal(angle, WheelWindow.TargetAngle(index));
}
