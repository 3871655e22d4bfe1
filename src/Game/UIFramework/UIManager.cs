using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The window manager: the registry of every window by name, the three layers (normal screens, popups,
/// top-most windows), opening and closing by name with the windows' animations, the bookkeeping of which
/// windows are shown, freezing, and the popup and touch masks. The fields from <see cref="uiCamera"/> to
/// <see cref="canvasScaler"/> are the nodes of the interface scene (see <see cref="UIRoot"/>).
/// </summary>
public sealed class UIManager : SingletonComponent<UIManager>
{
    private readonly Dictionary<string, UIIBaseWindow> allWindows = new(StringComparer.Ordinal);
    private readonly Dictionary<UIIBaseWindow, List<UIIBaseWindow>> frozenWindowDic = new();
    private readonly List<UIIBaseWindow> showWindows = new();
    private readonly List<UIIBaseWindow> normalWindows = new();
    private readonly List<UIIBaseWindow> popupWindows = new();
    private readonly List<UIIBaseWindow> topWindows = new();
    private readonly List<UIIBaseWindow> activeCanBackPopupWindows = new();
    private readonly List<UIIBaseWindow> showedPopupWindows = new();

    // Popups that hold a level of the popup mask: from opening or unfreezing to the end of closing or freezing.
    private readonly HashSet<UIIBaseWindow> popupMaskHolders = new();
    private int screenVersion = -1;

    public Camera? uiCamera;
    public Node? uiRoot;

    /// <summary>Parent of the windows placed in the scene at start; they are registered when the manager is created.</summary>
    public Node? windows;

    public RectTransform? uiNormalTr;
    public RectTransform? uiPopupTr;
    public RectTransform? uiTopTr;
    public CanvasScaler? canvasScaler;

    /// <summary>The time base handed to every window's <see cref="UIBaseWindow.Init"/>.</summary>
    public AnimatorUpdateMode animatorUpdateMode = AnimatorUpdateMode.UnscaledTime;

    /// <summary>Gates <see cref="Back"/>.</summary>
    public bool EnableBackKey { get; set; } = true;

    public Camera? UICamera => uiCamera;

    /// <summary>The interface's pointer-event dispatcher.</summary>
    public EventSystem EventSystem => EventSystem.Of(Scene);

    public int ShowedPopupCount => showedPopupWindows.Count;

    /// <summary>Every name passed to <see cref="ShowWindow"/>, in order (for demonstrations and tests that follow the game's flow).</summary>
    public List<string> Requested { get; } = new();

    /// <summary>Shown windows, in order of opening (frozen ones included).</summary>
    public IReadOnlyList<UIIBaseWindow> ShowWindows => showWindows;

    public IReadOnlyList<UIIBaseWindow> NormalWindows => normalWindows;
    public IReadOnlyList<UIIBaseWindow> PopupWindows => popupWindows;
    public IReadOnlyList<UIIBaseWindow> TopWindows => topWindows;

    /// <summary>Raised at the start of every opening (after the windows have been told), with the window's name.</summary>
    public event Action<string>? WindowShown;

    /// <summary>Raised at the end of every closing (after the windows have been told), with the window's name.</summary>
    public event Action<string>? WindowHidden;

    protected override void Init()
    {
        base.Init();
        if (windows == null) return;
        foreach (var child in windows.Children.ToList())
        {
            var window = child.GetComponent<UIBaseWindow>();
            if (window != null) InitWindow(window);
        }
    }

    protected override void Start() => ChooseScalerMatch();

    protected override void Update()
    {
        // The desktop window can be resized: the same choice is made again for the new shape.
        if (ScreenInfo.Of(Scene).Version != screenVersion) ChooseScalerMatch();
    }

    /// <summary>Matches the width when the reference is no taller (relative to its width) than the screen, else the height.</summary>
    private void ChooseScalerMatch()
    {
        var screen = ScreenInfo.Of(Scene);
        screenVersion = screen.Version;
        if (canvasScaler == null) return;
        canvasScaler.MatchWidthOrHeight = MatchFor(canvasScaler.ReferenceResolution, screen.Size);
    }

    /// <summary>0 (match the width) when reference height / width ≤ screen height / width, else 1.</summary>
    public static float MatchFor(Vector2 referenceResolution, Vector2 screenSize)
    {
        var r = referenceResolution.Y / referenceResolution.X;
        var s = screenSize.Y / screenSize.X;
        return r <= s ? 0f : 1f;
    }

    // ---- registry ----

    private void InitWindow(UIBaseWindow? baseWindow)
    {
        if (baseWindow == null) return;
        baseWindow.Init(animatorUpdateMode);
        var name = baseWindow.WindowName;
        if (allWindows.TryGetValue(name, out var existing))
            Dbg.LogErrorFormat("allWindows already has {0},contains script name is :{1}, new script name is :{2}", name, existing.GetType().Name, baseWindow.GetType().Name);
        allWindows[name] = baseWindow;

        RectTransform? layer;
        List<UIIBaseWindow> list;
        switch (baseWindow.WindowType)
        {
            case WindowType.Normal:
                layer = uiNormalTr;
                list = normalWindows;
                break;
            case WindowType.Popup:
                layer = uiPopupTr;
                list = popupWindows;
                break;
            case WindowType.Top:
                layer = uiTopTr;
                list = topWindows;
                break;
            default:
                return;
        }
        baseWindow.Node.ResetParent(layer?.Node, true);
        list.Add(baseWindow);
    }

    /// <summary>The registered window, loaded from the window bundle and registered when it is not yet; null when there is none.</summary>
    public UIBaseWindow? GetWindow(string windowName)
    {
        if (allWindows.TryGetValue(windowName, out var registered)) return registered as UIBaseWindow;
        var template = AssetBundleManager.Instance.windowBundle?.LoadAsset<Node>(windowName);
        if (template == null) return null;
        var copy = template.Instantiate();
        var window = copy.GetComponent<UIBaseWindow>();
        if (window == null)
        {
            Dbg.LogError("window template " + windowName + " has no window component");
            copy.Destroy();
            return null;
        }
        InitWindow(window);
        return window;
    }

    /// <summary>Whether the window has been made and registered (it may be hidden).</summary>
    public bool IsRegistered(string windowName) => allWindows.ContainsKey(windowName);

    /// <summary>
    /// Has a copy of the window's template made ahead in the scene's idle work, not yet awake, which the window's
    /// first <see cref="GetWindow"/> then takes instead of copying the template itself. Only a template already
    /// built is copied ahead (building one is not work for an idle frame); a window already made needs nothing.
    /// </summary>
    public void PrepareWindow(string windowName)
    {
        if (allWindows.ContainsKey(windowName)) return;
        if (AssetBundleManager.Instance.windowBundle?.GetAsset(windowName) is not { Kind: AssetKind.Template } asset) return;
        if (!Templates.IsBuilt(Scene, asset.Source) || Templates.Load(Scene, asset.Source) is not { } template) return;
        if (Scene.PreparedCopies.CountFor(template) == 0) Scene.PreparedCopies.Prepare(template);
    }

    public bool IsShowWindow(string windowName)
    {
        foreach (var w in showWindows)
            if (w.WindowName == windowName) return true;
        return false;
    }

    /// <summary>Whether this very window is between the start of its opening and the start of its closing.</summary>
    public bool IsShown(UIIBaseWindow window) => showWindows.Contains(window);

    // ---- opening and closing ----

    public void ShowWindow(string windowName)
    {
        Requested.Add(windowName);
        var w = GetWindow(windowName);
        if (w != null && !w.CanMultiDisplay && IsShowWindow(windowName)) return;
        if (allWindows.TryGetValue(windowName, out var window)) window.Show();
        else Dbg.LogError("allWindows doesn't contains " + windowName);
    }

    public void HideWindow(string windowName)
    {
        var w = GetWindow(windowName);
        if (w == null || !(w.CanMultiDisplay || IsShowWindow(windowName))) return;
        if (allWindows.TryGetValue(windowName, out var window)) window.Hide();
    }

    /// <summary>Closes every shown popup that is not already closing.</summary>
    public void HideAllPopupWindows()
    {
        foreach (var w in showWindows.ToArray())
        {
            if (w.WindowType != WindowType.Popup || w.DisplayState == DisplayState.Hiding) continue;
            frozenWindowDic.Remove(w);
            w.Hide();
        }
    }

    /// <summary>Closes every shown window.</summary>
    public void HideAll()
    {
        frozenWindowDic.Clear();
        foreach (var w in showWindows.ToArray()) w.Hide();
    }

    /// <summary>Closes the most recently opened back-closable popup (the back key).</summary>
    public void Back()
    {
        if (!EnableBackKey || activeCanBackPopupWindows.Count == 0) return;
        activeCanBackPopupWindows[^1].Back();
    }

    /// <summary>Moves the top edge of the three layers (a notch).</summary>
    public void AdjustOffsetMax(float offsetMaxY)
    {
        var offset = new Vector2(0, offsetMaxY);
        if (uiNormalTr != null) uiNormalTr.OffsetMax = offset;
        if (uiPopupTr != null) uiPopupTr.OffsetMax = offset;
        if (uiTopTr != null) uiTopTr.OffsetMax = offset;
    }

    // ---- steps reported by the windows ----

    public void OnOpenWindow(UIIBaseWindow baseWindow)
    {
        if (!showWindows.Contains(baseWindow)) showWindows.Add(baseWindow);
        if (baseWindow.WindowType == WindowType.Popup)
        {
            UIMaskManager.Instance.ShowPopupMask(baseWindow.LucencyType);
            popupMaskHolders.Add(baseWindow);
            if (baseWindow.CanBackHide && !activeCanBackPopupWindows.Contains(baseWindow)) activeCanBackPopupWindows.Add(baseWindow);
            showedPopupWindows.Add(baseWindow);
        }

        switch (baseWindow.DisplayType)
        {
            case DisplayType.FreezePopup:
                FreezeOtherWindow(baseWindow, false);
                break;
            case DisplayType.FreezeAll:
                FreezeOtherWindow(baseWindow, true);
                break;
            case DisplayType.HidePopup:
                foreach (var w in showWindows.ToArray())
                {
                    if (w == baseWindow || w.WindowType != WindowType.Popup) continue;
                    frozenWindowDic.Remove(w);
                    w.Hide();
                }
                break;
            case DisplayType.HideAll:
                frozenWindowDic.Clear();
                foreach (var w in showWindows.ToArray())
                    if (w != baseWindow) w.Hide();
                break;
        }

        var name = baseWindow.WindowName;
        foreach (var w in showWindows.ToArray()) w.OnWindowShow(name);
        WindowShown?.Invoke(name);
    }

    public void OnWindowShowed(UIIBaseWindow baseWindow) => UIMaskManager.Instance.HideTouchMask();

    public void OnCloseWindow(UIIBaseWindow baseWindow)
    {
        UIMaskManager.Instance.ShowTouchMask();
        showWindows.Remove(baseWindow);
        if (baseWindow.WindowType == WindowType.Popup && baseWindow.CanBackHide) activeCanBackPopupWindows.Remove(baseWindow);
    }

    public void OnWindowHid(UIIBaseWindow baseWindow)
    {
        if (baseWindow.WindowType == WindowType.Popup)
        {
            // A popup closed while frozen gave its mask level back when it froze.
            if (popupMaskHolders.Remove(baseWindow)) UIMaskManager.Instance.HidePopupMask();
            showedPopupWindows.Remove(baseWindow);
        }
        if (baseWindow.DisplayType is DisplayType.FreezePopup or DisplayType.FreezeAll) UnfreezeOtherWindow(baseWindow);
        var name = baseWindow.WindowName;
        foreach (var w in showWindows.ToArray()) w.OnWindowHide(name);
        UIMaskManager.Instance.HideTouchMask();
        WindowHidden?.Invoke(name);
    }

    public void OnUnFreezeWindow(UIIBaseWindow baseWindow)
    {
        if (baseWindow.WindowType != WindowType.Popup) return;
        UIMaskManager.Instance.ShowPopupMask(baseWindow.LucencyType);
        popupMaskHolders.Add(baseWindow);
    }

    private void FreezeOtherWindow(UIIBaseWindow baseWindow, bool freazeAll)
    {
        var frozen = new List<UIIBaseWindow>();
        foreach (var w in showWindows.ToArray())
        {
            if (w == baseWindow) continue;
            if (!freazeAll && w.WindowType != WindowType.Popup) continue;
            w.Freeze();
            frozen.Add(w);
        }
        frozenWindowDic[baseWindow] = frozen;
    }

    private void UnfreezeOtherWindow(UIIBaseWindow baseWindow)
    {
        if (!frozenWindowDic.Remove(baseWindow, out var frozen)) return;
        // A window closed while it was frozen stays closed.
        foreach (var w in frozen)
            if (showWindows.Contains(w)) w.UnFreeze();
    }
}
