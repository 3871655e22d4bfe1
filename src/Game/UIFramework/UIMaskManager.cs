using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The two full-screen masks the window manager drives: the popup mask, a coloured picture kept just below
/// the newest popup so that what is underneath is dimmed and takes no touches, and the touch mask, an
/// invisible layer that swallows all touches while a window is closing. Both count levels.
/// </summary>
public sealed class UIMaskManager : SingletonComponent<UIMaskManager>
{
    public Node? touchMask;
    public Image? imgPopupMask;

    /// <summary>The popup mask's node; it shares its parent with the popup windows.</summary>
    public Node? popupMaskTr;

    /// <summary>When false the mask keeps its colour and <see cref="LucencyType.Penetrate"/> does not switch it off.</summary>
    public bool CanChangMaskColor = true;

    private int showCount;
    private int touchMaskCount;

    /// <summary>Popup-mask levels held.</summary>
    public int ShowCount => showCount;

    /// <summary>Touch-mask levels held; may be negative.</summary>
    public int TouchMaskCount => touchMaskCount;

    public void ShowPopupMask(LucencyType lucencyType)
    {
        popupMaskTr?.SetAsLastSibling();
        showCount++;
        SetPopupMaskVisible(true);
        if (!CanChangMaskColor) return;
        switch (lucencyType)
        {
            case LucencyType.Lucency:
                SetPopupMaskColor(UIConstant.ColorLucency);
                break;
            case LucencyType.Translucence:
                SetPopupMaskColor(UIConstant.ColorTranslucence);
                break;
            case LucencyType.Impenetrable:
                SetPopupMaskColor(UIConstant.ColorImpenetrable);
                break;
            case LucencyType.Penetrate:
                SetPopupMaskVisible(false);
                break;
        }
    }

    public void HidePopupMask()
    {
        showCount--;
        // The closed popup has gone to the first place, so this lands the mask just below the popup now on top.
        var parent = popupMaskTr?.Parent;
        if (popupMaskTr != null && parent != null) popupMaskTr.SiblingIndex = parent.ChildCount - 2;
        if (showCount <= 0) SetPopupMaskVisible(false);
    }

    public void ShowTouchMask()
    {
        touchMaskCount++;
        touchMask?.SetActive(true);
    }

    public void HideTouchMask()
    {
        touchMaskCount--;
        if (touchMaskCount <= 0) touchMask?.SetActive(false);
    }

    public void AddTouchCount() => touchMaskCount++;

    public void SubTouchCount() => touchMaskCount--;

    private void SetPopupMaskVisible(bool visible) => imgPopupMask?.Node.SetActive(visible);

    private void SetPopupMaskColor(Color color)
    {
        if (imgPopupMask != null) imgPopupMask.Color = color;
    }
}
