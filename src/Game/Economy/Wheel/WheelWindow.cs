/*
 * Runs a lucky-wheel spin from the video to the paid-out prize. OnClickRotate shows the video,
 * WatchVideoCallback claims the spin, and Rotate copies the announced result into rewardInfo
 * before RotateCo turns the disc. RotateEnd then opens the reward part, and OnClickClaim sends out
 * the tokens whose landings raise the balances in UserInfo. Input is off from the start of the
 * turn until RotateEnd, and the claim button is off from the click until HideRewardPart.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The lucky wheel. A watched video asks the server for the spin; the disc then turns eight to ten full turns
/// with a speed-up, a cruise and a slow-down, and stops exactly on the sector the server announced. Claiming
/// flies one token per unit of the prize to its balance, which rises by one as each token lands.
/// </summary>
public sealed class WheelWindow : UIBaseWindow
{
    public new const string Name = nameof(WheelWindow);

    /// <summary>The prizes painted on the disc, sector 0 first (type 2 cash cents, 4 energy); the server pays the same.</summary>
    public static readonly (int Type, int Amount)[] SectorPrizes =
        { (2, 10), (4, 1), (2, 50), (4, 2), (2, 20), (4, 3), (2, 100), (4, 5) };

    public Text? leftCountTxt, leftCountTxt1;
    /// <summary>
    /// The node that turns; the sector prizes are its children, so its z angle alone decides which
    /// one is at the top.
    /// </summary>
    public Node? wheelContent;
    public Button? btnClose, btnRotate, btnClaim;
    /// <summary>
    /// The two tokens are inactive patterns: OnClickClaim copies them and leaves the originals in
    /// place for the next prize.
    /// </summary>
    public Node? gaRewardPart, gaStrengthPart, gaCashPart, strengthToken, cashToken;
    public Text? txtStrengthCount, txtCashCount;
    public Node? trStrengthTarget, trCashTarget;

    /// <summary>The balances the tokens fly to: energy, and cash in cents; each landing token adds one.</summary>
    public Text? txtStrengthBalance, txtCashBalance;

    /// <summary>
    /// Degrees per second squared, then degrees per second twice. With these values the disc
    /// reaches 800 after 2 seconds, having turned 800 degrees.
    /// </summary>
    [NotInLayout] public float acceleratedSpeed = 400, rotateSpeed = 800, minSpeed = 5;
    [NotInLayout] public UserInfo.WheelRewardInfo? rewardInfo;
    [NotInLayout] public float delayShow = 0.5f, flyIntervalTime = 0.3f, flyTime = 0.6f, flyEndTime = 0.3f, scaleDuration = 0.1f;

    /// <summary>Chooses the number of full turns, 8 to 10; tests seed it.</summary>
    [NotInLayout] public Random random = new();

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void RefreshDisplay()
    {
        var left = "(" + UserInfo.DailyADSpin.ToString(CultureInfo.InvariantCulture) + "/10)";
        if (leftCountTxt != null) leftCountTxt.Value = left;
        if (leftCountTxt1 != null) leftCountTxt1.Value = left;
        RefreshBalances();
    }

    /// <summary>
    /// Handed by ref to ShowNumber at each refresh; they start at -1, which differs from a balance
    /// of 0.
    /// </summary>
    private int shownStrength = -1, shownUsd = -1;

    protected override void Update() => RefreshBalances();

    private void RefreshBalances()
    {
        txtStrengthBalance?.ShowNumber(UserInfo.Strength, ref shownStrength);
        txtCashBalance?.ShowNumber(UserInfo.Usd, ref shownUsd);
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickRotate()
    {
        // Without a spin left, or while a video is already playing, the click does nothing.
        if (UserInfo.DailyADSpin <= 0 || AdController.IsRewardedAdPlaying()) return;
        if (!AdController.IsRewardedAdReady())
        {
            Manager.ShowWindow(AdLoadingWindow.Name);
            return;
        }
        AdController.ShowRewardedAd(WatchVideoCallback, VideoReason.wheel);
    }

    /// <summary>
    /// Passes itself as the second callback, so running that one sends the claim again without
    /// another video.
    /// </summary>
    public void WatchVideoCallback() => NetManager.Instance.ClaimWheelReward(Rotate, WatchVideoCallback);

    /// <summary>Runs once the server accepted the spin, before its answer replaces the announced result.</summary>
    public void Rotate()
    {
        // Checked before the count goes down, so a missing result costs no spin and leaves the
        // disc still.
        if (UserInfo.wheelRewardInfo == null)
        {
            Dbg.LogError("WheelWindow: the server accepted a spin with no result on offer.");
            return;
        }
        UserInfo.DailyADSpin -= 1;
        // A copy keeps this spin's prize when UserInfo.wheelRewardInfo is replaced during the
        // turn. It must be set before RotateCo starts, which reads its Index.
        rewardInfo = UserInfo.wheelRewardInfo.Clone();
        StartRoutine(RotateCo());
        RefreshDisplay();
    }

    /// <summary>The disc's z angle, in degrees from 0 to 360.</summary>
    private float Angle
    {
        get
        {
            if (wheelContent == null) return 0;
            var q = wheelContent.LocalRotation;
            // A turn by a about z has Z = sin(a/2) and W = cos(a/2), so twice the arctangent gives
            // a back, possibly negative. The next line wraps it: -225 becomes 135.
            var degrees = 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
            return ((degrees % 360) + 360) % 360;
        }
        set
        {
            if (wheelContent != null) wheelContent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180);
        }
    }

    /// <summary>The disc's z angle the announced sector stops at.</summary>
    public static int TargetAngle(int index) => index * 45 - 360;

    private IEnumerator RotateCo()
    {
        var events = EventSystem.Of(Node.Scene);
        events.Enabled = false;
        var target = TargetAngle(rewardInfo!.Index);
        var turns = random.Next(8, 11);
        var z = Angle;
        // Measured from where the disc stands, so a second spin also ends on its sector. Index 3,
        // 8 turns and a start at 90 give |-225 - 2880 - 90| = 3195 degrees.
        var distance = MathF.Abs(target - turns * 360 - z);
        // Distance needed to reach full speed, v² / 2a: 800 × 800 × 0.5 / 400 = 800 degrees.
        var speedUp = rotateSpeed * rotateSpeed * 0.5f / acceleratedSpeed;
        // A distance too short for both a full speed-up and a full slow-down is split in half,
        // without a cruise between them.
        var stretch = 2 * speedUp < distance ? speedUp : distance / 2;
        float v = 0, s = 0;
        while (s < distance)
        {
            var dt = Time.DeltaTime;
            if (s < stretch) v += acceleratedSpeed * dt;
            else if (s > stretch && s < distance - stretch) v = rotateSpeed;
            else v = MathF.Max(v - acceleratedSpeed * dt, minSpeed);
            s += v * dt;
            z -= v * dt;
            Angle = z;
            yield return null;
        }
        // The last frame can overshoot the distance, so the angle is set exactly.
        Angle = target;
        // RotateEnd is started by its name and is what switches input back on.
        Invoke(nameof(RotateEnd), delayShow);
    }

    public void RotateEnd()
    {
        EventSystem.Of(Node.Scene).Enabled = true;
        gaRewardPart?.SetActive(true);
        ShowPrize();
    }

    private void ShowPrize()
    {
        // Without a result the type is 0, which hides both prize parts.
        var type = rewardInfo?.Type ?? 0;
        var amount = (rewardInfo?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (type == 4 && txtStrengthCount != null) txtStrengthCount.Value = amount;
        if (type == 2 && txtCashCount != null) txtCashCount.Value = amount;
        gaStrengthPart?.SetActive(type == 4);
        gaCashPart?.SetActive(type == 2);
    }

    public void OnClickClaim()
    {
        // Blocks a second claim while tokens are flying, which would pay the prize twice.
        if (btnClaim != null) btnClaim.Interactable = false;
        var info = rewardInfo;
        ShowPrize();
        var (token, target) = info?.Type switch
        {
            4 => (strengthToken, trStrengthTarget),
            2 => (cashToken, trCashTarget),
            _ => (null, null),
        };
        var amount = info?.Amount ?? 0;
        // With no token to fly there is no last landing to close the reward part, so it is closed
        // here.
        if (token == null || target == null || amount <= 0)
        {
            HideRewardPart();
            return;
        }
        for (var i = 0; i < amount; i++)
        {
            // The copy is a sibling of its pattern, so it starts at the same local position; it
            // must be activated because the pattern is inactive.
            var clone = token.Instantiate(token.Parent, keepWorld: false);
            clone.LocalPosition = token.LocalPosition;
            clone.SetActive(true);
            // Declared inside the loop, so each callback keeps its own value and just the final
            // token closes the reward part. For a prize of 5 it lands at 4 × 0.3 + 0.6 = 1.8.
            var last = i == amount - 1;
            Fly(clone, i * flyIntervalTime, target.Position, () =>
            {
                if (info!.Type == 4) UserInfo.Strength += 1;
                else UserInfo.Usd += 1;
                RefreshBalances();
                // The pulse takes 2 × 0.1, less than the 0.3 between landings, so it ends before
                // the next token arrives.
                Tweens.NewSequence(Node.Scene)
                    .Append(target.ScaleTo(new Vector3(1.2f, 1.2f, 0), scaleDuration))
                    .Append(target.ScaleTo(new Vector3(1, 1, 0), scaleDuration));
                if (last) HideRewardPart();
            });
        }
    }

    private void Fly(Node token, float delayTime, Vector3 targetPos, Action callback) =>
        Tweens.NewSequence(Node.Scene)
            .AppendInterval(delayTime)
            .Append(token.MoveTo(targetPos, flyTime))
            .Join(token.ScaleTo(Vector3.One, flyTime))
            .AppendCallback(() =>
            {
                // The copy goes first, since the callback may hide the part that holds it.
                token.Destroy();
                callback();
            });

    private void HideRewardPart()
    {
        gaRewardPart?.SetActive(false);
        if (btnClaim != null) btnClaim.Interactable = true;
    }
}
