using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Cells;

/// <summary>
/// Glides far from the board's origin: on a 6x6 board the last step of a glide can be smaller than the float
/// spacing at the cell's position, and the cell must still arrive and let the slide end.
/// </summary>
public sealed class GlideArrivalTests
{
    [Theory]
    [InlineData(6, 4, 0, GameController.R)]
    [InlineData(6, 0, 5, GameController.U)]
    [InlineData(6, 5, 3, GameController.L)]
    [InlineData(8, 6, 7, GameController.R)]
    [InlineData(3, 0, 2, GameController.U)]
    public void AGlideArrivesOnePitchAwayAndTheSlideEnds(int size, int x, int y, int direction)
    {
        GameRig game = GameRig.Start(size);
        game.Clear();
        SquareController cell = game.Place(x, y, 2);
        game.Step();
        System.Numerics.Vector3 start = cell.Rect.LocalPosition;

        int frames = game.Run(cell, cell.Slide(direction));

        float pitch = game.Session.boxSize * cell.Rect.LocalScale.X;
        System.Numerics.Vector3 end = cell.Rect.LocalPosition;
        Assert.InRange(frames, 1, 4);
        Assert.Equal(pitch, MathF.Abs((end - start).Length()), 3);
    }
}
