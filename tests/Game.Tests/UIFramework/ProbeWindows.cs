/*
 * Small windows, each with its own mix of type, lucency and display behaviour, let tests watch how
 * the window manager treats them. ProbeWindow records the calls it receives, and the subclasses
 * override only the properties that set them apart. Each window that is built from a layout has
 * its own WindowLayout subclass; StillProbeLayout removes the animations, while ProbeLayout keeps
 * the default ones. ForgetfulWindow stands outside this family and has a field its layout leaves
 * unset.
 */
using Engine;
using Engine.Animation;
using UIFrameWork;

namespace Game.Tests.UIFramework;

/// <summary>A window that records what the manager tells it.</summary>
public abstract class ProbeWindow : UIBaseWindow
{
    /// <summary>
    /// Filled by ProbeLayout through Bind; it stays null on a probe that no layout has built.
    /// </summary>
    public Node? content;

    /// <summary>
    /// Keeps the notices in order of arrival, as "show Name" or "hide Name", so a test can check
    /// order as well as content.
    /// </summary>
    public List<string> Heard { get; } = new();
    public int Refreshes { get; private set; }
    public int ShowCompletes { get; private set; }

    public override void RefreshDisplay() => Refreshes++;

    public override void ShowComplete()
    {
        ShowCompletes++;
        // The base call keeps the window's normal completion work, so that counting does not
        // change how it behaves.
        base.ShowComplete();
    }

    public override void OnWindowShow(string windowName) => Heard.Add("show " + windowName);
    public override void OnWindowHide(string windowName) => Heard.Add("hide " + windowName);
}

public sealed class NormalProbe : ProbeWindow;

public sealed class PopupProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;
}

/// <summary>
/// Has the same settings as PopupProbe but is a type of its own, so two translucent popups can be
/// open at once under different names.
/// </summary>
public sealed class SecondPopupProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;
}

/// <summary>
/// Differs from the other two popups in its lucency, Impenetrable instead of Translucence.
/// </summary>
public sealed class ThirdPopupProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Impenetrable;
}

public sealed class LucencyProbe : ProbeWindow
{
    /// <summary>
    /// Read anew on each access, so a test picks the lucency by setting this before showing the
    /// window. Being static, the value carries over to later tests until it is set again.
    /// </summary>
    public static LucencyType Next = LucencyType.Lucency;
    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => Next;
}

/// <summary>
/// The only probe here that allows several copies of itself on display, and the only one of type
/// Top.
/// </summary>
public sealed class MultiTopProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Top;
    public override bool CanMultiDisplay => true;
}

/// <summary>
/// This probe and the two after it are popups that differ only in DisplayType, so a change in the
/// windows around them can be put down to that value.
/// </summary>
public sealed class HidePopupProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override DisplayType DisplayType => DisplayType.HidePopup;
}

public sealed class FreezeAllProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override DisplayType DisplayType => DisplayType.FreezeAll;
}

public sealed class FreezePopupProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override DisplayType DisplayType => DisplayType.FreezePopup;
}

/// <summary>
/// Overrides the same values as PopupProbe; the difference lies in its layout, which keeps the
/// default animations.
/// </summary>
public sealed class AnimatedPopupProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;
}

public sealed class AnimatedNormalProbe : ProbeWindow;

/// <summary>
/// The animated partner of FreezeAllProbe, for cases where freezing and a running animation
/// overlap.
/// </summary>
public sealed class AnimatedFreezeAllProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
    public override DisplayType DisplayType => DisplayType.FreezeAll;
}

/// <summary>Its "show" state has no clip, so its length reads 0.</summary>
public sealed class ZeroLengthProbe : ProbeWindow
{
    public override WindowType WindowType => WindowType.Popup;
}

/// <summary>Placed in the scene rather than loaded from the bundle.</summary>
public sealed class PlacedProbe : ProbeWindow;

/// <summary>
/// Its panel field has no matching Bind in the layout, so it is still null after building.
/// </summary>
public sealed class ForgetfulWindow : UIBaseWindow
{
    public Engine.UI.RectTransform? panel;
}

/// <summary>
/// Gives each probe one child named "Content" and binds it. Animations is left alone, so direct
/// subclasses open and close with the default animations.
/// </summary>
public abstract class ProbeLayout<T> : WindowLayout<T> where T : ProbeWindow, new()
{
    protected override void Build(UIBuilder root, T window) => root.Child("Content").Bind(out window.content);
}

/// <summary>A probe layout whose window opens and closes at once.</summary>
public abstract class StillProbeLayout<T> : ProbeLayout<T> where T : ProbeWindow, new()
{
    protected override AnimatorController? Animations => null;
}

/// <summary>
/// The layouts from here to FreezePopupProbeLayout need no body: the type argument ties each to its
/// window, and the base class builds the content without animation.
/// </summary>
public sealed class NormalProbeLayout : StillProbeLayout<NormalProbe>;

public sealed class PopupProbeLayout : StillProbeLayout<PopupProbe>;

public sealed class SecondPopupProbeLayout : StillProbeLayout<SecondPopupProbe>;

public sealed class ThirdPopupProbeLayout : StillProbeLayout<ThirdPopupProbe>;

public sealed class LucencyProbeLayout : StillProbeLayout<LucencyProbe>;

public sealed class MultiTopProbeLayout : StillProbeLayout<MultiTopProbe>;

public sealed class HidePopupProbeLayout : StillProbeLayout<HidePopupProbe>;

public sealed class FreezeAllProbeLayout : StillProbeLayout<FreezeAllProbe>;

public sealed class FreezePopupProbeLayout : StillProbeLayout<FreezePopupProbe>;

/// <summary>
/// Derives from ProbeLayout and not StillProbeLayout, which is all that makes this window animated.
/// </summary>
public sealed class AnimatedPopupProbeLayout : ProbeLayout<AnimatedPopupProbe>;

public sealed class AnimatedNormalProbeLayout : ProbeLayout<AnimatedNormalProbe>;

public sealed class AnimatedFreezeAllProbeLayout : ProbeLayout<AnimatedFreezeAllProbe>;

public sealed class ZeroLengthProbeLayout : ProbeLayout<ZeroLengthProbe>
{
    /// <summary>
    /// Built once and shared by all windows made from this layout.
    /// </summary>
    private static readonly AnimatorController Controller = Make();

    protected override AnimatorController? Animations => Controller;

    private static AnimatorController Make()
    {
        var c = new AnimatorController();
        c.AddState("idle");
        // The show trigger leads to "show" from any state, so the window does enter its opening
        // state, but no clip is attached and there is no length to wait for.
        c.AddAnyStateTransition(c.AddState("show"), UIBaseWindow.ShowTrigger);
        return c;
    }
}

public sealed class ForgetfulWindowLayout : WindowLayout<ForgetfulWindow>
{
    /// <summary>
    /// Creates the "Panel" node but does not call Bind, so the node exists while the window's panel
    /// field stays null.
    /// </summary>
    protected override void Build(UIBuilder root, ForgetfulWindow window) => root.Child("Panel");
}
