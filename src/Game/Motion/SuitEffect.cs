/*
 * Plays a short burst by tweening scale, turn and opacity together each time the node is enabled.
 * CreateTemplate builds an inactive node, and activating a node with this component starts the
 * play, which OnDisable cuts short.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A burst where a card lands on a foundation: it grows and fades out, turning a little, then removes its
/// own node.
/// </summary>
public class SuitEffect : OptimizedComponent
{
    public const float PictureSize = 256f;

    public float duration = 0.5f;
    public float startScale = 0.55f;
    public float endScale = 1.25f;
    public float turnDegrees = 25f;

    private Sequence? play;

    /// <summary>An inactive effect template showing the picture at <paramref name="picturePath"/>.</summary>
    public static Node CreateTemplate(Node parent, string name, string picturePath)
    {
        var node = new Node(name, parent.Scene, parent);
        // Deactivated before SuitEffect is added, so OnEnable doesn't play and destroy the
        // template itself.
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        image.Sprite = GameContent.LoadSprite(picturePath) ?? new Sprite(new Texture(picturePath, (int)PictureSize, (int)PictureSize));
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(PictureSize, PictureSize);
        node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        node.AddComponent<SuitEffect>();
        return node;
    }

    protected override void OnEnable()
    {
        // Restores the starting look, since a play cut short leaves values midway.
        var group = Node.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 1f;
        Node.LocalScale = new Vector3(startScale);
        Node.LocalRotationZ = 0f;
        // The joined tweens run alongside the scaling, so the node is destroyed after one
        // duration. With the defaults, at 0.25 s scale is 0.55 + 0.7 × 0.75 = 1.075 and alpha
        // still 0.75.
        play = Tweens.NewSequence(Scene)
            .Append(Node.ScaleTo(endScale, duration).SetEase(Ease.OutQuad))
            .Join(Node.LocalRotateZTo(turnDegrees, duration).SetEase(Ease.OutQuad))
            .Join(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, duration, Scene).SetEase(Ease.InQuad))
            .AppendCallback(() => Node.Destroy());
    }

    protected override void OnDisable()
    {
        play?.Kill();
        play = null;
    }
}
