using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Settings shared by a subtree: <see cref="Alpha"/> multiplies into the drawing of every element below,
/// <see cref="Interactable"/> false switches the widgets below off, <see cref="BlocksRaycasts"/> false lets
/// pointer hits pass through the elements below to whatever is behind them. Groups nest (alphas multiply)
/// unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => SetDrawn(ref alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable { get => interactable; set => SetDrawn(ref interactable, value); }
    public bool BlocksRaycasts { get => blocksRaycasts; set => SetDrawn(ref blocksRaycasts, value); }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => SetDrawn(ref ignoreParentGroups, value); }

    /// <summary>Whether the groups on and above the node let pointer hits through to its elements.</summary>
    public static bool AllowsRaycasts(Node node) => AllAllow(node, static g => g.BlocksRaycasts);

    /// <summary>Whether the groups on and above the node let its widgets be used.</summary>
    public static bool AllowsInteraction(Node node) => AllAllow(node, static g => g.Interactable);

    /// <summary>Whether every enabled group on and above the node, up to one that ignores its parents, allows.</summary>
    private static bool AllAllow(Node node, Func<CanvasGroup, bool> allows)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!allows(g)) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
