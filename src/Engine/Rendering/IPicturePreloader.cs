namespace Engine.Rendering;

/// <summary>
/// Loads pictures onto the graphics card ahead of their first use, so that nothing is decoded while the game
/// is played. The desktop backend registers one as a scene service; headless scenes have none (nothing to load).
/// A loading screen asks for what the next screen and its effects can show and waits on the task:
/// <code>
/// if (scene.GetService&lt;IPicturePreloader&gt;() is { } pictures)
///     yield return new WaitForTask(pictures.Preload(new[] { "Images/Cards", "Images/Effects", background }));
/// </code>
/// </summary>
public interface IPicturePreloader
{
    /// <summary>
    /// Decodes the pictures of the content paths off the main thread and loads them onto the card during the
    /// following frames. A path names a picture ("Images/GameBg/GameBg1") or a folder, which stands for every
    /// picture below it. The task ends when all are loaded; a picture that is missing or cannot be decoded is
    /// reported and left out, and does not fail the task.
    /// </summary>
    Task Preload(IEnumerable<string> contentPaths);
}
