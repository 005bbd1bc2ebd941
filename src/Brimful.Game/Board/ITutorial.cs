namespace Brimful.Game.Board;

/// <summary>
/// How to play, as the board reaches it: the board shows it over the first game and closes it when a key
/// moves the bottles. It belongs to the popups, which sit above the board, so the board knows only this.
/// </summary>
public interface ITutorial
{
    /// <summary>Whether it has been shown in an earlier game (kept in the preferences).</summary>
    bool Seen { get; }

    void Show();

    void CloseTuto();
}
