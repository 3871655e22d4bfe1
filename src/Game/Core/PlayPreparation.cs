using Engine;
using Engine.Content;
using UIFrameWork;

/// <summary>
/// What the loading screen makes ahead, in the idle work of its frames once the templates are built, for the
/// screens that follow and the first game: copies of the title screen, its cash bar, the play screen and (on a
/// first start) the how-to window, and of the 52 cards, none of them awake; the sound player with its table;
/// the pictures and sounds the board and the deal load. Opening those windows and the first deal then wake
/// the copies instead of making them, in the same order and with the same result, and find the pictures and
/// sounds loaded; whatever is not ready by then is finished or made on the spot, as before.
/// </summary>
public static class PlayPreparation
{
    public const int CardCount = 52;

    /// <summary>Queues the preparation; what has been made already (a window opened before) is left out.</summary>
    public static void Start(Scene scene)
    {
        var manager = UIManager.Instance;
        foreach (var window in LoadingWindow.WarmedWindows)
            if (window != GuideWindow.Name || !PlayerData.IsGuided.Value) manager.PrepareWindow(window);
        if (!manager.IsRegistered(LoginWindow.PlayWindowName) && Templates.IsBuilt(scene, Card.TemplatePath) && Templates.Load(scene, Card.TemplatePath) is { } card)
            scene.PreparedCopies.Prepare(card, CardCount - scene.PreparedCopies.CountFor(card));
        var idle = scene.IdleWork;
        idle.AddEach(Pictures(scene));
        if (SoundController.HasInstance)
        {
            idle.AddEach(Sounds());
            return;
        }
        // The sound player reads its table when it is first asked for (by the first deal's sound): the table is
        // read on a worker meanwhile, and the player made once it is there.
        Task? table = null;
        idle.Add(deadline =>
        {
            table ??= XlsxJsonStructureLoader.ReadAhead<XlsxInfo.SoundInfo>();
            if (!table.IsCompleted) return false;
            if (!SoundController.HasInstance) _ = SoundController.Instance;
            idle.AddEach(Sounds());
            return true;
        });
    }

    /// <summary>The pictures of the board and the cards, one a piece; each load fills the cache that the first use would have filled.</summary>
    private static IEnumerable<Action> Pictures(Scene scene)
    {
        foreach (var path in new[] { BoardBuilder.EmptyPilePath, BoardBuilder.EmptyStockPath, BoardBuilder.EmptyFoundationPath, BoardBuilder.HintFramePath, GameStateData.CardBgPath })
            yield return () => GameContent.LoadSprite(path);
        foreach (var path in new[] { CardTemplate.ShadowPath, BoardBuilder.CursorFramePath })
            yield return () => UISprites.Get(scene, path);
        foreach (var face in PokerInfo.cardInfos.Select(i => i.CardResourceName).ToList())
            yield return () => GameContent.LoadSprite(face);
    }

    /// <summary>The sound player's clips, one a piece.</summary>
    private static IEnumerable<Action> Sounds()
    {
        if (!SoundController.HasInstance) yield break;
        foreach (var sound in SoundController.Instance.soundInfoDic.Keys.ToList())
            yield return () => SoundController.Instance.GetAudioClip(sound);
    }
}
