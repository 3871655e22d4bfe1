using Engine;
using Engine.Content;
using UIFrameWork;

/// <summary>
/// What the title screen makes ahead, in the idle work of its frames, for the first game: a copy of the play
/// screen (and of the how-to window on a first start) and the 52 cards, not yet awake, and the pictures and
/// sounds the board and the deal load. Pressing Play then wakes those copies instead of making them, in the
/// same order and with the same result, and finds the pictures and sounds loaded; whatever is not ready by
/// then is finished or made on the spot, as before.
/// </summary>
public static class PlayPreparation
{
    /// <summary>Queues the preparation, unless the play screen has been made already.</summary>
    public static void Start(Scene scene)
    {
        var manager = UIManager.Instance;
        if (manager.IsRegistered(LoginWindow.PlayWindowName)) return;
        var idle = scene.IdleWork;
        manager.PrepareWindow(LoginWindow.PlayWindowName);
        if (!PlayerData.IsGuided.Value) manager.PrepareWindow(GuideWindow.Name);
        CardTemplate.Register();
        if (Templates.IsBuilt(scene, Card.TemplatePath) && Templates.Load(scene, Card.TemplatePath) is { } card)
            scene.PreparedCopies.Prepare(card, Math.Max(0, 52 - scene.PreparedCopies.CountFor(card)));
        idle.AddEach(Loads(scene));
    }

    /// <summary>The pictures and sounds of the board and the deal, one load a step; each load fills its cache as the first use would.</summary>
    private static IEnumerable<Action> Loads(Scene scene)
    {
        foreach (var path in new[] { BoardBuilder.EmptyPilePath, BoardBuilder.EmptyStockPath, BoardBuilder.EmptyFoundationPath, BoardBuilder.HintFramePath, GameStateData.CardBgPath })
            yield return () => GameContent.LoadSprite(path);
        foreach (var path in new[] { CardTemplate.ShadowPath, BoardBuilder.CursorFramePath })
            yield return () => UISprites.Get(scene, path);
        foreach (var info in PokerInfo.cardInfos.Select(i => i.CardResourceName).ToList())
            yield return () => GameContent.LoadSprite(info);
        if (SoundController.HasInstance)
            foreach (var sound in SoundController.Instance.soundInfoDic.Keys.ToList())
                yield return () => SoundController.Instance.GetAudioClip(sound);
    }
}
