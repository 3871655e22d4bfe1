using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Builds the interface scene: the root "UIFramework" with the window manager and the mask, tips and guide
/// services, the interface camera, the background and interface canvases with their scaler, the three
/// layers, the popup and touch masks, the tip template and the guide layer. Windows placed under
/// <see cref="UIManager.windows"/> before the root is switched on are registered at start.
/// </summary>
public static class UIRoot
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Where the background canvas and the interface canvas sit among the canvases.</summary>
    public const int BackgroundSortOrder = 0;
    public const int InterfaceSortOrder = 10;

    /// <summary>
    /// Makes the interface and switches it on. <paramref name="placeWindows"/> may put window nodes under the
    /// given parent first; they are registered when the manager wakes.
    /// </summary>
    public static UIManager Build(Scene scene, Action<Node>? placeWindows = null)
    {
        scene.MakeCurrent();
        var root = new Node(UIConstant.PathUIRoot, scene);
        root.SetActive(false);

        var cameraNode = new Node(UIConstant.uiCamera, root) { LocalPosition = new Vector3(0, 0, -100) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.Depth = 10;
        camera.BackgroundColor = new Color(0.08f, 0.32f, 0.2f);

        var bgCanvas = MakeCanvas(root, UIConstant.bgCanvas, camera, BackgroundSortOrder);
        var uiCanvas = MakeCanvas(root, UIConstant.uiCanvas, camera, InterfaceSortOrder);
        var scaler = uiCanvas.Node.GetComponent<CanvasScaler>()!;
        _ = bgCanvas;

        var nodes = UIBuilder.Stretch(new Node(UIConstant.uiNodes, uiCanvas.Node));
        var normal = UIBuilder.Stretch(new Node(UIConstant.uiNormal, nodes.Node));
        var popup = UIBuilder.Stretch(new Node(UIConstant.uiPopup, nodes.Node));
        var top = UIBuilder.Stretch(new Node(UIConstant.uiTop, nodes.Node));

        var popupMask = UIBuilder.Stretch(new Node(UIConstant.uiPopupMask, popup.Node));
        var popupMaskImage = popupMask.Node.AddComponent<Image>();
        popupMaskImage.Color = UIConstant.ColorImpenetrable;
        popupMask.Node.SetActive(false);

        var tipTemplate = Tips.CreateTemplate(nodes.Node);

        var touchMask = UIBuilder.Stretch(new Node(UIConstant.uiTouchMask, nodes.Node));
        touchMask.Node.AddComponent<Image>().Color = Color.Clear;
        touchMask.Node.SetActive(false);

        var guide = UIGuideWindow.Create(uiCanvas.Node, camera);

        var windows = new Node("Windows", root);
        windows.SetActive(false);
        placeWindows?.Invoke(windows);

        var manager = root.AddComponent<UIManager>();
        manager.uiCamera = camera;
        manager.uiRoot = root;
        manager.windows = windows;
        manager.uiNormalTr = normal;
        manager.uiPopupTr = popup;
        manager.uiTopTr = top;
        manager.canvasScaler = scaler;

        var masks = root.AddComponent<UIMaskManager>();
        masks.touchMask = touchMask.Node;
        masks.imgPopupMask = popupMaskImage;
        masks.popupMaskTr = popupMask.Node;

        root.AddComponent<UITipsManager>().tipTemplate = tipTemplate;
        root.AddComponent<UIGuideManager>().guideWindow = guide;

        WindowLayout.RegisterAll();
        root.SetActive(true);
        return manager;
    }

    private static Canvas MakeCanvas(Node root, string name, Camera camera, int sortOrder)
    {
        var node = new Node(name, root);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortOrder = sortOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        return canvas;
    }
}
