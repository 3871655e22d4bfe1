using Engine;
using Engine.UI;

/// <summary>Shows short self-removing notes over the interface; several may be on screen at once, the newest on top.</summary>
public sealed class UITipsManager : SingletonComponent<UITipsManager>
{
    /// <summary>The inactive note template; new notes are made beside it.</summary>
    public Node? tipTemplate;

    /// <summary>Shows one note with the given text.</summary>
    public Tips? Show(string str)
    {
        if (tipTemplate == null)
        {
            Dbg.LogError("UITipsManager has no tip template");
            return null;
        }
        var node = tipTemplate.Instantiate(tipTemplate.Parent);
        node.SetActive(true);
        var tips = node.GetComponent<Tips>();
        if (tips == null)
        {
            Dbg.LogError("the tip template has no Tips");
            node.Destroy();
            return null;
        }
        if (tips.text != null) tips.text.Value = str;
        if (tips.rtfSizeFitter != null) LayoutRebuilder.ForceRebuildLayoutImmediate(tips.rtfSizeFitter);
        tips.ScheduleRemoval();
        return tips;
    }
}
