using System.Numerics;
using Brimful.Game.Cells;

namespace Brimful.Game.Board;

/// <summary>
/// One bottle's part of a quick move: where it started, how many slots it travels, and the bottle it merges
/// into at the end (null when it only moves).
/// </summary>
internal readonly record struct QuickGlide(SquareController Cell, Vector3 From, int Slots, SquareController? Into)
{
    public bool Merges => Into is not null;
}
