using System.Numerics;
using Engine;

/// <summary>Shows the suit effect where a card lands on a foundation; each effect removes itself when done.</summary>
public sealed class EffectManager : SingletonComponent<EffectManager>
{
    public const string PictureFolder = "Images/Effects/";

    public Node? spadeEffect;
    public Node? heartEffect;
    public Node? clubEffect;
    public Node? diamondEffect;

    /// <summary>Templates not set on the scene are made from the effect pictures.</summary>
    protected override void Init()
    {
        base.Init();
        spadeEffect ??= SuitEffect.CreateTemplate(Node, "spadeEffect", PictureFolder + "Spade");
        heartEffect ??= SuitEffect.CreateTemplate(Node, "heartEffect", PictureFolder + "Heart");
        clubEffect ??= SuitEffect.CreateTemplate(Node, "clubEffect", PictureFolder + "Club");
        diamondEffect ??= SuitEffect.CreateTemplate(Node, "diamondEffect", PictureFolder + "Diamond");
    }

    /// <summary>Shows the effect of the suit nibble (0x10 spade, 0x20 heart, 0x30 club, 0x40 diamond) at <paramref name="pos"/>.</summary>
    public void CreateCardEffect(Vector3 pos, int suitMask)
    {
        var template = suitMask switch
        {
            0x10 => spadeEffect,
            0x20 => heartEffect,
            0x30 => clubEffect,
            0x40 => diamondEffect,
            _ => null,
        };
        if (template == null) return;
        var effect = template.Instantiate(Node);
        effect.Position = pos;
        effect.SetActive(true);
    }
}
