using Engine;
using Engine.UI;

/// <summary>
/// Keyboard focus on the buttons of one window: Tab and Shift+Tab move it through the window's shown,
/// interactable buttons in their order in the layout, and Enter (or Space) presses the focused one. The
/// focused button wears a frame. Focus is kept per window root and forgotten when it leaves that window.
/// </summary>
public sealed class ButtonFocus
{
    public const string FramePath = "Images/UI/SelectFrame";

    private Node? frame;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The buttons Tab reaches in <paramref name="root"/>, in layout order.</summary>
    public static List<Button> Reachable(Node root) =>
        root.GetComponentsInChildren<Button>().Where(b => b.Node.ActiveInHierarchy && b.IsInteractable()).ToList();

    /// <summary>
    /// Moves the focus to the next (or previous) button of <paramref name="root"/>. False, with no focus, when it
    /// runs past the last (or first) one, so a screen can send Tab on to other things; with
    /// <paramref name="wrap"/> it goes round instead.
    /// </summary>
    public bool Move(Node root, bool backwards, bool wrap = true)
    {
        var buttons = Reachable(root);
        if (buttons.Count == 0)
        {
            Clear();
            return false;
        }
        var at = Focused == null ? -1 : buttons.IndexOf(Focused);
        var next = at < 0 ? (backwards ? buttons.Count - 1 : 0) : at + (backwards ? -1 : 1);
        if (next < 0 || next >= buttons.Count)
        {
            if (!wrap)
            {
                Clear();
                return false;
            }
            next = (next + buttons.Count) % buttons.Count;
        }
        Focus(buttons[next]);
        return true;
    }

    /// <summary>Presses the focused button if it can still be pressed; false when there is none.</summary>
    public bool Press()
    {
        if (Focused is not { } button || !button.Node.ActiveInHierarchy || !button.IsInteractable()) return false;
        button.Press();
        return true;
    }

    /// <summary>Forgets the focus when it is not on a button of <paramref name="root"/>.</summary>
    public void KeepWithin(Node root)
    {
        if (Focused != null && (!Focused.Node.IsChildOf(root) || !Focused.Node.ActiveInHierarchy)) Clear();
    }

    public void Clear()
    {
        Focused = null;
        frame?.SetActive(false);
    }

    private void Focus(Button button)
    {
        Focused = button;
        if (frame == null || frame.IsDestroyed || frame.Scene != button.Scene)
        {
            frame = new Node("FocusFrame", button.Scene);
            var image = UIBuilder.Stretch(frame, -10).Node.AddComponent<Image>();
            image.Sprite = UISprites.Get(button.Scene, FramePath);
            image.Type = ImageType.Sliced;
            image.FillCenter = false;
            image.Color = new Color(1f, 0.86f, 0.2f, 1f);
            image.RaycastTarget = false;
        }
        frame.SetParent(button.Node, false);
        UIBuilder.Stretch(frame, -10);
        frame.SetAsLastSibling();
        frame.SetActive(true);
    }
}
