using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Look;

namespace Brimful.Game.Boosters;

/// <summary>
/// The glass that flies when the hammer breaks bottles: a short burst of shards over each slot it emptied,
/// gone within half a second. An effect object of its own over the board; nothing reads it, and the cells
/// are destroyed at once as before.
/// </summary>
public sealed class ShardBurst : GameComponent, IUpdate
{
    /// <summary>How long a burst lasts, in seconds.</summary>
    public const float Seconds = 0.45f;

    /// <summary>Shards per broken bottle.</summary>
    public const int ShardsPerBottle = 7;

    // How far a shard flies over the burst, in a cell's own units.
    private const float Reach = 150;

    // Shards in flight: their objects, images, starts and directions, and when their burst began.
    [NotCopied]
    private readonly List<Shard> shards = [];

    /// <summary>The shard picture.</summary>
    public Picture picture = null!;

    /// <summary>Shards still in flight.</summary>
    public int InFlight => shards.Count;

    /// <summary>Starts a burst over every bottle of the board whose value is at most <paramref name="limit"/>.</summary>
    public void Burst(GameController board, int limit)
    {
        if (Session.reducedMotion)
        {
            return;
        }

        for (int x = 0; x < Session.rowSize; x++)
        {
            for (int y = 0; y < Session.rowSize; y++)
            {
                SquareController? cell = board.squares[x][y];
                if (IsAlive(cell) && cell.value <= limit)
                {
                    Spread(cell);
                }
            }
        }
    }

    public void Update()
    {
        for (int i = shards.Count - 1; i >= 0; i--)
        {
            Shard s = shards[i];
            float t = (float)((World.Time - s.Born) / Seconds);
            if (t >= 1 || !IsAlive(s.Object))
            {
                if (IsAlive(s.Object))
                {
                    Destroy(s.Object);
                }

                shards.RemoveAt(i);
                continue;
            }

            // Fast at first, slowing down, and a little fall; they fade as they go.
            float travel = 1 - ((1 - t) * (1 - t));
            s.Object.Rect.AnchoredPosition = s.From + (s.Way * (Reach * s.Scale * travel)) - new Vector2(0, 60 * s.Scale * t * t);
            s.Image.color = s.Colour.WithAlpha(s.Colour.a * (1 - t));
        }
    }

    private void Spread(SquareController cell)
    {
        float scale = cell.Rect.LocalScale.X;
        Vector2 size = cell.Rect.Size * scale;
        Vector2 centre = cell.Rect.AnchoredPosition + new Vector2(size.X / 2, -size.Y / 2);
        Color glass = Palette.Liquid(SquareController.GetPower(cell.value), Session.colourBlind);
        for (int k = 0; k < ShardsPerBottle; k++)
        {
            // Evenly round a circle, every other shard a little further: no two bursts need a random draw.
            float angle = (k * MathF.Tau / ShardsPerBottle) + 0.4f;
            var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (k % 2 == 0 ? 1f : 0.7f);
            GameObject shard = GameObject.CreateChild("Shard");
            shard.Rect.Anchor(0, 1);
            shard.Rect.SizeDelta = new Vector2(34, 34) * scale;
            shard.Rect.AnchoredPosition = centre;
            Image image = shard.AddComponent<Image>();
            image.sprite = picture;
            Color colour = k % 3 == 0 ? Palette.ShardGlint : glass;
            image.color = colour;
            shards.Add(new Shard(shard, image, centre, way, scale, colour, World.Time));
        }
    }

    private readonly record struct Shard(GameObject Object, Image Image, Vector2 From, Vector2 Way, float Scale, Color Colour, double Born);
}
