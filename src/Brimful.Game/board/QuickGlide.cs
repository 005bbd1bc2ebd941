using System.Numerics;

namespace Brimful.Game;

/// <summary>One bottle's part of a quick move: where it started, how many slots it travels, whether it ends in a merge.</summary>
internal readonly record struct QuickGlide(SquareController Cell, Vector3 From, int Slots, bool Merges);
