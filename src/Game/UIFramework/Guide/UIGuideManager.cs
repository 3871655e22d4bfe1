/*
 * Resolves a guide request to a live element, first the window by name and then a RectTransform
 * found inside it, and hands that element to the guide layer's Show. When the guide ends, the
 * layer calls OnGuideComplete, which relays the guide's name to the callback given to Init.
 */
using Engine.UI;

/// <summary>Starts spotlight guides on a target element of a window and reports their completion by name.</summary>
public sealed class UIGuideManager : SingletonComponent<UIGuideManager>
{
    /// <summary>The guide layer.</summary>
    public UIGuideWindow? guideWindow;

    /// <summary>
    /// Null until Init runs; a second Init replaces the first callback.
    /// </summary>
    private Action<string>? onGuideComplete;

    /// <summary>Registers the completion callback.</summary>
    public void Init(Action<string> onGuideComplete) => this.onGuideComplete = onGuideComplete;

    public void ShowGuide(GuideInfo guideInfo)
    {
        // Each failed check returns before guideWindow.Show, which switches pointer events off
        // until the hole has shrunk.
        var window = UIManager.Instance.GetWindow(guideInfo.windowName);
        if (window == null)
        {
            Dbg.LogError("ShowGuide: no window " + guideInfo.windowName);
            return;
        }
        var target = window.FindComponentRecursive<RectTransform>(guideInfo.targetNodeName);
        if (target == null)
        {
            Dbg.LogError("ShowGuide: " + guideInfo.windowName + " has no " + guideInfo.targetNodeName);
            return;
        }
        if (guideWindow == null)
        {
            Dbg.LogError("UIGuideManager has no guide window");
            return;
        }
        guideWindow.Show(guideInfo.guideName, guideInfo.guideType, guideInfo.delayTime, target, guideInfo.remindContent,
            guideInfo.remindNodeName, guideInfo.compulsory, guideInfo.handType);
    }

    public void OnGuideComplete(string guideName)
    {
        onGuideComplete?.Invoke(guideName);
        Dbg.Log("OnGuideComplete:" + guideName);
    }
}
