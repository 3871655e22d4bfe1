/*
 * Two small windows with their layouts give the tests buttons whose presses can be counted. A
 * layout's Build creates the nodes, wires the click handlers to the window and fills the window's
 * fields through Bind. GuideTargetWindow counts clicks through methods and LambdaWindow through a
 * lambda.
 */
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.Tests.UIFramework;

/// <summary>A screen with a target button, another button and a background, for the guide and binding tests.</summary>
public sealed class GuideTargetWindow : UIBaseWindow
{
    public Button? btnTarget;
    public Button? btnOther;
    public PressRecorder? targetPresses;

    public int TargetClicks { get; private set; }
    public int OtherClicks { get; private set; }

    public void OnClickTarget() => TargetClicks++;
    public void OnClickOther() => OtherClicks++;
}

public sealed class GuideTargetWindowLayout : WindowLayout<GuideTargetWindow>
{
    /// <summary>
    /// With no animator the window opens and closes at once.
    /// </summary>
    protected override AnimatorController? Animations => null;

    protected override void Build(UIBuilder root, GuideTargetWindow window)
    {
        // Added first, so it lies behind the two buttons.
        root.Image("Bg", color: Color.Gray).Fill();
        // Each Bind hands out the component the chain has just reached: first the button, then,
        // after With, the recorder on the same node.
        root.Button("Target", UISprites.ButtonPrimary, window.OnClickTarget).Size(300, 120).At(0, 300)
            .Bind(out window.btnTarget).With<PressRecorder>(_ => { }).Bind(out window.targetPresses);
        root.Button("Other", UISprites.ButtonSecondary, window.OnClickOther).Size(300, 120).At(0, -300).Bind(out window.btnOther);
    }
}

/// <summary>
/// Counts pointer-down events, which arrive before a click is complete, so a press can be told from
/// a finished click in TargetClicks.
/// </summary>
public sealed class PressRecorder : Component, IPointerDownHandler
{
    public int Presses { get; private set; }
    public void OnPointerDown(PointerEventData eventData) => Presses++;
}

public sealed class LambdaWindow : UIBaseWindow
{
    public int Clicks;
}

/// <summary>
/// Animations is not overridden here, so this window keeps the default ones.
/// </summary>
public sealed class LambdaWindowLayout : WindowLayout<LambdaWindow>
{
    protected override void Build(UIBuilder root, LambdaWindow window) =>
        root.Button("Button", UISprites.ButtonPrimary, () => window.Clicks++);
}
