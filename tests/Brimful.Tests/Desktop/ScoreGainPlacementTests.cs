/*
 * Plays one merging move on a 4 x 4 board and checks, frame by frame, that the gain label and the
 * score stay apart and that the score stays inside its parent's box. The test sets a score and a
 * row, starts the slide, then steps the game and has Drawn turn each text into a rectangle in
 * canvas units, the same units GameObjectBox uses for the box. Glyph widths come from a face the
 * test rasterises itself and discards at the end, even when a check fails.
 */
using System.Numerics;
using Brimful.Desktop.Fonts;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Desktop;

/// <summary>The "+N" of a scoring move and the score, measured with the bundled bold face.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ScoreGainPlacementTests
{
    // Digits stand about three quarters of the font size tall, centred on their line.
    private const float DigitHeight = 0.75f;

    /// <summary>
    /// 9_996 and 99_999_984 sit just under a power of ten, so adding the merged value makes the
    /// score one digit wider: 99_999_984 + 2_048 = 100_002_032.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(9_996, 4)]
    [InlineData(123_456, 4)]
    [InlineData(99_999_984, 2_048)]
    [InlineData(2_147_000_000, 4)]
    public void TheGainNeverCrossesTheScoresDigitsAndTheScoreStaysInItsBox(int score, int merging)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontSet.BoldFile);
        RasterisedFace face = RasterisedFace.Rasterise(path, FontSet.BaseSize, [.. "0123456789+?".Select(c => (int)c)])
            ?? throw new InvalidOperationException("the bold face did not load");
        try
        {
            GameRig game = GameRig.Start(4);
            game.Session.score = score;
            // Two equal bottles side by side merge when the row slides: for 2_048 the row is "1024
            // 1024 . .".
            game.Set(GameRig.WithRow(4, 0, $"{merging / 2} {merging / 2} . ."));
            Text gain = game.World.Find("Canvas/TopBar/ScoreGain")!.GetComponent<ScoreGain>()!.text;
            Text digits = game.Board.scoreText;
            GameObjectBox scoreBox = GameObjectBox.Of(digits.GameObject.Parent!);
            var layout = new TextLayout();

            game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
            bool seen = false;
            for (int frame = 0; frame < 120; frame++)
            {
                game.Step();
                (Vector2 digitsMin, Vector2 digitsMax) = Drawn(digits, layout, face);
                Assert.True(digitsMin.X >= scoreBox.Min.X && digitsMax.X <= scoreBox.Max.X, $"the score {digits.Content} runs out of its box");
                // The score's box is checked in every frame, but the overlap only matters while
                // the gain is showing.
                if (!gain.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                seen = true;
                (Vector2 gainMin, Vector2 gainMax) = Drawn(gain, layout, face);
                // Two boxes are apart when one ends before the other starts on either axis; edges
                // that just touch count as apart.
                bool apart = gainMax.X <= digitsMin.X || gainMin.X >= digitsMax.X || gainMax.Y <= digitsMin.Y || gainMin.Y >= digitsMax.Y;
                Assert.True(apart, $"frame {frame}: {gain.Content} at {gainMin}-{gainMax} covers the score {digits.Content} at {digitsMin}-{digitsMax}");
            }

            // If the gain never appeared, every frame would skip the overlap check and the test
            // would pass without testing it.
            Assert.True(seen, "the move showed no gain");
        }
        finally
        {
            face.Discard();
        }
    }

    // The box the text's glyphs cover on the canvas, rim included.
    private static (Vector2 Min, Vector2 Max) Drawn(Text text, TextLayout layout, IGlyphMetrics face)
    {
        // A width of 0 turns wrapping off, so the widest line is the whole text.
        layout.Build(text.Content, text.fontSize, 0, face);
        (Vector2 min, Vector2 size) = text.Rect.CanvasRect();
        // Canvas width over the text's own width gives the scale in force in this frame; the line
        // width, rim and font size must all be multiplied by it to match the canvas box.
        float scale = size.X / text.Rect.Size.X;
        float width = layout.MaxLineWidth * scale;
        float left = text.alignment switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => min.X + size.X - width,
            _ => min.X + ((size.X - width) / 2),
        };
        float rim = text.outlineWidth * scale;
        float half = text.fontSize * scale * DigitHeight / 2;
        float middle = min.Y + (size.Y / 2);
        return (new Vector2(left - rim, middle - half - rim), new Vector2(left + width + rim, middle + half + rim));
    }

    private readonly record struct GameObjectBox(Vector2 Min, Vector2 Max)
    {
        public static GameObjectBox Of(Brimful.Engine.Core.GameObject obj)
        {
            (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
            return new GameObjectBox(min, min + size);
        }
    }
}
