/// <summary>
/// The pictures the play screen and its effects can show, as content paths (folders stand for every picture
/// below them) for a picture preload before play: the faces, the chosen card back, the chosen table, the
/// effects, the interface pictures its windows use and the how-to pages' pictures.
/// </summary>
public static class PlayPictures
{
    public static IReadOnlyList<string> Paths =>
    [
        "Images/Cards", GameStateData.CardBgPath, GameStateData.GameBgPath, EffectManager.PictureFolder.TrimEnd('/'),
        BoardBuilder.EmptyPilePath[..BoardBuilder.EmptyPilePath.LastIndexOf('/')], GuideWindowLayout.PicturePath.TrimEnd('/'),
    ];
}
