using UIFrameWork;

/// <summary>
/// The game server's client. Each operation sends one <see cref="HttpTask"/> and, on a 200 answer whose members
/// are all present and of their types, writes the answer into <see cref="UserInfo"/> and calls back. Operations
/// a player waits for show <see cref="NetLoadingWindow"/> while in flight and, on any failure (no answer, a
/// status other than 200, a missing or mistyped member), <see cref="NetErrorWindow"/>, whose retry runs the
/// caller's error action; a failure changes nothing in the account. Callbacks arrive on the main thread.
/// </summary>
public sealed class NetManager : SingletonManager<NetManager>
{
    public const string NetworkError = "Network error!";

    /// <summary>How many answers (or failures) of waited requests have been handled.</summary>
    internal int Handled { get; private set; }

    public HttpTask DoPost(string url, Action<HttpTask>? callback, bool encrypt, bool decrypt) => new(url, callback, encrypt, decrypt);

    public void Regist(Action? successCallback, Action? errorCallback)
    {
        var task = DoPost(GameUrl.regist, t => Handle(t, errorCallback, log: false, answer =>
        {
            if (!UserInfo.RegistSuccess(t.DataAsText)) return false;
            successCallback?.Invoke();
            return true;
        }), true, GameUrl.decrypt);
        task.AddField("Ver", PlatformController.GetVersionName());
        task.AddField("N1", AnalysisController.UserType);
        task.AddField("Ts", UserInfo.Ts);
        task.AddField("Cc", PlatformController.Country.ToUpperInvariant());
        SendWaited(task);
    }

    public void Login(Action? successCallback, Action? errorCallback)
    {
        var task = Common(GameUrl.login, t => Handle(t, errorCallback, log: false, _ =>
        {
            if (!UserInfo.LoginSuccess(t.DataAsText)) return false;
            successCallback?.Invoke();
            return true;
        }));
        SendWaited(task);
    }

    public void CostStrength(Action? successCallback, Action? errorCallback)
    {
        var task = Common(GameUrl.costStrength, t => Handle(t, errorCallback, log: false, answer =>
        {
            if (!answer.TryInt("Strength", out var strength) || !answer.TryInt("Milliseconds", out var ms)) return false;
            UserInfo.Strength = strength;
            UserInfo.LeftRecoverStrengthMilliseconds = ms;
            StrengthController.Instance.CheckAddStrength();
            successCallback?.Invoke();
            return true;
        }));
        task.AddField("RewardId", UserInfo.passRewardInfo.Id);
        SendWaited(task);
    }

    public void QueryStrength()
    {
        var task = Common(GameUrl.queryStrength, t =>
        {
            if (t.StatusCode != 200) Dbg.LogError(NetworkError);
        });
        task.Send();
    }

    public void WatchVideoAddStrength(Action? successCallback, Action? errorCallback)
    {
        var task = Common(GameUrl.watchVideoEarnStrength, t => Handle(t, errorCallback, log: true, answer =>
        {
            if (!answer.TryInt("Strength", out var strength) || !answer.TryInt("Milliseconds", out var ms) ||
                !answer.TryInt("DailyADStrength", out var daily)) return false;
            UserInfo.Strength = strength;
            UserInfo.LeftRecoverStrengthMilliseconds = ms;
            UserInfo.DailyADStrength = daily;
            StrengthController.Instance.CheckAddStrength();
            successCallback?.Invoke();
            return true;
        }));
        task.AddField("Avth", UserInfo.DailyADStrength);
        SendWaited(task);
    }

    public void PassMission(Action? successCallback, Action? errorCallback, int mission)
    {
        var offer = UserInfo.passRewardInfo;
        var due = mission == offer.This;
        var task = Common(GameUrl.passMission, t => Handle(t, errorCallback, log: true, answer =>
        {
            if (!answer.TryObjectOrNull("Rwd", out var rwd) || rwd == null) return false;
            var next = rwd.Map<UserInfo.PassRewardInfo>();
            if (next == null) return false;
            if (due)
            {
                switch (offer.Type)
                {
                    case 4: UserInfo.Strength += offer.Amount; break;
                    case 2: UserInfo.Usd += offer.Amount; break;
                    case 1: UserInfo.Coins += offer.Amount; break;
                }
            }
            UserInfo.CurLevel += 1;
            successCallback?.Invoke();
            UserInfo.passRewardInfo = next;
            return true;
        }));
        task.AddField("RewardId", offer.Id);
        task.AddField("Mutiple", offer.Multiple);
        SendWaited(task);
    }

    public void WithDraw(Action? callback, Action? errorCallback, string account, string email, string name, string? accountCom)
    {
        var task = Common(GameUrl.withdraw, t => Handle(t, errorCallback, log: true, answer =>
        {
            if (!answer.TryInt("Usd", out var usd) || !answer.TryInt("GCount", out var gCount)) return false;
            callback?.Invoke();
            UserInfo.Usd = usd;
            UserInfo.GCount = gCount;
            return true;
        }));
        task.AddField("GCount", UserInfo.GCount);
        task.AddField("Account", account);
        task.AddField("AccountName", name);
        task.AddField("Email", email);
        if (accountCom != null) task.AddField("AccountCom", accountCom);
        SendWaited(task);
    }

    public void InterstitialCompleted()
    {
        var task = Common(GameUrl.interstitial, t =>
        {
            if (t.StatusCode != 200) Dbg.LogError(NetworkError);
        });
        task.Send();
    }

    /// <summary>Asks for the daily deal of a day; a deal that is not 52 distinct cards is a failure.</summary>
    public void RequestDaily(Action? callback, Action? errorCallback, int dateId)
    {
        var task = Common(GameUrl.daily, t => Handle(t, errorCallback, log: true, answer =>
        {
            if (!answer.TryInt("Id", out _) || !answer.TryString("Order", out var order)) return false;
            if (!PokerInfo.ParseDaily(order)) return false;
            callback?.Invoke();
            return true;
        }));
        task.AddField("DateId", dateId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SendWaited(task);
    }

    public void ClaimWheelReward(Action? successCallback, Action? errorCallback)
    {
        var task = Common(GameUrl.wheel, t => Handle(t, errorCallback, log: true, answer =>
        {
            if (!answer.TryObjectOrNull("Rwd", out var rwd) || !answer.TryInt("Milliseconds", out var ms)) return false;
            int id = 0, @this = 0, type = 0, amount = 0, multiple = 0, index = 0;
            if (rwd != null && !(rwd.TryInt("Id", out id) && rwd.TryInt("This", out @this) && rwd.TryInt("Type", out type) &&
                                 rwd.TryInt("Amount", out amount) && rwd.TryInt("Multiple", out multiple) &&
                                 rwd.TryInt("Index", out index) && index is >= 0 and <= 7)) return false;
            successCallback?.Invoke();
            if (rwd == null)
            {
                UserInfo.wheelRewardInfo = null;
            }
            else
            {
                var info = UserInfo.wheelRewardInfo ??= new UserInfo.WheelRewardInfo();
                info.Id = id;
                info.This = @this;
                info.Type = type;
                info.Amount = amount;
                info.Multiple = multiple;
                info.Index = index;
            }
            UserInfo.LeftRecoverStrengthMilliseconds = ms;
            // No countdown from the server means its balance, the prize counted in, is full: the energy still to
            // land from the wheel is no refill point.
            if (ms > 0) StrengthController.Instance.CheckAddStrength();
            else StrengthController.Instance.StopAddStrength();
            return true;
        }));
        task.AddField("RewardId", UserInfo.wheelRewardInfo?.Id ?? 0);
        SendWaited(task);
    }

    /// <summary>The server time, a POST with no body; the caller reads the raw task.</summary>
    public void GetUnixTime(Action<HttpTask> callback) => DoPost(GameUrl.timeUrl, callback, false, false).Send();

    private HttpTask Common(string url, Action<HttpTask> handler)
    {
        var task = DoPost(url, handler, true, GameUrl.decrypt);
        task.AddField("Ver", PlatformController.GetVersionName());
        task.AddField("Token", UserInfo.UserToken);
        task.AddField("Ts", UserInfo.Ts);
        return task;
    }

    private static void SendWaited(HttpTask task)
    {
        UIManager.Instance.ShowWindow(NetLoadingWindow.Name);
        task.Send();
    }

    /// <summary>
    /// The common handling of a waited request: hides the wait window; a 200 answer goes to <paramref name="apply"/>,
    /// which returns false, having changed nothing, when a member is missing or mistyped.
    /// </summary>
    private void Handle(HttpTask task, Action? errorCallback, bool log, Func<ServerAnswer, bool> apply)
    {
        Handled++;
        UIManager.Instance.HideWindow(NetLoadingWindow.Name);
        if (task.StatusCode == 200)
        {
            var answer = ServerAnswer.Parse(task.DataAsText);
            if (answer != null && apply(answer)) return;
            Dbg.LogError($"The answer of {new Uri(task.uri).AbsolutePath} lacks a member or has one of the wrong type.");
        }
        else if (log)
        {
            Dbg.LogError(NetworkError);
        }
        NetErrorWindow.OnConfirm = errorCallback;
        UIManager.Instance.ShowWindow(NetErrorWindow.Name);
    }
}
